namespace IronHall.Game.World.Level;

/// <summary>A designer range of seconds from which a duration is drawn.</summary>
public sealed record SecondsRange
{
    public required float Min { get; init; }

    public required float Max { get; init; }
}
