/*
 * Tests the GameController on the fake gym: the start-up order, the unlock tiers, interstitials,
 * saving and restart, failing subsystems, the first-play objects and the single instance per
 * scene. Most tests build a GymScene, call Started to run the second start-up phase, then buy
 * buildings and compare the journal, the open buildings or CurrentBuildingsPriority. Tests that
 * expect log messages create the LogCapture before the action that logs. The small classes at the
 * end supply the failures.
 */
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Core.Startup;
using IronHall.Game.Tests.Core.Fixtures;

namespace IronHall.Game.Tests.Core;

public class GameControllerTests
{
    [Fact]
    public void Start_up_runs_its_first_phase_at_creation_and_the_rest_one_frame_later_in_binding_order()
    {
        using var gym = new GymScene();
        // No frame has been ticked yet, so this single line comes from the creation of the
        // controller.
        Assert.Equal(["cycle interstitial"], gym.Journal);
        Assert.False(gym.Controller.IsStarted);

        gym.Started();
        Assert.True(gym.Controller.IsStarted);
        // Both rooms are initialised before any other subsystem, but their buildings only after
        // the arrows are connected, and the first tier opens after that. "events 0 3" is no group
        // trainings and three machines; "award counter 7" is the six room buildings plus Station.
        Assert.Equal(
        [
            "cycle interstitial",
            "Lobby.Init", "Lobby.RestartTrigger", "Annex.Init", "Annex.RestartTrigger",
            "events 0 3", "super coins", "canvas", "screens", "player events", "player",
            "arrow Reception", "arrow Bench", "arrow Rower", "arrow Plant", "arrow Door", "arrow Treadmill", "arrow Station",
            "vip", "Lobby.InitBuildings", "Annex.InitBuildings", "personal upgrade",
            "open Reception",
            "personal training", "award counter 7", "banner",
        ], gym.Journal);
        Assert.Equal(["Reception", "Bench", "Rower", "Plant", "Door", "Treadmill", "Station"],
            gym.Controller.AllBuildings.Select(b => b.Name));
        Assert.Equal(["Bench", "Rower", "Treadmill"], gym.Controller.AllSportsSimulators.Select(b => b.Name));
    }

    [Fact]
    public void Group_trainings_of_every_room_reach_the_event_wiring_and_rooms_report_their_index()
    {
        // The trainings must be in place before the frame that wires the events: two from Lobby
        // and one from Annex make the 3.
        using var gym = new GymScene(beforeStart: g =>
        {
            g.Lobby.GroupTrainings = ["yoga", "spin"];
            g.Annex.GroupTrainings = ["boxing"];
        });
        gym.Started();
        Assert.Contains("events 3 3", gym.Journal);
        gym.Annex.EnterPlayer();
        // Annex is second in the controller's Chunks, so its index is 1.
        Assert.Equal("last room 1", gym.Journal[^1]);
    }

    /// <summary>
    /// Each row gives the buildings bought, the resulting priority and the buildings open. With
    /// Bench and Rower bought the tier is 2 even without Plant, which does not lock. Buying Door
    /// alone leaves it at 2, because Station has the same priority and is unbought. When nothing
    /// that locks is left unbought, the priority is int.MaxValue.
    /// </summary>
    public static TheoryData<string, int, string> Tiers => new()
    {
        { "", 0, "Reception" },
        { "Reception", 1, "Reception Bench Rower Plant" },
        { "Reception Bench", 1, "Reception Bench Rower Plant" },
        { "Reception Plant", 1, "Reception Bench Rower Plant" },
        { "Reception Bench Rower", 2, "Reception Bench Rower Plant Door Station" },
        { "Reception Bench Rower Plant", 2, "Reception Bench Rower Plant Door Station" },
        { "Reception Bench Rower Door", 2, "Reception Bench Rower Plant Door Station" },
        { "Reception Bench Rower Door Station", 3, "Reception Bench Rower Plant Door Treadmill Station" },
        { "Reception Bench Rower Door Station Treadmill", int.MaxValue, "Reception Bench Rower Plant Door Treadmill Station" },
    };

    [Theory, MemberData(nameof(Tiers))]
    public void Each_purchase_opens_the_lowest_tier_still_locked_by_an_unbought_building(string bought, int priority, string open)
    {
        using var gym = new GymScene().Started();
        // RemoveEmptyEntries makes the first row buy nothing; an empty name would otherwise make
        // the indexer throw.
        foreach (var name in bought.Split(' ', StringSplitOptions.RemoveEmptyEntries)) gym[name].Buy();
        Assert.Equal(priority, gym.Controller.CurrentBuildingsPriority);
        Assert.Equal(open.Split(' '), gym.OpenBuildings());
    }

    [Fact]
    public void A_bought_machine_is_counted_before_the_next_tier_opens()
    {
        using var gym = new GymScene().Started();
        gym.Reception.Buy();
        gym.Bench.Buy();
        gym.Journal.Clear();
        gym.Rower.Buy();
        // Rower is the last locking building of tier 1, so this one purchase raises the machine
        // count to 2 and then opens both buildings of tier 2.
        Assert.Equal(["machines 2", "open Door", "open Station"], gym.Journal);
    }

    [Fact]
    public void A_restart_restores_the_tier_and_loading_bought_buildings_reruns_the_unlock_order_without_first_buys()
    {
        using var gym = new GymScene { }.Started();
        // With a period of 1 each machine bought is due an interstitial; Reception is no machine,
        // so three purchases give two.
        gym.Controller.SportsSimulatorInterstitialPeriod = 1;
        gym.Reception.Buy();
        gym.Bench.Buy();
        gym.Rower.Buy();
        Assert.Equal(2, gym.Hooks.Interstitials.Count);
        gym.Scene.RaiseApplicationQuit();

        var next = gym.Restart();
        // The new controller does not get the period from the test's first gym. It is set before
        // the load, so an interstitial wrongly raised by loading would show up.
        next.Controller.SportsSimulatorInterstitialPeriod = 1;
        next.Started();
        Assert.Equal(2, next.Controller.CurrentBuildingsPriority);
        Assert.Equal(gym.OpenBuildings(), next.OpenBuildings());
        // Loading a bought building raises OnBuy, which counts the machines one by one, but not
        // OnFirstBuyHandler, so no interstitial follows.
        Assert.Equal(["machines 1", "machines 2"], next.Journal.Where(j => j.StartsWith("machines", StringComparison.Ordinal)));
        Assert.Empty(next.Hooks.Interstitials);
    }

    [Fact]
    public void Buildings_bought_in_the_file_but_a_lower_saved_tier_still_open_what_they_unlock()
    {
        // A file from an older layout: the tier was saved at 0 though the first tier is bought.
        using var gym = new GymScene().Started();
        gym.Reception.Buy();
        gym.Bench.Buy();
        gym.Rower.Buy();
        // Lowers only the controller's tier; the three buildings stay bought, so the saved tier
        // and the saved buildings disagree.
        gym.Controller.SetData(new GameControllerData(0));
        gym.Scene.RaiseApplicationQuit();

        var next = gym.Restart().Started();
        // The tier follows from the bought buildings as they load, not from the stored 0.
        Assert.Equal(2, next.Controller.CurrentBuildingsPriority);
        Assert.Contains("Door", next.OpenBuildings());
    }

    /// <summary>
    /// Each row gives the period, the machines bought and the interstitials expected. A period of 2
    /// with three machines gives one, after the second; zero or a negative period gives none.
    /// </summary>
    public static TheoryData<int, int, int> Interstitials => new()
    {
        { 3, 2, 0 },
        { 3, 3, 1 },
        { 2, 3, 1 },
        { 1, 3, 3 },
        { 0, 3, 0 },
        { -1, 3, 0 },
    };

    [Theory, MemberData(nameof(Interstitials))]
    public void An_interstitial_follows_every_period_th_machine_bought(int period, int machines, int expected)
    {
        using var gym = new GymScene().Started();
        gym.Controller.SportsSimulatorInterstitialPeriod = period;
        // Reception is never bought here: the fake's Buy does not ask whether the building is
        // open.
        foreach (var machine in new[] { gym.Bench, gym.Rower, gym.Treadmill }.Take(machines)) machine.Buy();
        Assert.Equal(expected, gym.Hooks.Interstitials.Count);
        Assert.All(gym.Hooks.Interstitials, p => Assert.Equal("step_buy_equip", p));
    }

    [Fact]
    public void A_failing_unlock_check_is_logged_and_the_game_goes_on()
    {
        using var log = new LogCapture();
        // The broken building joins Lobby before start-up, so the controller takes it in like any
        // other and meets its exception when it checks the tiers.
        using var gym = new GymScene(beforeStart: g => g.Lobby.Buildings.Add(new BrokenBuilding())).Started();
        gym.Reception.Buy();
        Assert.True(log.Has(LogLevel.Error, "Unlock check failed"));
        // Buying Reception would normally raise this to 1; the failed check leaves it at 0.
        Assert.Equal(0, gym.Controller.CurrentBuildingsPriority);
        Assert.True(gym.Controller.IsStarted);
    }

    [Fact]
    public void A_failing_subsystem_does_not_stop_the_start_up_nor_the_other_actions_of_its_step()
    {
        using var log = new LogCapture();
        var journal = new List<string>();
        // Extra contributors come after the fixture's own, so "After" is registered behind the one
        // that throws, and its line proves that the step carried on past the exception.
        using var gym = new GymScene(extraContributors: [new ThrowingCanvas(), new Contributor("After", StartupStep.Canvas, journal)]);
        gym.Started();
        Assert.True(log.Has(LogLevel.Error, "Start-up step Canvas of 'Throwing' failed"));
        Assert.True(gym.Controller.IsStarted);
        Assert.Contains("canvas", gym.Journal);
        Assert.Equal(["canvas by After"], journal);
        Assert.Equal(["Reception"], gym.OpenBuildings());
        Assert.True(gym.Saving.IsLoaded);
    }

    [Fact]
    public void A_step_nothing_serves_is_reported_and_listed_and_a_late_registration_is_an_error()
    {
        using var log = new LogCapture();
        using var gym = new GymScene();
        var controller = gym.Controller;
        // Holds before any tick, since contributors register while the controller is being
        // created.
        Assert.Equal(["Journal"], controller.Steps.ServedBy(StartupStep.Screens));
        Assert.Equal([nameof(GameController), "Journal"], controller.Steps.ServedBy(StartupStep.UnlockOrder));
        // The fixture's journal serves everything the controller leaves to others.
        Assert.Empty(controller.Steps.Unserved);

        // A controller with no contributors shows which steps depend on others. UnlockOrder is not
        // in the list because the controller serves it itself.
        var bare = new Scene();
        var alone = bare.CreateObject("Alone").AddComponent<GameController>();
        bare.Tick(0.02f);
        Assert.True(alone.IsStarted);
        Assert.Equal(
            [StartupStep.CycleInterstitial, StartupStep.EventWiring, StartupStep.SuperCoins, StartupStep.Canvas, StartupStep.Screens,
             StartupStep.PlayerEvents, StartupStep.Player, StartupStep.VipClients, StartupStep.PersonalUpgrade,
             StartupStep.PersonalTraining, StartupStep.AwardCounter, StartupStep.BannerAd],
            alone.Steps.Unserved);
        Assert.True(log.Has(LogLevel.Info, "Start-up step SuperCoins: nothing in this game serves it yet"));

        // Canvas has already run, so the action is refused: it is neither called nor listed under
        // the step.
        alone.Steps.Serve(StartupStep.Canvas, "Late", () => throw new InvalidOperationException("never runs"));
        Assert.True(log.Has(LogLevel.Error, "'Late' registered for the start-up step Canvas after it ran"));
        Assert.Empty(alone.Steps.ServedBy(StartupStep.Canvas));
    }

    [Fact]
    public void Save_record_initialises_loads_and_rejects_a_record_of_another_type()
    {
        using var gym = new GymScene().Started();
        var controller = gym.Controller;
        controller.SetData(new GameControllerData(4));
        Assert.Equal(4, ((GameControllerData)controller.GetData()!).currentBuildingsPriority);

        using var log = new LogCapture();
        // A record of the wrong type is logged and treated like no record, which takes the tier
        // from 4 back to 0.
        controller.SetData(new ChunkData(true));
        Assert.Equal(0, controller.CurrentBuildingsPriority);
        Assert.True(log.Has(LogLevel.Error, "stored record is ChunkData, expected GameControllerData"));

        controller.SetData(null);
        Assert.Equal(0, ((GameControllerData)controller.GetData()!).currentBuildingsPriority);
    }

    [Fact]
    public void First_play_hides_the_first_play_objects_after_a_delay_and_the_confirmed_start_shows_them_after_another()
    {
        using var gym = new GymScene().Started();
        var hint = gym.Scene.CreateObject("Hint");
        gym.Controller.ActivatorOnFirstPlay.GameObjects = [hint];
        gym.Controller.ActivatorOnFirstPlay.DisableDelay = 0.5f;
        gym.Controller.ActivatorOnFirstPlay.EnableDelay = 1f;

        gym.Controller.FirstPlay();
        // The ticks stop on either side of each delay: 0.4 s and 0.6 s around the hide at 0.5 s,
        // then 0.9 s and 1.1 s around the show at 1 s.
        Tick(gym.Scene, 0.4f);
        Assert.True(hint.ActiveSelf);
        Tick(gym.Scene, 0.2f);
        Assert.False(hint.ActiveSelf);

        gym.Controller.StartGame(true);
        Tick(gym.Scene, 0.9f);
        Assert.False(hint.ActiveSelf);
        Tick(gym.Scene, 0.2f);
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void A_later_start_shows_the_first_play_objects_at_once_and_cancels_a_pending_hide()
    {
        using var gym = new GymScene().Started();
        var hint = gym.Scene.CreateObject("Hint");
        var activator = gym.Controller.ActivatorOnFirstPlay;
        activator.GameObjects = [hint];
        activator.DisableDelay = 0.5f;
        activator.SetActiveObjects(false, true);
        gym.Controller.StartGame(false);
        Assert.True(hint.ActiveSelf);
        // Runs well past the 0.5 s delay, so a hide that was still pending would have switched the
        // hint off by now.
        Tick(gym.Scene, 1f);
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void A_second_controller_in_the_same_scene_removes_its_own_object()
    {
        using var gym = new GymScene().Started();
        var second = gym.Scene.CreateObject("Second").AddComponent<GameController>();
        gym.Scene.Tick(0.02f);
        Assert.True(second.SceneObject.IsDestroyed);
        // Instance answers for the scene that is current, so the scene has to be entered outside a
        // tick.
        using (gym.Scene.Enter()) Assert.Same(gym.Controller, GameController.Instance);
    }

    private static void Tick(Scene scene, float seconds)
    {
        // The small margin absorbs float rounding: twenty steps of 0.02 may sum to just under 0.4,
        // which would otherwise add a twenty-first frame.
        for (float t = 0; t < seconds - 1e-4f; t += 0.02f) scene.Tick(0.02f);
    }

    /// <summary>
    /// Throws as soon as its priority is read; the other members are harmless, so the failure can
    /// only come from there.
    /// </summary>
    private sealed class BrokenBuilding : IUnlockableBuilding
    {
        public string Name => "Broken";
        public int Priority => throw new InvalidOperationException("no priority");
        public bool IsLockNext => true;
        public bool IsNotAbleToBuy => false;
        /// <summary>
        /// Empty accessors let the controller subscribe, though the event is never raised.
        /// </summary>
        public event Action? OnBuy { add { } remove { } }
        public void Open() { }
    }

    private sealed class ThrowingCanvas : IStartupContributor
    {
        public string Name => "Throwing";

        /// <summary>
        /// Registration succeeds; the exception comes only when the step runs.
        /// </summary>
        public void Register(StartupSteps steps, GameController controller) =>
            steps.Serve(StartupStep.Canvas, Name, () => throw new InvalidOperationException("no canvas"));
    }

    /// <summary>
    /// Serves one chosen step and writes to its own journal, for example "canvas by After", so its
    /// line is not mixed with the fixture's.
    /// </summary>
    private sealed class Contributor(string name, StartupStep step, List<string> journal) : IStartupContributor
    {
        public string Name => name;

        public void Register(StartupSteps steps, GameController controller) =>
            steps.Serve(step, Name, () => journal.Add($"{step.ToString().ToLowerInvariant()} by {name}"));
    }
}
