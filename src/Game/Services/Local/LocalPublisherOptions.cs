using IronHall.Engine.Input;

namespace IronHall.Game.Services.Local;

/// <summary>Start-up choices of the local service stand-in. The developer panel changes the live ones later.</summary>
public sealed class LocalPublisherOptions
{
    public RewardedMode RewardedMode { get; set; } = RewardedMode.Interactive;

    /// <summary>Length of a fake rewarded video, in real seconds.</summary>
    public float RewardedSeconds { get; set; } = 3f;

    /// <summary>How long an interstitial stays up before it closes by itself, in real seconds.</summary>
    public float InterstitialSeconds { get; set; } = 2f;

    public bool AutoCloseInterstitials { get; set; } = true;

    /// <summary>Off by default: a pause saves the game and restarts the interstitial cycle.</summary>
    public bool SimulatePauseAroundAds { get; set; }

    /// <summary>Height of the banner strip at the bottom, in reference canvas units; the HUD keeps clear of it.</summary>
    public float BannerHeight { get; set; } = 56f;

    public Key DeveloperPanelKey { get; set; } = Key.F4;

    /// <summary>For headless runs: videos finish and interstitials close by themselves.</summary>
    public static LocalPublisherOptions Headless() => new()
    {
        RewardedMode = RewardedMode.AutoAfterCountdown,
        AutoCloseInterstitials = true,
    };
}
