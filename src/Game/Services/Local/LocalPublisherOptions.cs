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

    /// <summary>
    /// Off by default: a desktop has no advert network, so interstitials report none available and the banner
    /// stays hidden. On, they show as overlays to test those paths. Rewarded videos are always offered.
    /// </summary>
    public bool Adverts { get; set; }

    /// <summary>The host's choice: automatic when headless, interactive in a window; adverts as asked.</summary>
    public static LocalPublisherOptions ForHost(bool headless, bool adverts)
    {
        var o = headless ? Headless() : new LocalPublisherOptions();
        o.Adverts = adverts;
        return o;
    }

    /// <summary>For headless runs: videos finish and interstitials close by themselves.</summary>
    public static LocalPublisherOptions Headless() => new()
    {
        RewardedMode = RewardedMode.AutoAfterCountdown,
        AutoCloseInterstitials = true,
    };
}
