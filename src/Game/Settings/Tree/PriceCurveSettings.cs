using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>
/// Shared shape of every price-curve record: the four price parameters of an upgrade's stage
/// settings. Level 0 costs <see cref="startUpgradePrice"/>; each further level multiplies by
/// 1 + <see cref="priceX"/> + the object's growing addition (see content/settings.md).
/// </summary>
public abstract class PriceCurveSettings : ServerObjectBase
{
    /// <summary>Every this many levels the addition grows; readers truncate it, and below 2 it grows every level.</summary>
    [AtLeast(0)] public float increaseXAdditionPeriod { get; set; } = 5f;

    [AtLeast(0)] public float increaseXAdditionValue { get; set; } = 0.02f;

    [AtLeast(0)] public float priceX { get; set; } = 0.15f;

    [AtLeast(0)] public int startUpgradePrice { get; set; } = 25;
}
