using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>The extra trainer offer: ms between offers and ms of work once accepted.</summary>
public sealed class ExtraTraining : ServerObjectBase
{
    [Above(0)] public int coolDown { get; set; } = 120000;

    // The trainer's timer divides by it.
    [Above(0)] public int duration { get; set; } = 90000;
}
