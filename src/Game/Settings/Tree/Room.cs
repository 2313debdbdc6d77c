using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>The trainer station and its trainers.</summary>
public sealed class Room : ServerObjectBase
{
    /// <summary>Share of speed added to trainers by each level.</summary>
    [AtLeast(0)] public float defaultNpcSpeedUpgrade { get; set; } = 0.1f;

    /// <summary>Not read.</summary>
    [AtLeast(0)] public int[] hirePrice { get; set; } = [];

    /// <summary>Trainers' walking speed, units a second.</summary>
    [Above(0)] public float npcStartSpeed { get; set; } = 3.5f;

    /// <summary>Entry i is trainer i's price curve; a trainer past the end keeps its designed curve.</summary>
    public PriceNpcUpgrade[] priceNpcUpgrade { get; set; } =
    [
        new() { startUpgradePrice = 150, priceX = 0.2f, increaseXAdditionPeriod = 5f, increaseXAdditionValue = 0.05f },
        new() { startUpgradePrice = 600, priceX = 0.2f, increaseXAdditionPeriod = 5f, increaseXAdditionValue = 0.05f },
        new() { startUpgradePrice = 2000, priceX = 0.2f, increaseXAdditionPeriod = 5f, increaseXAdditionValue = 0.05f },
    ];

    /// <summary>Start price of the trainer station.</summary>
    [AtLeast(0)] public int purchaseTrainerTablePrice { get; set; } = 300;
}
