/*
 * Wraps another publisher services object and hands itself out as the advert service, so advert
 * calls made through it pass here first. Each show call adds to a request count before it is
 * forwarded. Rewarded results are also tallied by kind on the way back to the caller, while
 * interstitials leave only their request count.
 */
using IronHall.Game.Services;

namespace IronHall.Desktop.Services;

/// <summary>
/// Sits in front of the installed service layer and notes how every advert ended, for the state file
/// and tests. Everything else passes straight through.
/// </summary>
public sealed class ServiceRecorder(IPublisherServices inner) : IPublisherServices, IAdsService
{
    private readonly Dictionary<AdsManager.VideoResult, int> _outcomes = new();

    public AdsManager.VideoResult? LastOutcome { get; private set; }
    public IReadOnlyDictionary<AdsManager.VideoResult, int> Outcomes => _outcomes;
    public int RewardedRequests { get; private set; }
    public int InterstitialRequests { get; private set; }

    public IAdsService Ads => this;
    public ICoreService Core => inner.Core;
    public IRatingService Rating => inner.Rating;
    public ILocalisationService Localisation => inner.Localisation;
    public IServerService Server => inner.Server;
    public IAnalyticsService Analytics => inner.Analytics;
    public IGameSettingsService GameSettings => inner.GameSettings;
    public INetworkReachability Network => inner.Network;

    public bool CanShowRewardAd(string location) => inner.Ads.CanShowRewardAd(location);

    public void ShowRewardAd(string location, Action<AdsManager.VideoResult> done)
    {
        // Throws before the request is counted or forwarded, so a null callback fails here and not
        // when the advert ends.
        ArgumentNullException.ThrowIfNull(done);
        RewardedRequests++;
        inner.Ads.ShowRewardAd(location, result =>
        {
            // Recorded before the caller's callback runs, so code inside done already sees this
            // result in LastOutcome and Outcomes.
            LastOutcome = result;
            _outcomes[result] = _outcomes.GetValueOrDefault(result) + 1;
            done(result);
        });
    }

    public bool CanShowInterstitialAd(string location) => inner.Ads.CanShowInterstitialAd(location);

    public void ShowInterstitialAd(string location, Action? done)
    {
        InterstitialRequests++;
        inner.Ads.ShowInterstitialAd(location, done);
    }

    public void SetBannerAdsEnabled(bool enabled) => inner.Ads.SetBannerAdsEnabled(enabled);
}
