/*
 * Groups the settings of the three reward-video classes beside one shared profit multiplier; each
 * class starts as a default instance, so none begins null.
 */
using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>The classes unlocked by rewarded videos.</summary>
public sealed class Specialclasses : ServerObjectBase
{
    /// <summary>Not read.</summary>
    [AtLeast(0)] public int classDuration { get; set; } = 0;

    public Pilates pilates { get; set; } = new();

    [Above(0)] public float profitMultiplier { get; set; } = 2f;

    public Yoga yoga { get; set; } = new();

    public Zoomba zoomba { get; set; } = new();
}
