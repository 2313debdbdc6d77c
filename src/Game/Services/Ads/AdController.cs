using IronHall.Engine.Logging;
using IronHall.Game.Settings;

namespace IronHall.Game.Services;

/// <summary>
/// Every advert of the game goes through here. Interstitials have one completion callback that always
/// runs; rewarded videos have one callback per outcome, and only a finished video reaches OnVideoFinish.
/// </summary>
public static class AdController
{
    private static readonly Logger _log = Log.For("Ads");

    public static void ShowInterstitialAd(InterstitialType type, Action? OnComplete = null) =>
        ShowInterstitialAd(type.ToString(), OnComplete, OnComplete, OnComplete);

    /// <summary>
    /// Only <paramref name="OnVideoFinish"/> is ever called, once the flow ends, shown or not;
    /// the other two are kept for callers written against the full form.
    /// </summary>
    public static void ShowInterstitialAd(string locationName, Action? OnNoConnection, Action? OnNoAdsToPlay, Action? OnVideoFinish)
    {
        // Asked for the service's bookkeeping; neither answer changes the flow.
        _ = Divuzuda.Network.IsReachable;
        _ = Divuzuda.Ads.CanShowInterstitialAd(locationName);
        _log.Debug("AdController:: Interstitial - Show - " + locationName);
        Divuzuda.Ads.ShowInterstitialAd(locationName, () =>
        {
            OnVideoFinish?.Invoke();
            _log.Debug("AdController:: Interstitial - Video Finish - " + locationName);
        });
    }

    public static void ShowRewardAd(AdType type, Action? OnNoConnection, Action? OnNoAdsToPlay, Action? OnVideoFinish,
        Action? OnSkip, Action? OnFail) =>
        ShowRewardAd(type.ToString(), OnNoConnection, OnNoAdsToPlay, OnVideoFinish, OnSkip, OnFail);

    public static void ShowRewardAd(string locationName, Action? OnNoConnection, Action? OnNoAdsToPlay, Action? OnVideoFinish,
        Action? OnSkip, Action? OnFail)
    {
        var noConnection = WithLog(OnNoConnection, "AdController:: Reward - No Connection - " + locationName);
        var noAds = WithLog(OnNoAdsToPlay, "AdController:: Reward - No Ads To Play - " + locationName);
        var finish = WithLog(OnVideoFinish, "AdController:: Reward - Video Finish - " + locationName);
        var skip = WithLog(OnSkip, "AdController:: Reward - Skip - " + locationName);
        var fail = WithLog(OnFail, "AdController:: Reward - Fail - " + locationName);

        if (!Divuzuda.Network.IsReachable)
        {
            // Availability is not asked offline: the service's default no-connection text says enough.
            Divuzuda.Core.ShowPopUpInfo(noConnection, null);
            return;
        }
        if (!Divuzuda.Ads.CanShowRewardAd(locationName))
        {
            Divuzuda.Core.ShowPopUpInfo(noAds, NoAdText());
            return;
        }
        _log.Debug("AdController:: Reward - Show - " + locationName);
        Divuzuda.Ads.ShowRewardAd(locationName, result => VideoFinished(result, finish, skip, fail));
    }

    public static void VideoFinished(AdsManager.VideoResult result, Action? OnVideoFinish, Action? OnSkip, Action? OnFail)
    {
        switch (result)
        {
            case AdsManager.VideoResult.Finished:
                OnVideoFinish?.Invoke();
                break;
            case AdsManager.VideoResult.Skipped:
                OnSkip?.Invoke();
                break;
            default:
                Divuzuda.Core.ShowPopUpInfo(OnFail, NoAdText());
                break;
        }
    }

    /// <summary>Switched on once, as the last step of start-up; it stays on.</summary>
    public static void ShowBannerAd()
    {
        _log.Debug("AdController:: Banner - Show");
        Divuzuda.Ads.SetBannerAdsEnabled(true);
    }

    private static string NoAdText() => Divuzuda.Localisation.GetLocalisedString(LocalisationKeys.PopupNoConnection_NoAdToShow);

    private static Action WithLog(Action? callback, string line) => () =>
    {
        _log.Debug(line);
        callback?.Invoke();
    };
}
