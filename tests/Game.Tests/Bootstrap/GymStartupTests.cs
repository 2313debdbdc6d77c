/*
 * Checks how the shipped gym is wired together: who serves each start-up step, how a first play
 * differs from a later one, and whether sounds, offers, options and the movement hint are
 * connected to the game. Start builds the gym over the test's own folder and ticks about five
 * frames, Run lets time pass, and StandAt puts the player in a zone for a while. UI actions are
 * triggered by invoking the buttons' OnClick, mostly with the scene entered.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Audio;
using IronHall.Game.Bootstrap;
using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.Services;
using IronHall.Game.Tests.Audio;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.Tests.Bootstrap;

/// <summary>The shipped gym's wiring: who serves each start-up step, and the connections review found missing.</summary>
public sealed class GymStartupTests : IDisposable
{
    private const float Frame = 1f / 30f;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-startup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>
    /// The before hook runs ahead of FromContent, so a service it registers, such as a recording
    /// sound output, is already there when the content is built.
    /// </summary>
    private GymGame Start(Action<Scene>? before = null, ScriptedServices? services = null)
    {
        var scene = new Scene(new ManualClock(), new DataFolder(_data), seed: 3);
        Divuzuda.Use(scene, services ?? new ScriptedServices());
        before?.Invoke(scene);
        var game = GymGame.FromContent(scene, RepoContent.Folder);
        Run(game.Scene, 5 * Frame);
        return game;
    }

    private static void Run(Scene scene, float seconds)
    {
        // Time is summed in floats, so rounding can make the number of frames differ by one from
        // seconds / Frame; waits in the tests leave room for that.
        for (float t = 0; t < seconds; t += Frame) scene.Tick(Frame);
    }

    // Subsystems this game does not have yet. A change that builds one moves its step into the table below.
    private static readonly StartupStep[] _notBuiltYet = [];

    /// <summary>
    /// The order of the names counts as well as the names, since they are compared with
    /// SequenceEqual: a step served by the same parts in another order fails.
    /// </summary>
    private static readonly Dictionary<StartupStep, string[]> _servedBy = new()
    {
        [StartupStep.CycleInterstitial] = ["Adverts"],
        [StartupStep.GroupTrainings] = [nameof(GameController)],
        [StartupStep.Rooms] = [nameof(GameController)],
        [StartupStep.EventWiring] = ["Events"],
        [StartupStep.MachinePurchases] = [nameof(GameController)],
        [StartupStep.SuperCoins] = ["Events"],
        [StartupStep.Canvas] = ["Upgrades", "HUD", "Settings"],
        [StartupStep.Screens] = ["Screens"],
        [StartupStep.PlayerEvents] = ["Player"],
        [StartupStep.Player] = ["Player", "Sounds"],
        [StartupStep.UnlockOrder] = [nameof(GameController), "Player"],
        [StartupStep.VipClients] = ["VIP"],
        [StartupStep.RoomBuildings] = [nameof(GameController), "HUD", "Sounds", "Class games"],
        [StartupStep.PersonalUpgrade] = ["Decoration", "Staff"],
        [StartupStep.LoadSave] = [nameof(GameController)],
        [StartupStep.OpenBuildings] = [nameof(GameController)],
        [StartupStep.PersonalTraining] = ["Events"],
        [StartupStep.AwardCounter] = ["Events"],
        [StartupStep.BannerAd] = ["Adverts"],
    };

    [Fact]
    public void Every_start_up_step_of_the_shipped_gym_has_its_contributors_or_is_listed_as_not_built()
    {
        var game = Start();
        var steps = game.Gym.Controller.Steps;
        Assert.True(game.Gym.Controller.IsStarted);
        // Going through the enum and not the table means that a newly added step fails here until
        // it is given an entry in one of the two lists.
        foreach (var step in Enum.GetValues<StartupStep>())
        {
            if (_notBuiltYet.Contains(step)) Assert.Empty(steps.ServedBy(step));
            else Assert.True(_servedBy.TryGetValue(step, out var who) && who.SequenceEqual(steps.ServedBy(step)),
                $"{step} is served by [{string.Join(", ", steps.ServedBy(step))}]");
        }
        Assert.Equal(_notBuiltYet, steps.Unserved);
    }

    [Fact]
    public void A_first_play_waits_for_the_look_and_a_restart_before_choosing_is_still_a_first_play()
    {
        // The three runs share one data folder. Run 0 quits without choosing, run 1 must therefore
        // still be a first play and makes the choice, and run 2 finds the game already begun.
        for (int run = 0; run < 3; run++)
        {
            // The scene is built here and not by Start, because Start ticks frames before
            // returning, and the events would be raised before the handlers below are attached.
            var scene = new Scene(new ManualClock(), new DataFolder(_data), seed: 3);
            Divuzuda.Use(scene, new ScriptedServices());
            var game = GymGame.FromContent(scene, RepoContent.Folder);
            var started = new List<bool>();
            int firstPlays = 0;
            game.Gym.Controller.OnFirstPlay += () => firstPlays++;
            game.Gym.Controller.OnGameStart += started.Add;
            Run(scene, 5 * Frame);

            if (run < 2)
            {
                // Nothing starts while the choice is open; the figure to choose is already worn.
                Assert.Equal(1, firstPlays);
                Assert.Empty(started);
                Assert.False(game.Startup.Adverts.Cycle.IsRunning);
                Assert.True(game.Hud.SelectGenderScreen!.IsShown);
                Assert.False(game.Hud.Layer.SceneObject.ActiveSelf);
                Assert.NotNull(game.Player.visualModule);
                if (run == 1)
                {
                    FirstLook.Pick(game, look: 1);
                    Run(scene, 1f);
                    // The flag passed to OnGameStart tells a first play from a later one: true
                    // here, false in run 2.
                    Assert.Equal([true], started);
                    Assert.True(game.Startup.Adverts.Cycle.IsRunning);
                    Assert.False(game.Hud.SelectGenderScreen.IsShown);
                    Assert.True(game.Hud.Layer.SceneObject.ActiveSelf);
                }
            }
            else
            {
                Assert.Equal(0, firstPlays);
                Assert.Equal([false], started);
                Assert.False(game.Hud.SelectGenderScreen!.IsShown);
            }
            // Quitting is part of the check: what run 0 leaves behind must not make run 1 skip the
            // choice.
            scene.RaiseApplicationQuit();
        }
    }

    /// <summary>
    /// With the switch on, the tick, the success and the coin sounds must be heard and no others;
    /// with it off, no one-shot at all may reach the output.
    /// </summary>
    public static TheoryData<bool, string[]> Switches => new()
    {
        { true, ["CoinPickUp", "PurchaseTick", "Success"] },
        { false, [] },
    };

    [Theory, MemberData(nameof(Switches))]
    public void Buying_and_rewards_paid_to_the_player_play_their_sounds_only_with_the_sound_switch_on(bool soundOn, string[] heard)
    {
        var sound = new RecordingSound();
        var game = Start(scene => scene.SetService<ISoundOutput>(sound));
        game.Scene.FindObjectOfType<AudioSettings>()!.SoundsStatus.SetStatus(soundOn);
        Run(game.Scene, 4f); // sounds are held back just after the start

        var first = game.Gym.Buildings.Values.First(b => b.IsOpen && b.CurrentPrice <= game.Player.MoneyCount);
        StandAt(game, first.BuyTriggerTransform.Position, 4f);
        Assert.True(first.IsNotAbleToBuy);
        // A reward pays out in a burst of coins that reach the player.
        using (game.Scene.Enter())
        {
            // The reward follows the purchase so that coins also reach the player by the spawner's
            // burst, the source of the pick-up sound expected above.
            game.Hud.SuperCoinWindow.Show(game.Player, null, null, 5, null, game.Player.Transform);
            game.Hud.SuperCoinWindow.ApplyButton!.OnClick.Invoke();
        }
        Run(game.Scene, 2f);

        // Only one-shots are looked at, and the second word of each call is the sound's name.
        // Repeats are dropped and both lists sorted, so neither count nor order matters.
        var played = sound.Calls.Where(c => c.StartsWith("oneshot ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]).Distinct().Order();
        Assert.Equal(heard.Order(), played);
    }

    [Fact]
    public void A_door_left_nearly_paid_offers_its_video_and_a_finished_one_opens_it()
    {
        var services = new ScriptedServices();
        var game = Start(services: services);
        var door = game.Gym.Buildings.Values.OfType<Door>().First();
        using var current = game.Scene.Enter();
        door.Open();
        int price = door.CurrentPrice;
        // Leaves a twentieth of the price unpaid, but at least 1. A price of 500 leaves 25; a
        // price of 10 would give 10 / 20 = 0 in integers, so Math.Max keeps 1 and the door cannot
        // be paid off.
        int toPay = price - Math.Max(1, price / 20);
        // Adds the gap between toPay and the present wallet, which is negative when the player has
        // more, so that the money runs out just short of the price.
        game.Player.AddCoin(toPay - game.Player.MoneyCount);
        // Twenty seconds give the player time to pay in everything he has and the offer time to
        // appear.
        StandAt(game, door.BuyTriggerTransform.Position, 20f);

        Assert.False(door.IsNotAbleToBuy);
        Assert.True(game.Hud.DoorOffer.IsShown);
        game.Hud.DoorOffer.ApplyButton!.OnClick.Invoke();
        Run(game.Scene, 1f);
        Assert.Contains("ShowRewardAd rv_door_opened", services.Calls);
        Assert.True(door.IsNotAbleToBuy);
        Assert.False(game.Hud.DoorOffer.IsShown);
    }

    [Fact]
    public void A_money_offer_of_the_gym_pays_its_coins_and_without_a_spawner_grants_nothing()
    {
        var game = Start();
        using var current = game.Scene.Enter();
        var panel = game.Hud.SuperCoinWindow;
        int before = game.Player.MoneyCount, applied = 0;
        panel.Show(game.Player, () => applied++, null, 30, null, game.Player.Transform);
        panel.ApplyButton!.OnClick.Invoke();
        Run(game.Scene, 3f);
        // The coins arrive through the spawner over time, so money and callback are checked after
        // three seconds: 30 more coins and one call.
        Assert.Equal((before + 30, 1), (game.Player.MoneyCount, applied));

        // Without a spawner the coins have no way to reach the player, so neither the money nor
        // the applied count may move from the values just checked.
        panel.MoneySpawner = null;
        panel.Show(game.Player, () => applied++, null, 30, null, game.Player.Transform);
        panel.ApplyButton!.OnClick.Invoke();
        Run(game.Scene, 3f);
        Assert.Equal((before + 30, 1), (game.Player.MoneyCount, applied));
    }

    [Fact]
    public void Quitting_kills_the_running_tweens_without_completing_them()
    {
        var game = Start();
        var tweens = game.Scene.GetSystem<Engine.Tweening.TweenSystem>()!;
        bool completed = false;
        // The call is still ten seconds away at quitting, so it can only run if quitting completes
        // it or leaves it alive. The eleven seconds run afterwards pass its due time and rule out
        // the second case.
        tweens.DelayedCall(10f, () => completed = true);
        Assert.True(tweens.Count > 0);
        game.Scene.RaiseApplicationQuit();
        Assert.Equal(0, tweens.Count);
        Run(game.Scene, 11f);
        Assert.False(completed);
    }

    /// <summary>
    /// Only X and Z are taken from the zone; Y is set to 0 so that the player stays on the floor
    /// whatever the height of the trigger.
    /// </summary>
    private static void StandAt(GymGame game, Vector3 zone, float seconds)
    {
        game.Player.Transform.Position = new Vector3(zone.X, 0f, zone.Z);
        Run(game.Scene, seconds);
    }

    [Fact]
    public void The_gear_opens_the_options_whose_music_switch_is_the_saved_one_and_plays_the_music()
    {
        var game = Start();
        // The HUD layer is hidden while the look is being chosen, so a look must be picked before
        // the gear can be visible.
        FirstLook.Pick(game);
        var settings = game.Hud.Settings;
        Assert.True(game.Hud.SettingsButton.SceneObject.ActiveInHierarchy, "the game started but its gear is hidden");
        var music = game.Scene.FindObjectOfType<MusicPlayer>()!.Source!;
        Assert.False(music.IsPlaying); // a new game starts with the music off

        using (game.Scene.Enter()) game.Hud.SettingsButton.OnClick.Invoke();
        // Half a second lets the panel finish opening before its state is read; closing below gets
        // the same time.
        Run(game.Scene, 0.5f);
        Assert.True(settings.Panel.IsShown);
        Assert.Contains(settings.Panel, game.Hud.Canvas.OpenScreens);
        Assert.False(game.Scene.GetService<Engine.Input.Joystick>()!.IsActive, "the player could walk under the options");

        using (game.Scene.Enter()) settings.MusicToggle.CheckButton!.OnClick.Invoke();
        Assert.True(music.IsPlaying);
        var saved = (Game.Core.Save.AudioSettingsData)game.Scene.FindObjectOfType<AudioSettings>()!.GetData()!;
        // Only the music flag has changed; sounds off and haptics on are what the new game had, so
        // the toggle is shown to touch no other setting.
        Assert.Equal((true, false, true), (saved.MusicIsActive, saved.SoundsIsActive, saved.HapticIsActive));

        using (game.Scene.Enter()) settings.CloseButton.OnClick.Invoke();
        Run(game.Scene, 0.5f);
        Assert.False(settings.Panel.IsShown);
        // The joystick is disabled while the options are open and must come back with their
        // closing, or the player could no longer walk.
        Assert.True(game.Scene.GetService<Engine.Input.Joystick>()!.IsActive);
    }

    /// <summary>
    /// The two events that end the movement hint: the player's first push of the stick, and an
    /// income offer appearing over the game.
    /// </summary>
    public enum HintEnd { FirstMove, IncomeOffer }

    [Theory]
    [InlineData(HintEnd.FirstMove)]
    [InlineData(HintEnd.IncomeOffer)]
    public void The_movement_hint_shows_on_a_new_game_and_goes_for_the_run(HintEnd end)
    {
        var game = Start();
        FirstLook.Pick(game);
        var hint = game.Hud.MovementHint.SceneObject;
        var joystick = game.Scene.GetService<Engine.Input.Joystick>()!;
        Assert.True(hint.ActiveInHierarchy);
        using (game.Scene.Enter())
        {
            if (end == HintEnd.FirstMove) joystick.SetKeyboardVector(new Vector2(0f, 1f));
            else game.Hud.MultiplyIncome.Show(null, null, "", "", isNeedHideOnComplete: true);
        }
        Assert.False(hint.ActiveInHierarchy);
        // Letting go of the stick and waiting a second shows that the hint stays away once
        // dismissed, instead of returning when the player stands still.
        using (game.Scene.Enter()) joystick.SetKeyboardVector(Vector2.Zero);
        Run(game.Scene, 1f);
        Assert.False(hint.ActiveInHierarchy);
    }
}
