namespace IronHall.Game.UI.Rewards;

/// <summary>
/// How the UI reaches the advert layer, registered as a scene service. Every call ends in exactly one of its
/// callbacks (the interstitial's always).
/// </summary>
public interface IUiAds
{
    void ShowRewardAd(string location, Action onNoConnection, Action onNoAdsToPlay, Action onVideoFinish, Action onSkip, Action onFail);

    void ShowInterstitialAd(string location, Action? onComplete);
}
