using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

public sealed class Upgrades : ServerObjectBase
{
    public FitnessEquipment fitnessEquipment { get; set; } = new();

    public GymUpgradeBar gymUpgradeBar { get; set; } = new();

    /// <summary>Start price of each door, by the door's configuration index.</summary>
    [AtLeast(0)] public int[] roomPrice { get; set; } = [450, 2200, 6500];

    public TrainerTable trainerTable { get; set; } = new();
}
