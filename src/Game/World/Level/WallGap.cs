namespace IronHall.Game.World.Level;

/// <summary>An opening in a wall: its middle, in metres from the wall's start, and its width.</summary>
public sealed record WallGap
{
    public required float At { get; init; }

    public required float Width { get; init; }
}
