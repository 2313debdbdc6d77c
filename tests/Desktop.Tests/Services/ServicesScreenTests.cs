/*
 * Runs a whole headless session of the test room and works its service screens by pointer, Escape
 * and F4, then compares what the services, the screen layers and the offer report. Each test calls
 * Start first, since the other helpers read the session it stores. Time moves only through Tick
 * and the two frames inside Click, so the tests' durations are game frames, not waiting. Videos,
 * pop-ups, the developer panel, the banner and a broken settings file are covered in turn.
 */
using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Services;
using IronHall.Desktop.TestRoom;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine.Input;
using IronHall.Engine.Time;
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.Services.Local;

namespace IronHall.Desktop.Tests.Services;

/// <summary>The test room's offer through the local services' screens, clicked through the UI as the window does.</summary>
public sealed class ServicesScreenTests : IDisposable
{
    private const float Dt = HeadlessHost.FixedFrameTime;
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a data folder of its own
    /// and no saved state passes between them. The name alone is made here, not the folder, which
    /// is why Dispose looks before it deletes.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-services-" + Guid.NewGuid().ToString("N")[..8]);
    private SceneSession _session = null!;

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>
    /// Arguments in extra follow the fixed ones. The session is kept in the field for the helpers
    /// and 0.1 s of frames is run, so a test begins with a scene that has already ticked. Anything
    /// the session must find in the data folder has to be written before this call.
    /// </summary>
    private SceneSession Start(LocalPublisherOptions? services = null, params string[] extra)
    {
        var options = HostOptions.Parse(["--headless", "--data-dir", _data, .. extra], out _)!;
        _session = new SceneSession(options, new TestRoomBuilder(), new SilentAudio(), new ManualClock(), services ?? new LocalPublisherOptions());
        Tick(0.1f);
        return _session;
    }

    private LocalPublisherServices Services => _session.Services;
    private RewardOffer Offer => _session.Scene.FindObjectOfType<RewardOffer>()!;
    private CoinSpawner Coins => _session.Scene.FindObjectOfType<CoinSpawner>()!;

    private void Tick(float seconds)
    {
        // Runs whole frames until the sum reaches the asked time, so any positive time runs at
        // least one frame and Tick(Dt) runs exactly one.
        for (float t = 0; t < seconds; t += Dt) _session.Tick(Dt);
    }

    /// <summary>
    /// Null when no button has the name or when those that do are hidden, so it also serves to
    /// assert that a button is absent.
    /// </summary>
    private UiButton? Shown(string name) =>
        _session.Scene.FindObjectsOfType<UiButton>().FirstOrDefault(b => b.Name == name && b.IsShown);

    /// <summary>A press and a release at the button's centre a frame apart; false when the UI gave no click.</summary>
    private bool Click(string name)
    {
        // A missing button throws instead of returning false, so a test that expects an ignored
        // press cannot pass because the button was not there.
        var button = Shown(name) ?? throw new Xunit.Sdk.XunitException($"no shown button '{name}'");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = button.ScreenRect.Center;
        using var current = _session.Scene.Enter(); // as the window host delivers input
        _session.Ui.PointerDown(at);
        _session.Tick(Dt);
        _session.Ui.PointerUp(at);
        _session.Tick(Dt);
        // Interactable is read after the release, so a button that is asleep counts as not clicked
        // whatever its listener heard.
        return clicks == 1 && button.Interactable;
    }

    /// <summary>
    /// Goes straight to the screen's handler and runs no frame. The result tells whether anything
    /// was there to answer the key.
    /// </summary>
    private bool Escape()
    {
        using var current = _session.Scene.Enter();
        return _session.Screen.HandleEscape();
    }

    /// <summary>
    /// The columns are the button pressed, whether to sit out the countdown first, the rewards
    /// granted, the recorded outcome and the pop-ups left open. Only the two failures leave a
    /// pop-up; a skip ends quietly.
    /// </summary>
    public static TheoryData<string, bool, int, AdsManager.VideoResult, int> Outcomes => new()
    {
        { AdOverlayView.FinishName, true, 1, AdsManager.VideoResult.Finished, 0 },
        { AdOverlayView.SkipName, false, 0, AdsManager.VideoResult.Skipped, 0 },
        { AdOverlayView.FailName, false, 0, AdsManager.VideoResult.Failed, 1 },
        { AdOverlayView.NoInternetName, false, 0, AdsManager.VideoResult.FailedNoInternet, 1 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_offer_opens_a_video_that_freezes_the_game_and_only_finish_pays(string button, bool waitForCountdown, int granted,
        AdsManager.VideoResult outcome, int popUps)
    {
        Start();
        Assert.True(Click(RoomUi.OfferButtonName));
        var overlay = Assert.IsType<AdOverlay>(Services.Overlay);
        Assert.Equal((AdOverlayKind.Rewarded, "rv_extra_income"), (overlay.Kind, overlay.Location));
        Assert.True(_session.Screen.AdLayer.IsShown);
        Assert.Equal(AdOverlayView.LayerName, _session.Ui.TopModalLayer?.Name);
        Assert.True(_session.Screen.BlocksGame);

        // The scaled clock stands still and coins hang in the air; the countdown runs on real time.
        double time = _session.Scene.Time.Time, unscaled = _session.Scene.Time.UnscaledTime;
        // Taken while the video is open, as the base for two checks: the count must stand still
        // during the freeze and rise by the reward after Finish.
        int landed = Coins.Landed;
        Tick(1f);
        Assert.Equal(time, _session.Scene.Time.Time);
        Assert.True(_session.Scene.Time.UnscaledTime > unscaled + 0.9f);
        Assert.Equal(landed, Coins.Landed);
        // About one second has run, so a countdown of about three has two left. The range leaves
        // room for the frames Click adds.
        Assert.InRange(overlay.SecondsLeft, 1.8f, 2.1f);

        // Finish sleeps until the countdown is over; a press on it does nothing before.
        Assert.False(Click(AdOverlayView.FinishName));
        Assert.NotNull(Services.Overlay);
        // 2.2 s is more than the 2.1 s that can be left at most, so Finish is awake for the press
        // that follows.
        if (waitForCountdown) Tick(2.2f);
        Click(button);

        Assert.Null(Services.Overlay);
        Assert.False(_session.Screen.AdLayer.IsShown);
        Assert.Equal(1f, _session.Scene.Time.TimeScale);
        Assert.Equal(outcome, _session.Recorder.LastOutcome);
        Assert.Equal(granted, Offer.Granted);
        Assert.Equal(popUps, Services.PopUps.Count);
        Tick(2.5f);
        // The 2.5 s before this let the paid coins fall. Where granted is 0 the sum adds nothing,
        // and the check on Offer.Granted above is what shows that no reward was given.
        Assert.True(Coins.Landed >= landed + granted * RewardOffer.RewardCoins, $"landed {Coins.Landed}, was {landed}");
    }

    [Fact]
    public void A_failed_video_explains_itself_in_a_pop_up_whose_ok_closes_it_and_answers_the_offer()
    {
        Start();
        Click(RoomUi.OfferButtonName);
        Click(AdOverlayView.FailName);
        var popUp = Assert.Single(Services.PopUps);
        Assert.Equal(_session.Content.Texts.Get(Game.Settings.LocalisationKeys.PopupNoConnection_NoAdToShow), popUp.Body);
        Assert.True(_session.Screen.PopUpLayer.IsShown);
        // Holds when the offer button is hidden or when a hit test at its centre finds something
        // else, so the pop-up may either hide the button or cover it.
        Assert.Null(Shown(RoomUi.OfferButtonName) is { } b && _session.Ui.HitTest(b.ScreenRect.Center) == b ? b : null);
        Assert.Null(Offer.LastAnswer); // the offer hears of the failure once the player has read it

        Assert.True(Click(PopUpView.OkName));
        Assert.Empty(Services.PopUps);
        Assert.False(_session.Screen.PopUpLayer.IsShown);
        Assert.Equal("Failed", Offer.LastAnswer);
        Assert.False(_session.Screen.BlocksGame);
    }

    [Fact]
    public void The_advert_button_shows_an_interstitial_that_close_ends()
    {
        Start(new LocalPublisherOptions { Adverts = true });
        Click(RoomUi.AdvertButtonName);
        Assert.Equal(AdOverlayKind.Interstitial, Services.Overlay?.Kind);
        Assert.Null(Shown(AdOverlayView.FinishName));
        // No time is run before this press: Close works at once, unlike Finish on a rewarded
        // video.
        Assert.True(Click(AdOverlayView.CloseName));
        Assert.Null(Services.Overlay);
        Assert.Equal(1, Offer.Interstitials);
    }

    [Fact]
    public void Escape_answers_the_services_first_a_video_as_skipped_then_the_pop_up()
    {
        Start();
        Click(RoomUi.OfferButtonName);
        Assert.True(Escape());
        Assert.Equal(AdsManager.VideoResult.Skipped, _session.Recorder.LastOutcome);
        // The skipped video left no pop-up of its own, so these two are the only ones and the
        // counts below are exact.
        Services.ShowPopUpInfo(null, "one");
        Services.ShowPopUpInfo(null, "two");
        Tick(Dt);
        Assert.True(Escape());
        // The first Escape took "two", so the newest pop-up goes first and one press closes only
        // one.
        Assert.Equal("one", Assert.Single(Services.PopUps).Body);
        Assert.True(Escape());
        // With the video and both pop-ups gone nothing takes the key, and the caller is told so.
        Assert.False(Escape());
    }

    [Fact]
    public void F4_opens_the_developer_panel_whose_rows_step_the_network_and_offline_the_offer_says_so()
    {
        Start();
        // BeginFrame comes before SetKey so that the key counts as newly pressed in the tick that
        // follows.
        _session.Input.BeginFrame();
        _session.Input.SetKey(Key.F4, true);
        _session.Tick(Dt);
        _session.Input.BeginFrame(); // the key is held, no longer pressed this frame
        Assert.True(Services.DeveloperPanel.Visible);
        Assert.True(_session.Screen.DeveloperLayer.IsShown);

        // Row 0 is the network, and a single click steps it from online to offline.
        Assert.True(Click(DeveloperPanelView.RowPrefix + "0"));
        Assert.False(Services.IsOnline);
        Assert.Equal("Offline", Shown(DeveloperPanelView.RowPrefix + "0")!.SceneObject.GetComponentInChildren<UiText>()!.Text);

        // The panel is closed first so that the click on the offer below can reach its button.
        Assert.True(Escape());
        Assert.False(Services.DeveloperPanel.Visible);
        Click(RoomUi.OfferButtonName);
        // Offline, no video opens at all and the pop-up comes straight from the offer, while a
        // video that fails opens its overlay first.
        Assert.Null(Services.Overlay);
        var popUp = Assert.Single(Services.PopUps);
        Assert.Equal(_session.Content.Texts.Get(Game.Settings.LocalisationKeys.PopupNoConnection_Title), popUp.Title);
    }

    [Fact]
    public void The_banner_strip_sits_at_the_bottom_and_the_hud_ends_above_it()
    {
        Start(new LocalPublisherOptions { Adverts = true });
        Assert.True(Services.BannerEnabled);
        Assert.True(_session.Screen.BannerLayer.IsShown);
        var canvas = _session.Ui.Canvas.Size;
        var hud = _session.Ui.Layers.Single(l => l.Name == "Hud");
        // Canvas y grows downwards, so the HUD's greatest y and the strip's top must both equal
        // the canvas height less the banner height: they meet without gap or overlap.
        Assert.Equal(canvas.Y - Services.BannerHeight, hud.CanvasRect.Max.Y, 2);
        Assert.Equal(0f, hud.CanvasRect.Y, 2);
        var strip = _session.Screen.BannerLayer.SceneObject.GetComponentInChildren<UiPanel>()!;
        Assert.Equal(canvas.Y - Services.BannerHeight, strip.CanvasRect.Y, 2);
        foreach (var e in hud.SceneObject.GetComponentsInChildren<UiElement>())
            Assert.True(e.CanvasRect.Max.Y <= strip.CanvasRect.Y + 0.01f, $"{e.Name} reaches into the banner");

        // A press on the strip is the banner's, not the stick's.
        Assert.True(_session.Ui.PointerDown(_session.Ui.Canvas.CanvasToScreen(new Vector2(canvas.X / 2f, canvas.Y - 10f))));
        // Ends the press begun above; where it is released does not matter to the test.
        _session.Ui.PointerUp(Vector2.Zero);
    }

    [Fact]
    public void Headless_runs_end_the_video_by_themselves_and_pay()
    {
        Start(LocalPublisherOptions.Headless());
        Click(RoomUi.OfferButtonName);
        Assert.NotNull(Services.Overlay);
        // Nothing is pressed after the offer: these options let the video finish within 3.2 s, and
        // the offer is paid as it is for Finish.
        Tick(3.2f);
        Assert.Null(Services.Overlay);
        Assert.Equal(1, Offer.Granted);
    }

    [Fact]
    public void A_broken_override_is_dropped_with_a_pop_up_and_the_shipped_settings_run()
    {
        Directory.CreateDirectory(_data);
        // The JSON breaks off after the key, so it cannot be parsed. It is written before Start
        // because the settings are loaded while the session is made.
        File.WriteAllText(Path.Combine(_data, Game.Settings.SettingsLoader.OverrideFileName), "{ \"gameplaySettings\": ");
        Start();
        Assert.True(_session.Content.OverrideIgnored);
        var popUp = Assert.Single(Services.PopUps);
        Assert.Equal(_session.Content.Texts.Get(Game.Settings.LocalisationKeys.Settings_OverrideIgnored), popUp.Body);
        // GetGameSettings is static and is given no session, so it is asked with this scene
        // entered. It must return the very object the content holds, not an equal one.
        using (_session.Scene.Enter()) Assert.Same(_session.Content.Settings, Divuzuda.GameSettings.GetGameSettings());
    }
}
