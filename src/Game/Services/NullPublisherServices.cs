/*
 * One object plays the layer and its services at once: the service properties return this, so a
 * call through Ads or Server lands on the same instance. Its state is one settings object and one
 * event counter, which everyone using Instance shares.
 */
using IronHall.Game.Settings;

namespace IronHall.Game.Services;

/// <summary>
/// The layer used when none is installed: online but with no adverts, built-in settings, events dropped.
/// Every callback still runs once, at once, so callers waiting on completion go on.
/// </summary>
public sealed class NullPublisherServices : IPublisherServices, IAdsService, ICoreService, IRatingService,
    ILocalisationService, IServerService, IAnalyticsService, IGameSettingsService, INetworkReachability
{
    public static readonly NullPublisherServices Instance = new();

    /// <summary>
    /// Handed out by reference on each GetGameSettings call, so a change made by one caller is seen
    /// by the others.
    /// </summary>
    private readonly ProjectGameSettings _settings = new();
    private int _nextKey;

    public IAdsService Ads => this;
    public ICoreService Core => this;
    public IRatingService Rating => this;
    public ILocalisationService Localisation => this;
    public IServerService Server => this;
    public IAnalyticsService Analytics => this;
    public IGameSettingsService GameSettings => this;
    public INetworkReachability Network => this;

    public bool IsReachable => true;

    public bool CanShowRewardAd(string location) => false;
    /// <summary>
    /// The callback runs before this method returns, so a caller must have its own state ready
    /// first; done may not be null here.
    /// </summary>
    public void ShowRewardAd(string location, Action<AdsManager.VideoResult> done) => done(AdsManager.VideoResult.Failed);
    public bool CanShowInterstitialAd(string location) => false;
    public void ShowInterstitialAd(string location, Action? done) => done?.Invoke();
    public void SetBannerAdsEnabled(bool enabled) { }
    public void ShowPopUpInfo(Action? closed, string? body) => closed?.Invoke();

    /// <summary>
    /// Answers true without running closed, since no pop-up opens.
    /// </summary>
    public bool CheckForConnectionToPlay(Action? closed) => true;

    public void TryShowRatingPopUp() { }
    public string GetLocalisedString(string key) => key;
    public string GetPlayerID() => "local";
    /// <summary>
    /// The first key is 1, then 2, so a fresh instance does not hand out 0.
    /// </summary>
    public int AddEventWithKey(GenericEvent gameEvent) => ++_nextKey;
    public void CloseEventWithKey(int key) { }
    public ProjectGameSettings GetGameSettings() => _settings;
}
