namespace IronHall.Game.World.Level;

/// <summary>One hall of the gym. Its index in <see cref="LevelDefinition.Rooms"/> is the room's number everywhere.</summary>
public sealed record RoomDefinition
{
    public required string Name { get; init; }

    public required string RoomIdForAnalytics { get; init; }

    public required int SaveId { get; init; }

    public required FloorRect Floor { get; init; }

    /// <summary>The volume that tells the game the player has entered the room (its height is the walls').</summary>
    public required FloorRect Trigger { get; init; }

    public required FloorPlacement PlayerStart { get; init; }

    /// <summary>Where clients appear and through which they leave.</summary>
    public required IReadOnlyList<FloorPlacement> Entrances { get; init; }

    /// <summary>Entry i weighs a visit of i + 1 machines.</summary>
    public required IReadOnlyList<float> VisitWeights { get; init; }

    public required IReadOnlyList<RandomEventPointDefinition> RandomEventPoints { get; init; }

    public required DecorationDefinition Decorations { get; init; }

    /// <summary>Machines (in the room's machine order), the reception, the door, and any other building on this floor.</summary>
    public required IReadOnlyList<BuildingDefinition> Buildings { get; init; }

    public BarDefinition? Bar { get; init; }

    /// <summary>Where the VIP group may stand in this room, facing the yaw; none keeps the VIPs out of it.</summary>
    public IReadOnlyList<FloorPlacement>? VipSpots { get; init; }

    public IEnumerable<BuildingDefinition> Machines => Buildings.Where(b => b.Kind.IsMachine());

    public BuildingDefinition? Reception => Buildings.FirstOrDefault(b => b.Kind == BuildingKind.Reception);

    public BuildingDefinition? Door => Buildings.FirstOrDefault(b => b.Kind == BuildingKind.Door);
}
