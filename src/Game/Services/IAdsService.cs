namespace IronHall.Game.Services;

/// <summary>Adverts of the service layer. Every done callback runs exactly once, on the main thread.</summary>
public interface IAdsService
{
    bool CanShowRewardAd(string location);

    /// <summary>Plays a rewarded video; <paramref name="done"/> gets its result once.</summary>
    void ShowRewardAd(string location, Action<AdsManager.VideoResult> done);

    bool CanShowInterstitialAd(string location);

    /// <summary>Runs <paramref name="done"/> once when the flow ends, also when nothing could be shown.</summary>
    void ShowInterstitialAd(string location, Action? done);

    void SetBannerAdsEnabled(bool enabled);
}
