/*
 * Stands in for the whole publisher layer in tests, with one object playing every service the
 * facade can hand out. Tests set the answers through properties such as IsReachable and
 * RewardResult, then read what the game asked for from the recorded lists. Callbacks of adverts
 * run at once inside the call, while those of pop-ups wait until CloseAllPopUps.
 */
using IronHall.Game.Services;
using IronHall.Game.Settings;

namespace IronHall.Game.Tests.Services;

/// <summary>A service layer whose answers the test sets and whose calls it records, in order.</summary>
internal sealed class ScriptedServices : IPublisherServices, IAdsService, ICoreService, IRatingService,
    ILocalisationService, IServerService, IAnalyticsService, IGameSettingsService, INetworkReachability
{
    public bool IsReachable { get; set; } = true;
    public bool RewardAvailable { get; set; } = true;
    public AdsManager.VideoResult RewardResult { get; set; } = AdsManager.VideoResult.Finished;
    public ProjectGameSettings Settings { get; } = new();
    /// <summary>
    /// Gives the time stamp for interstitials. While it is null they are recorded at 0, so a test
    /// that compares times has to set it first.
    /// </summary>
    public Func<double>? Now { get; set; }

    public List<string> Calls { get; } = new();
    public List<(string? Body, Action? Closed)> PopUps { get; } = new();
    public List<(string Location, double At)> Interstitials { get; } = new();
    public List<GenericEvent> Events { get; } = new();

    /// <summary>
    /// The service properties return this object, so calls made through different services land in
    /// the same Calls list in their true order.
    /// </summary>
    public IAdsService Ads => this;
    public ICoreService Core => this;
    public IRatingService Rating => this;
    public ILocalisationService Localisation => this;
    public IServerService Server => this;
    public IAnalyticsService Analytics => this;
    public IGameSettingsService GameSettings => this;
    public INetworkReachability Network => this;

    public bool CanShowRewardAd(string location)
    {
        Calls.Add("CanShowRewardAd " + location);
        return RewardAvailable;
    }

    public void ShowRewardAd(string location, Action<AdsManager.VideoResult> done)
    {
        Calls.Add("ShowRewardAd " + location);
        // The result arrives before ShowRewardAd returns, so no tick is needed.
        done(RewardResult);
    }

    public bool CanShowInterstitialAd(string location) => true;

    public void ShowInterstitialAd(string location, Action? done)
    {
        Interstitials.Add((location, Now?.Invoke() ?? 0));
        done?.Invoke();
    }

    public void SetBannerAdsEnabled(bool enabled) => Calls.Add("Banner " + enabled);

    public void ShowPopUpInfo(Action? closed, string? body)
    {
        Calls.Add("PopUp");
        PopUps.Add((body, closed));
    }

    /// <summary>The player presses OK on every open pop-up.</summary>
    public void CloseAllPopUps()
    {
        // The copy and the clearing come before the callbacks, because a callback may open another
        // pop-up. That one must stay in the list, and adding to a list while looping over it would
        // throw.
        var open = PopUps.ToArray();
        PopUps.Clear();
        foreach (var p in open) p.Closed?.Invoke();
    }

    /// <summary>
    /// Answers the question without opening a pop-up or calling back, even when offline.
    /// </summary>
    public bool CheckForConnectionToPlay(Action? closed) => IsReachable;
    public void TryShowRatingPopUp() { }
    /// <summary>Texts the test gives; any other key answers "text:" + key.</summary>
    public Dictionary<string, string> Texts { get; } = new();
    public string PlayerId { get; set; } = "player";

    public string GetLocalisedString(string key) => Texts.TryGetValue(key, out var text) ? text : "text:" + key;
    public string GetPlayerID() => PlayerId;

    public int AddEventWithKey(GenericEvent gameEvent)
    {
        Events.Add(gameEvent);
        // The key is the event's position counted from 1, so the first event gets key 1 and
        // closing it is recorded as "Close 1".
        return Events.Count;
    }

    public void CloseEventWithKey(int key) => Calls.Add("Close " + key);

    public ProjectGameSettings GetGameSettings() => Settings;
}
