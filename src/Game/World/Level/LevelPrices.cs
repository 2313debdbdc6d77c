using IronHall.Game.Settings;
using PelkGameSettings.GameSettings;

namespace IronHall.Game.World.Level;

/// <summary>Where each building's purchase price comes from: the tuning tree, or the level for kinds it does not tune.</summary>
public static class LevelPrices
{
    /// <summary>The start price, or null when the building's index lies outside its list (the validator reports it).</summary>
    public static int? StartPrice(BuildingDefinition building, ProjectGameSettings settings)
    {
        var upgrades = settings.gameplaySettings.upgrades;
        return building.Kind switch
        {
            BuildingKind.Reception => upgrades.gymUpgradeBar.purchasePrice,
            BuildingKind.PersonalUpgrade => upgrades.trainerTable.room.Length > 0 ? upgrades.trainerTable.room[0].purchaseTrainerTablePrice : null,
            BuildingKind.Door => At(upgrades.roomPrice, building.ConfigIndex),
            _ when building.Kind.IsDesigned() => building.Designed?.StartPrice,
            _ => At(Machine(upgrades.fitnessEquipment, building.Kind).purchasePrices, building.ConfigIndex),
        };
    }

    /// <summary>The tuning record a configured machine kind reads.</summary>
    public static MachineSettings Machine(FitnessEquipment equipment, BuildingKind kind) => kind switch
    {
        BuildingKind.Treadmill => equipment.treadmill,
        BuildingKind.Barbell => equipment.benchPress,
        BuildingKind.Biceps => equipment.biceps,
        BuildingKind.Bike => equipment.cycling,
        BuildingKind.Boxer => equipment.boxingBag,
        BuildingKind.CrossTraining => equipment.ellipticalCrossTrainers,
        BuildingKind.BackTraining => equipment.latPullDown,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "reads no tuning record"),
    };

    private static int? At(int[] list, int? index) => index is { } i && i >= 0 && i < list.Length ? list[i] : null;
}
