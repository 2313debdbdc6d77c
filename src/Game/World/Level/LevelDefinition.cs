using System.Numerics;

namespace IronHall.Game.World.Level;

/// <summary>The gym as the designer laid it out in <c>content/gym.json</c>.</summary>
public sealed record LevelDefinition
{
    public required SceneSaveIds SaveIds { get; init; }

    public UpgradeDefaults Upgrades { get; init; } = new();

    /// <summary>Clear space kept between the bodies of two buildings, metres.</summary>
    public float MinAisle { get; init; } = 1.5f;

    /// <summary>More buildings than this opening at once is reported.</summary>
    public int MaxTierSize { get; init; } = 4;

    public required IReadOnlyDictionary<BuildingKind, KindLayout> Kinds { get; init; }

    public required IReadOnlyList<WallDefinition> Walls { get; init; }

    public required IReadOnlyList<RoomDefinition> Rooms { get; init; }

    /// <summary>Every building in room order, the order purchases and openings run in.</summary>
    public IEnumerable<BuildingDefinition> AllBuildings => Rooms.SelectMany(r => r.Buildings);

    /// <summary>The trainer desk; it is not one of its room's buildings for the room's own lists.</summary>
    public BuildingDefinition? PersonalUpgrade => AllBuildings.FirstOrDefault(b => b.Kind == BuildingKind.PersonalUpgrade);

    public BarDefinition? Bar => Rooms.Select(r => r.Bar).FirstOrDefault(b => b is not null);

    /// <exception cref="KeyNotFoundException">The kind has no layout (the validator reports it).</exception>
    public BuildingPoints PointsOf(BuildingDefinition building)
    {
        var layout = Kinds[building.Kind];
        var place = building.Placement;
        Vector2? At(Vector2? local) => local is { } l ? place.ToWorld(l) : null;
        var storage = At(layout.Storage);
        return new BuildingPoints(
            FloorRect.Around(building.Position, FloorPlacement.TurnedSize(layout.Size, building.Yaw)),
            FloorRect.Around(place.ToWorld(layout.PurchaseZone), FloorPlacement.TurnedSize(layout.PurchaseZoneSize, building.Yaw)),
            place.ToWorld(layout.Input),
            storage,
            storage is { } s ? FloorRect.Around(s, FloorPlacement.TurnedSize(layout.StorageSize, building.Yaw)) : null,
            At(layout.ClientExit),
            At(layout.WaitZone),
            At(layout.Trainer),
            At(layout.MenuTrigger),
            At(layout.PlayerPosition),
            building.TrainingPoints?.Select(place.ToWorld).ToArray() ?? []);
    }
}
