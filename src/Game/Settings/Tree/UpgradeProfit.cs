using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

public sealed class UpgradeProfit : ServerObjectBase
{
    /// <summary>Not read: the in-game profit grows by one coin a level.</summary>
    public float defaultUpgradeProfit { get; set; } = 1f;

    /// <summary>Coins per training at the first level.</summary>
    [AtLeast(0)] public int startProfit { get; set; } = 3;
}
