using System.Numerics;

namespace IronHall.Game.World.Level;

/// <summary>One purchasable building. Its shape and the points around it come from its kind's <see cref="KindLayout"/>.</summary>
public sealed record BuildingDefinition
{
    public required string Name { get; init; }

    public required BuildingKind Kind { get; init; }

    public required Vector2 Position { get; init; }

    /// <summary>Degrees about the up axis; 0 = the front faces +Z.</summary>
    public float Yaw { get; init; }

    public required int Priority { get; init; }

    /// <summary>While unbought, buildings of a higher priority stay hidden.</summary>
    public bool IsLockNext { get; init; } = true;

    public bool IsActivatePlayerArrow { get; init; } = true;

    public required int SaveId { get; init; }

    public int? StorageSaveId { get; init; }

    public int? InGameSpawnerSaveId { get; init; }

    public int? OfflineSpawnerSaveId { get; init; }

    /// <summary>The video-unlocked minigames of a group class.</summary>
    public int? RvMinigamesSaveId { get; init; }

    /// <summary>Index into the kind's <c>purchasePrices</c> (machines) or into <c>roomPrice</c> (doors).</summary>
    public int? ConfigIndex { get; init; }

    public DoorDefinition? Door { get; init; }

    /// <summary>Reception queue places on the floor, index 0 next to the desk.</summary>
    public IReadOnlyList<Vector2>? Queue { get; init; }

    /// <summary>Group class places, in the building's own frame.</summary>
    public IReadOnlyList<Vector2>? TrainingPoints { get; init; }

    /// <summary>Trainer desk: one save ID per trainer it can hire, in hiring order.</summary>
    public IReadOnlyList<int>? TrainerSaveIds { get; init; }

    /// <summary>Trainer desk: machines the gym must have in service before each trainer can be hired, in hiring order.</summary>
    public IReadOnlyList<int>? TrainerUnlocks { get; init; }

    /// <summary>Trainer desk: the spots on the desk's room's floor where the extra trainer may appear; none, no extra trainer.</summary>
    public IReadOnlyList<Vector2>? ExtraTrainerBases { get; init; }

    /// <summary>Trainer desk: seconds a new trainer takes to serve a machine; each level shortens it.</summary>
    public float? TrainerServiceDuration { get; init; }

    /// <summary>Prices of a machine kind that reads no tuning record.</summary>
    public DesignedMachine? Designed { get; init; }

    /// <summary>The building's upgrade button and analytics ids; whatever is left out follows from its kind and name.</summary>
    public UpgradableIds? Ids { get; init; }

    /// <summary>A machine's in-game spawner; object id and type default to the building's.</summary>
    public UpgradableIds? InGameSpawnerIds { get; init; }

    /// <summary>A machine's offline spawner; object id and type default to the building's.</summary>
    public UpgradableIds? OfflineSpawnerIds { get; init; }

    public FloorPlacement Placement => new() { Position = Position, Yaw = Yaw };

    /// <summary>Every save ID this building and its parts carry, with what each belongs to.</summary>
    public IEnumerable<(string Part, int Id)> SaveIds()
    {
        yield return ("building", SaveId);
        if (StorageSaveId is { } storage) yield return ("coin pile", storage);
        if (InGameSpawnerSaveId is { } inGame) yield return ("in-game spawner", inGame);
        if (OfflineSpawnerSaveId is { } offline) yield return ("offline spawner", offline);
        if (RvMinigamesSaveId is { } rv) yield return ("video minigames", rv);
        if (TrainerSaveIds is not null)
            for (var i = 0; i < TrainerSaveIds.Count; i++) yield return ($"trainer {i}", TrainerSaveIds[i]);
    }
}
