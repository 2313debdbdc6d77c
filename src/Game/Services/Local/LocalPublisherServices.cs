using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Engine.Logging;
using IronHall.Game.Settings;

namespace IronHall.Game.Services.Local;

/// <summary>
/// The service layer on a desktop, where no publisher exists. Adverts are overlays the host draws from
/// <see cref="Overlay"/>, with the scaled clock stopped while one is up; pop-ups, the banner strip, the rating
/// prompt, the player id and analytics are all local. Every advert callback runs exactly once, on the main
/// thread, and never inside the request call: at the earliest on the next frame.
/// </summary>
public sealed class LocalPublisherServices : SceneSystem, IPublisherServices, IAdsService, ICoreService, IRatingService,
    ILocalisationService, IServerService, IAnalyticsService, IGameSettingsService, INetworkReachability
{
    private static readonly Logger _log = Log.For("Services");

    private readonly ProjectGameSettings _settings;
    private readonly Localization _texts;
    private readonly HashSet<string> _unavailableLocations = new(StringComparer.Ordinal);
    private readonly Queue<AdsManager.VideoResult> _scriptedResults = new();
    private readonly List<PopUp> _popUps = new();
    private List<Action> _pending = new();
    private List<Action> _running = new();
    private Action<AdsManager.VideoResult>? _rewardDone;
    private Action? _interstitialDone;
    private float _savedTimeScale = 1f;
    private long _overlayFrame;
    private int _nextPopUpId;
    private bool _ratingAsked;
    private bool _bannerRequested;
    private PlayerIdStore? _playerId;
    private AnalyticsLog? _analytics;

    public LocalPublisherServices(ProjectGameSettings settings, Localization texts, LocalPublisherOptions? options = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        Options = options ?? new LocalPublisherOptions();
        RewardedMode = Options.RewardedMode;
        InterstitialsShown = Options.Adverts;
        DeveloperPanel = new PublisherDeveloperPanel(this);
    }

    /// <summary>Adds the stand-in to <paramref name="scene"/> and installs it as the scene's layer behind the facade.</summary>
    public static LocalPublisherServices Install(Scene scene, ProjectGameSettings settings, Localization texts,
        LocalPublisherOptions? options = null)
    {
        var services = scene.AddSystem(new LocalPublisherServices(settings, texts, options));
        Divuzuda.Use(scene, services);
        return services;
    }

    public LocalPublisherOptions Options { get; }

    public IAdsService Ads => this;
    public ICoreService Core => this;
    public IRatingService Rating => this;
    public ILocalisationService Localisation => this;
    public IServerService Server => this;
    public IAnalyticsService Analytics => this;
    public IGameSettingsService GameSettings => this;
    public INetworkReachability Network => this;

    // ---- state the host draws and the developer panel sets ----

    /// <summary>The advert on screen, or null.</summary>
    public AdOverlay? Overlay { get; private set; }

    public IReadOnlyList<PopUp> PopUps => _popUps;
    /// <summary>The game asked for the banner and adverts are on.</summary>
    public bool BannerEnabled => _bannerRequested && InterstitialsShown;
    public float BannerHeight => BannerEnabled ? Options.BannerHeight : 0f;
    public PublisherDeveloperPanel DeveloperPanel { get; }

    /// <summary>The simulated network. The real one is never consulted.</summary>
    public bool IsOnline { get; set; } = true;

    public bool IsReachable => IsOnline;

    /// <summary>False: no rewarded video is available anywhere.</summary>
    public bool RewardedAvailable { get; set; } = true;

    /// <summary>
    /// False (the desktop's default): no interstitial is available, each ends at once without showing (the path
    /// callers must survive), and the banner stays hidden. The developer panel and --adverts turn it on.
    /// </summary>
    public bool InterstitialsShown { get; set; }

    public RewardedMode RewardedMode { get; set; }

    /// <summary>The result automatic videos give when nothing is queued.</summary>
    public AdsManager.VideoResult AutoRewardResult { get; set; } = AdsManager.VideoResult.Finished;

    public AnalyticsLog AnalyticsRecords => _analytics ??= new AnalyticsLog(DataFolderOrNull, ClockOrSystem);

    public void SetRewardAvailable(string location, bool available)
    {
        if (available) _unavailableLocations.Remove(location);
        else _unavailableLocations.Add(location);
    }

    /// <summary>Makes the next automatic video end with <paramref name="result"/>; several queue up.</summary>
    public void QueueRewardResult(AdsManager.VideoResult result) => _scriptedResults.Enqueue(result);

    // ---- ads ----

    public bool CanShowRewardAd(string location) =>
        IsOnline && RewardedAvailable && !_unavailableLocations.Contains(location);

    public void ShowRewardAd(string location, Action<AdsManager.VideoResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _log.Info($"rewarded video requested: {location}");
        if (!IsOnline) { Later(() => done(AdsManager.VideoResult.FailedNoInternet)); return; }
        if (!CanShowRewardAd(location)) { Later(() => done(AdsManager.VideoResult.Failed)); return; }
        if (Overlay != null)
        {
            _log.Warning($"rewarded video {location} asked for while {Overlay.Location} is up; failed");
            Later(() => done(AdsManager.VideoResult.Failed));
            return;
        }
        if (RewardedMode == RewardedMode.Instant)
        {
            var result = NextAutoResult();
            Later(() => done(result));
            return;
        }
        _rewardDone = done;
        Open(new AdOverlay(this, AdOverlayKind.Rewarded, location, Options.RewardedSeconds));
    }

    public bool CanShowInterstitialAd(string location) => IsOnline && InterstitialsShown && Overlay == null;

    public void ShowInterstitialAd(string location, Action? done)
    {
        _log.Info($"interstitial requested: {location}");
        if (Overlay != null || !IsOnline || !InterstitialsShown)
        {
            if (Overlay != null) _log.Info($"interstitial {location} suppressed: {Overlay.Location} is up");
            Later(() => done?.Invoke());
            return;
        }
        _interstitialDone = done ?? (() => { });
        Open(new AdOverlay(this, AdOverlayKind.Interstitial, location, Options.InterstitialSeconds));
    }

    public void SetBannerAdsEnabled(bool enabled)
    {
        _bannerRequested = enabled;
        _log.Info(!enabled ? "banner strip hidden" : InterstitialsShown ? "banner strip shown" : "banner asked for; adverts are off, so none shows");
    }

    // ---- pop-ups, connection, rating ----

    public void ShowPopUpInfo(Action? closed, string? body)
    {
        var title = body == null ? _texts.Get(LocalisationKeys.PopupNoConnection_Title) : "";
        var text = body ?? _texts.Get(LocalisationKeys.PopupNoConnection_Default);
        _popUps.Add(new PopUp(this, ++_nextPopUpId, PopUpKind.Info, title, text, closed));
    }

    public bool CheckForConnectionToPlay(Action? closed)
    {
        if (IsOnline) return true;
        ShowPopUpInfo(closed, null);
        return false;
    }

    /// <summary>At most once per install and never in its first run (<see cref="RatingPromptRecord"/>).</summary>
    public void TryShowRatingPopUp()
    {
        if (_ratingAsked) return;
        _ratingAsked = true;
        RatingShown = new RatingPromptRecord(DataFolderOrNull).Decide();
        _log.Info(RatingShown ? "rating prompt shown" : "rating prompt asked for; not this run");
        if (!RatingShown) return;
        _popUps.Add(new PopUp(this, ++_nextPopUpId, PopUpKind.Rating, _texts.Get(LocalisationKeys.Rating_Title),
            _texts.Get(LocalisationKeys.Rating_Body), null));
    }

    /// <summary>The game asked for the rating prompt this run.</summary>
    public bool RatingAsked => _ratingAsked;

    /// <summary>This run's request showed the prompt.</summary>
    public bool RatingShown { get; private set; }

    // ---- text, id, analytics, settings ----

    public string GetLocalisedString(string key) => _texts.Get(key);

    public string GetPlayerID() => (_playerId ??= new PlayerIdStore(DataFolderOrNull)).Get();

    public int AddEventWithKey(GenericEvent gameEvent) => AnalyticsRecords.AddEventWithKey(gameEvent);

    public void CloseEventWithKey(int key) => AnalyticsRecords.CloseEventWithKey(key);

    public ProjectGameSettings GetGameSettings() => _settings;

    // ---- frame ----

    protected override void Update(float dt, float unscaledDt)
    {
        if (Scene.GetService<InputState>() is { } input && input.GetKeyDown(Options.DeveloperPanelKey))
            DeveloperPanel.Visible = !DeveloperPanel.Visible;

        (_running, _pending) = (_pending, _running);
        foreach (var action in _running) Invoke(action);
        _running.Clear();

        var overlay = Overlay;
        if (overlay == null || Scene.Time.FrameCount == _overlayFrame) return;
        overlay.SecondsLeft = Math.Max(0f, overlay.SecondsLeft - unscaledDt);
        if (overlay.SecondsLeft > 0f) return;
        if (overlay.Kind == AdOverlayKind.Interstitial && Options.AutoCloseInterstitials) overlay.Close();
        else if (overlay.Kind == AdOverlayKind.Rewarded && RewardedMode == RewardedMode.AutoAfterCountdown)
            Resolve(overlay, NextAutoResult());
    }

    internal void Resolve(AdOverlay overlay, AdsManager.VideoResult result)
    {
        if (overlay != Overlay || !overlay.IsOpen) return;
        overlay.IsOpen = false;
        Overlay = null;
        if (SceneOrNull is { } scene)
        {
            scene.Time.TimeScale = _savedTimeScale;
            if (Options.SimulatePauseAroundAds) scene.RaiseApplicationPause(false);
        }
        _log.Info(overlay.Kind == AdOverlayKind.Rewarded
            ? $"rewarded video {overlay.Location} ended: {result}"
            : $"interstitial {overlay.Location} closed");
        if (overlay.Kind == AdOverlayKind.Rewarded)
        {
            var done = _rewardDone;
            _rewardDone = null;
            if (done != null) Invoke(() => done(result));
        }
        else
        {
            var done = _interstitialDone;
            _interstitialDone = null;
            if (done != null) Invoke(done);
        }
    }

    internal void PopUpClosed(PopUp popUp, Action? closed)
    {
        _popUps.Remove(popUp);
        if (closed != null) Invoke(closed);
    }

    internal void RatingChosen() => _log.Info("rating prompt: the player chose Rate (there is no store to open)");

    private Scene? SceneOrNull => Scene;
    private Engine.Storage.DataFolder? DataFolderOrNull => SceneOrNull?.DataFolder;
    private Engine.Time.IClock ClockOrSystem => SceneOrNull?.Clock ?? Engine.Time.SystemClock.Instance;

    private void Open(AdOverlay overlay)
    {
        Overlay = overlay;
        if (SceneOrNull is { } scene)
        {
            _overlayFrame = scene.Time.FrameCount;
            _savedTimeScale = scene.Time.TimeScale;
            scene.Time.TimeScale = 0f;
            if (Options.SimulatePauseAroundAds) scene.RaiseApplicationPause(true);
        }
    }

    private AdsManager.VideoResult NextAutoResult() =>
        _scriptedResults.Count > 0 ? _scriptedResults.Dequeue() : AutoRewardResult;

    private void Later(Action action) => _pending.Add(action);

    // A faulty callback must not leave the overlay or the clock stuck.
    private static void Invoke(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _log.Error("a service callback failed", e);
        }
    }
}
