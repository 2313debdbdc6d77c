namespace IronHall.Game.World.Level;

/// <summary>What each kind of building reads from the tuning tree and which parts it carries.</summary>
public static class BuildingKinds
{
    /// <summary>Every training machine kind, in the order the validator reports missing ones.</summary>
    public static readonly IReadOnlyList<BuildingKind> Machines =
    [
        BuildingKind.Treadmill, BuildingKind.Barbell, BuildingKind.Biceps, BuildingKind.Bike, BuildingKind.Boxer,
        BuildingKind.CrossTraining, BuildingKind.BackTraining, BuildingKind.Press, BuildingKind.Yoga, BuildingKind.GroupTraining,
    ];

    public static bool IsMachine(this BuildingKind kind) => kind >= BuildingKind.Treadmill;

    /// <summary>The machine record under <c>upgrades.fitnessEquipment</c>, or null for kinds priced by the level itself.</summary>
    public static string? SettingsKey(this BuildingKind kind) => kind switch
    {
        BuildingKind.Treadmill => "treadmill",
        BuildingKind.Barbell => "benchPress",
        BuildingKind.Biceps => "biceps",
        BuildingKind.Bike => "cycling",
        BuildingKind.Boxer => "boxingBag",
        BuildingKind.CrossTraining => "ellipticalCrossTrainers",
        BuildingKind.BackTraining => "latPullDown",
        _ => null,
    };

    /// <summary>Machines that read no tuning record carry their prices in the level.</summary>
    public static bool IsDesigned(this BuildingKind kind) => kind.IsMachine() && kind.SettingsKey() is null;

    /// <summary>Kinds whose <see cref="BuildingDefinition.ConfigIndex"/> indexes a tuning list.</summary>
    public static bool HasConfigIndex(this BuildingKind kind) => kind == BuildingKind.Door || kind.SettingsKey() is not null;

    /// <summary>Kinds with a coin pile of their own.</summary>
    public static bool HasStorage(this BuildingKind kind) => kind == BuildingKind.Reception || kind.IsMachine();
}
