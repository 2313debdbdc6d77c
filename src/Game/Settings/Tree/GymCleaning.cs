using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>Not read; kept so remote trees with it still bind.</summary>
public sealed class GymCleaning : ServerObjectBase
{
    [AtLeast(0)] public int coolDown { get; set; } = 0;
}
