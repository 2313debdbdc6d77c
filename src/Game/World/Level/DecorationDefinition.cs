namespace IronHall.Game.World.Level;

/// <summary>Save IDs and level caps of a room's three decoration upgradables.</summary>
public sealed record DecorationDefinition
{
    public required int FloorSaveId { get; init; }

    public required int WallsSaveId { get; init; }

    public required int PropsSaveId { get; init; }

    /// <summary>Not above the number of designed looks.</summary>
    public int MaxLevel { get; init; } = 5;
}
