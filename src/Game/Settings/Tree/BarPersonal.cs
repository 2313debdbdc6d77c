using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>The barman.</summary>
public sealed class BarPersonal : ServerObjectBase
{
    /// <summary>Share of the service time each level takes off.</summary>
    [AtLeast(0)] public float defaultSpeedUpgrade { get; set; } = 0.1f;

    /// <summary>Not read.</summary>
    [AtLeast(0)] public int hirePrice { get; set; } = 0;

    public SpeedUpgradePrice speedUpgradePrice { get; set; } =
        new() { startUpgradePrice = 120, priceX = 0.2f, increaseXAdditionPeriod = 5f, increaseXAdditionValue = 0.05f };

    /// <summary>Service time in seconds at the first level (the name says speed; it is a duration).</summary>
    [AtLeast(0)] public float startSpeedUpgrade { get; set; } = 4f;
}
