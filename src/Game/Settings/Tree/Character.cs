using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>The player's walking speed.</summary>
public sealed class Character : ServerObjectBase
{
    /// <summary>Share of speed added by each level.</summary>
    [AtLeast(0)] public float defaultSpeedUpgrade { get; set; } = 0.05f;

    public SpeedUpgradePrice speedUpgradePrice { get; set; } =
        new() { startUpgradePrice = 40, priceX = 0.2f, increaseXAdditionPeriod = 5f, increaseXAdditionValue = 0.05f };

    /// <summary>Units a second.</summary>
    [Above(0)] public float startSpeed { get; set; } = 5f;
}
