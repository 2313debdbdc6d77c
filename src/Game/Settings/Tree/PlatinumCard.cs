using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>Super coins: ms between coins and the factor of their reward.</summary>
public sealed class PlatinumCard : ServerObjectBase
{
    [Above(0)] public int coolDown { get; set; } = 45000;

    // No fallback in the readers: 0 would make every super coin pay nothing.
    [Above(0)] public float multiplier { get; set; } = 1f;
}
