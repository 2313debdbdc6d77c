/*
 * Only the first delay may be 0; the loader rejects a cooldown of 0 and keeps the value it had.
 */
using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>The cyclic interstitial timer, all in ms.</summary>
public sealed class CyclingIntSettings : ServerObjectBase
{
    [AtLeast(0)] public int firstTimeInterstitialStartDelay { get; set; } = 120000;

    [Above(0)] public int interstitialCyclicCoolDown { get; set; } = 60000;

    [Above(0)] public int interstitialGlobalCoolDown { get; set; } = 90000;
}
