using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>Shared shape of the pilates, yoga and zoomba records: adverts to watch to open a class.</summary>
public abstract class SpecialClassSettings : ServerObjectBase
{
    /// <summary>Adverts for every later opening; readers truncate it.</summary>
    [AtLeast(0)] public float openPrice { get; set; } = 1f;

    /// <summary>Adverts for the first opening.</summary>
    [AtLeast(0)] public int purchasePrice { get; set; } = 2;
}
