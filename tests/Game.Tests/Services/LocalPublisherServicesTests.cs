using System.Text.Json;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Services;
using IronHall.Game.Services.Local;
using IronHall.Game.Settings;

namespace IronHall.Game.Tests.Services;

public sealed class LocalPublisherServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name keeps one
    /// case's id, rating and analytics files away from another's, while repeated Make calls inside
    /// a case share them.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironhall-services-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case that wrote nothing has no folder to delete; the DirectoryNotFoundException this
        // raises is an IOException and is swallowed here, as is a file still in use.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private (Scene Scene, LocalPublisherServices Services) Make(LocalPublisherOptions? options = null)
    {
        var scene = new Scene(new ManualClock(), new DataFolder(_folder));
        var texts = new Localization(new Dictionary<string, string>
        {
            [LocalisationKeys.PopupNoConnection_Default] = "No internet",
            [LocalisationKeys.Rating_Body] = "Enjoying it?",
        });
        var services = LocalPublisherServices.Install(scene, new ProjectGameSettings(), texts, options);
        return (scene, services);
    }

    private static void Run(Scene scene, double seconds)
    {
        // The tolerance stops rounding from adding a tick: ten additions of 0.1 give
        // 0.9999999999999999, which without it would count as less than 1 and run an eleventh.
        for (double t = 0; t < seconds - 1e-6; t += 0.1) scene.Tick(0.1f);
    }

    /// <summary>
    /// The rows are pressed after the countdown, which is why Close counts as Finished here;
    /// closing early has its own test below.
    /// </summary>
    public static TheoryData<string, Action<AdOverlay>, AdsManager.VideoResult> Buttons => new()
    {
        { "finish", o => o.Finish(), AdsManager.VideoResult.Finished },
        { "skip", o => o.Skip(), AdsManager.VideoResult.Skipped },
        { "fail", o => o.Fail(), AdsManager.VideoResult.Failed },
        { "no internet", o => o.NoInternet(), AdsManager.VideoResult.FailedNoInternet },
        { "close after the video", o => o.Close(), AdsManager.VideoResult.Finished },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Rewarded_overlay_stops_the_clock_and_ends_with_the_pressed_button(string @case, Action<AdOverlay> press,
        AdsManager.VideoResult expected)
    {
        var (scene, services) = Make();
        // Half speed instead of 1, so the last assertion can tell restoring the earlier scale from
        // simply setting it to 1.
        scene.Time.TimeScale = 0.5f;
        var results = new List<AdsManager.VideoResult>();

        services.ShowRewardAd("rv_vip_client", results.Add);
        var overlay = services.Overlay!;
        Assert.Equal(AdOverlayKind.Rewarded, overlay.Kind);
        Assert.Equal(0f, scene.Time.TimeScale);
        Assert.False(overlay.CanFinish);
        overlay.Finish(); // not before the countdown is over
        Assert.Same(overlay, services.Overlay);

        // The time scale is 0 by now, so the countdown has to run on unscaled time to be over
        // after these 3.1 seconds.
        Run(scene, 3.1);
        Assert.True(overlay.CanFinish, @case);
        press(overlay);
        // The overlay is already gone at this point. Pressing again, and then pressing another
        // button, must not report a second result.
        press(overlay);
        overlay.Skip();

        Assert.Equal([expected], results);
        Assert.Null(services.Overlay);
        Assert.Equal(0.5f, scene.Time.TimeScale);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_is_a_skip()
    {
        var (scene, services) = Make();
        var results = new List<AdsManager.VideoResult>();
        services.ShowRewardAd("rv_extra_trainer", results.Add);
        scene.Tick(0.5f);
        services.Overlay!.Close();
        Assert.Equal([AdsManager.VideoResult.Skipped], results);
    }

    [Fact]
    public void Automatic_videos_end_after_the_countdown_with_the_queued_then_the_default_result()
    {
        // The headless options let a video end without a button press, so the test just lets time
        // pass.
        var (scene, services) = Make(LocalPublisherOptions.Headless());
        services.QueueRewardResult(AdsManager.VideoResult.Skipped);
        var results = new List<AdsManager.VideoResult>();
        services.ShowRewardAd("a", results.Add);
        // After 2.5 seconds the countdown is still running; one more second takes it past its end.
        // The second video starts its own countdown and gets 3.5 seconds in one go.
        Run(scene, 2.5);
        Assert.Empty(results);
        Run(scene, 1);
        services.ShowRewardAd("b", results.Add);
        Run(scene, 3.5);
        // The queued Skipped is used up by the first video, so the second falls back to the
        // default, Finished.
        Assert.Equal([AdsManager.VideoResult.Skipped, AdsManager.VideoResult.Finished], results);
    }

    /// <summary>
    /// The flag tells whether an interstitial overlay appears. In the last row an overlay is up,
    /// but it is the rewarded one, so the flag is still false.
    /// </summary>
    public static TheoryData<string, Action<LocalPublisherServices>, bool> InterstitialCases => new()
    {
        { "shown and closed by itself", s => s.InterstitialsShown = true, true },
        { "off, as on a desktop by default", _ => { }, false },
        { "offline", s => { s.InterstitialsShown = true; s.IsOnline = false; }, false },
        { "another advert is up", s => { s.InterstitialsShown = true; s.ShowRewardAd("rv", _ => { }); }, false },
    };

    [Theory]
    [MemberData(nameof(InterstitialCases))]
    public void Every_interstitial_completes_once_and_never_inside_the_request(string @case, Action<LocalPublisherServices> setUp,
        bool shown)
    {
        var (scene, services) = Make();
        setUp(services);
        int completed = 0;

        // AdController is a static facade that takes no scene, so the scene has to be current
        // while it is called.
        using (scene.Enter()) AdController.ShowInterstitialAd(InterstitialType.step_upgrade, () => completed++);
        // Even a refused request must not call back from inside the call, or a caller would be
        // re-entered before its own code had finished.
        Assert.Equal(0, completed);
        Assert.Equal(shown, services.Overlay?.Kind == AdOverlayKind.Interstitial);

        // Five seconds cover both endings: the callback of a refused request and the countdown of
        // an advert that closes by itself.
        Run(scene, 5);
        Assert.True(completed == 1, $"{@case}: completed {completed} times");
    }

    [Fact]
    public void Unavailable_or_offline_rewarded_videos_fail_next_frame()
    {
        var (scene, services) = Make();
        services.SetRewardAvailable("rv_door_opened", false);
        Assert.False(services.CanShowRewardAd("rv_door_opened"));
        Assert.True(services.CanShowRewardAd("rv_vip_client"));
        var results = new List<AdsManager.VideoResult>();
        services.ShowRewardAd("rv_door_opened", results.Add);
        // The first request was made online for an unavailable location and still reports Failed,
        // although the network is down when the result arrives. The second is made offline and
        // reports FailedNoInternet.
        services.IsOnline = false;
        services.ShowRewardAd("rv_vip_client", results.Add);
        Assert.Empty(results);
        // One tick delivers both results, in the order of the requests.
        scene.Tick(0.1f);
        Assert.Equal([AdsManager.VideoResult.Failed, AdsManager.VideoResult.FailedNoInternet], results);
        Assert.Null(services.Overlay);
    }

    [Fact]
    public void Pop_ups_stack_and_each_closes_once_on_its_own()
    {
        var (_, services) = Make();
        services.IsOnline = false;
        var closed = new List<string>();
        // Offline, the check answers false and also puts up a pop-up with the no-connection text,
        // which becomes the first in the list.
        Assert.False(services.CheckForConnectionToPlay(() => closed.Add("check")));
        services.ShowPopUpInfo(() => closed.Add("info"), "Body");

        Assert.Equal(["No internet", "Body"], services.PopUps.Select(p => p.Body));
        // The reference is taken before anything closes, since closing removes entries from the
        // list and a later index could miss.
        var first = services.PopUps[0];
        services.PopUps[1].Close();
        first.Close();
        // A second Close on the same pop-up must not run its callback again; the list below would
        // otherwise hold "check" twice.
        first.Close();
        Assert.Equal(["info", "check"], closed);
        Assert.Empty(services.PopUps);
    }

    [Fact]
    public void Player_id_and_rating_record_are_kept_in_the_data_folder_and_the_prompt_comes_once_after_the_first_run()
    {
        // Each Make is a run of the same install.
        var (_, first) = Make();
        var id = first.GetPlayerID();
        // The first run shows nothing but leaves a record on disk, and that record lets the second
        // run show the prompt.
        first.TryShowRatingPopUp();
        Assert.Empty(first.PopUps);
        Assert.True(first.RatingAsked);

        var (_, second) = Make();
        Assert.Equal(id, second.GetPlayerID());
        second.TryShowRatingPopUp();
        // Asking twice within the run still leaves a single pop-up.
        second.TryShowRatingPopUp();
        Assert.Equal(PopUpKind.Rating, Assert.Single(second.PopUps).Kind);
        second.PopUps[0].Rate();

        var (_, third) = Make();
        third.TryShowRatingPopUp();
        Assert.Empty(third.PopUps);
        // RatingShown speaks of the current run, so it is false here although the second run did
        // show the prompt.
        Assert.False(third.RatingShown);
    }

    /// <summary>
    /// Just "deferred" among these records brings the prompt up, and showing it rewrites the record
    /// to "shown". The other two stay as they are on disk.
    /// </summary>
    [Theory]
    [InlineData("shown", false, "shown")]
    [InlineData("yes", false, "yes")] // a file of an older edition, or damaged: counts as shown, left alone
    [InlineData("deferred", true, "shown")]
    public void A_rating_record_already_there_decides_the_prompt(string record, bool shows, string after)
    {
        Directory.CreateDirectory(_folder);
        // The line break at the end checks that the record is read without regard to surrounding
        // white space; the comparison below trims for the same reason.
        File.WriteAllText(Path.Combine(_folder, RatingPromptRecord.FileName), record + "\n");
        var (_, services) = Make();
        services.TryShowRatingPopUp();
        Assert.Equal(shows, services.PopUps.Count == 1);
        Assert.Equal(after, File.ReadAllText(Path.Combine(_folder, RatingPromptRecord.FileName)).Trim());
    }

    [Fact]
    public void A_damaged_player_id_file_is_moved_aside_and_replaced()
    {
        Directory.CreateDirectory(_folder);
        // The bytes are no valid id. The file must survive under the name with ".bad" added, while
        // a new id of 32 lower-case hex digits takes its place.
        File.WriteAllText(Path.Combine(_folder, PlayerIdStore.FileName), "\0\0 not an id \n");
        var (_, services) = Make();
        var id = services.GetPlayerID();
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.True(File.Exists(Path.Combine(_folder, PlayerIdStore.FileName + ".bad")));
        // Compared without trimming, so the new file holds the id and nothing after it.
        Assert.Equal(id, File.ReadAllText(Path.Combine(_folder, PlayerIdStore.FileName)));
    }

    [Fact]
    public void Analytics_events_become_json_lines_with_their_indexed_parameters()
    {
        var (scene, _) = Make();
        using var current = scene.Enter();
        var analytics = scene.CreateObject("analytics").AddComponent<AnalyticsEvents>();
        // Parameters are numbered separately for each type: the three names are strings 0 to 2,
        // the null is string 3, and 150 and 1 are ints 0 and 1.
        analytics.UpgradeEvent("bench", "machine", "buy", null, 150, 1);
        analytics.RvEvent("vip", true, "room_1");

        var lines = File.ReadAllLines(Path.Combine(_folder, AnalyticsLog.FileName));
        Assert.Equal(2, lines.Length);
        using var upgrade = JsonDocument.Parse(lines[0]);
        var root = upgrade.RootElement;
        Assert.Equal("upgrades", root.GetProperty("name").GetString());
        // A null string is written as the text "null", which keeps its index present in the line.
        Assert.Equal("null", root.GetProperty("string").GetProperty("3").GetString());
        Assert.Equal(150, root.GetProperty("int").GetProperty("0").GetInt32());
        Assert.Equal(1, root.GetProperty("int").GetProperty("1").GetInt32());
        using var rv = JsonDocument.Parse(lines[1]);
        Assert.True(rv.RootElement.GetProperty("bool").GetProperty("0").GetBoolean());
        Assert.Equal("room_1", rv.RootElement.GetProperty("string").GetProperty("1").GetString());
        // This event has two strings, "vip" at 0 and "room_1" at 1, so there must be no entry at
        // 2.
        Assert.False(rv.RootElement.GetProperty("string").TryGetProperty("2", out _));
    }

    [Fact]
    public void Developer_panel_rows_switch_the_live_state()
    {
        var (_, services) = Make();
        // ToDictionary throws on a repeated key, so two rows with the same label would fail the
        // test here.
        var rows = services.DeveloperPanel.Options.ToDictionary(o => o.Label);
        rows["Network"].Next();
        rows["Rewarded videos"].Next();
        rows["Automatic result"].Next();
        Assert.False(services.IsReachable);
        Assert.False(services.RewardedAvailable);
        Assert.Equal(AdsManager.VideoResult.Failed, services.AutoRewardResult); // wraps round after Finished
        Assert.Equal("Offline", rows["Network"].Value);
    }

    /// <summary>
    /// The columns after the label are the start options, whether the panel row is clicked once,
    /// and whether adverts are expected on afterwards. A click flips the starting state, so it
    /// turns the default on and a switched-on start off.
    /// </summary>
    public static TheoryData<string, LocalPublisherOptions?, bool, bool> AdvertSwitchCases => new()
    {
        { "desktop default", null, false, false },
        { "turned on at start", new LocalPublisherOptions { Adverts = true }, false, true },
        { "turned on from the panel", null, true, true },
        { "turned off from the panel", new LocalPublisherOptions { Adverts = true }, true, false },
    };

    [Theory]
    [MemberData(nameof(AdvertSwitchCases))]
    public void Interstitials_and_the_banner_follow_the_advert_switch(string @case, LocalPublisherOptions? options, bool panelClick, bool on)
    {
        var (_, services) = Make(options);
        // The game's own request for a banner is made in all the cases, which leaves the advert
        // switch as the thing that decides.
        services.SetBannerAdsEnabled(true);
        var row = services.DeveloperPanel.Options.Single(o => o.Label == "Interstitials and banner");
        if (panelClick) row.Next();

        Assert.True(on == services.BannerEnabled, @case);
        Assert.Equal(on, services.BannerHeight > 0);
        Assert.Equal(on, services.CanShowInterstitialAd("cyclic_interstitial"));
        Assert.Equal(on ? "Shown" : "Off", row.Value);
    }
}
