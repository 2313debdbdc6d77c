using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>The extra-profit offer: wait, length of the boost, and its factor.</summary>
public sealed class ExtraIncome : ServerObjectBase
{
    [Above(0)] public int coolDown { get; set; } = 90000;

    [Above(0)] public int duration { get; set; } = 45000;

    [Above(0)] public float profitMultiplier { get; set; } = 2f;
}
