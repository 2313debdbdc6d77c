/*
 * Tests the module that ties a machine to its bonus games, using stub games that win or leave on
 * command. Hook builds a machine with a trigger zone and records the module's events in a journal.
 * The usual path is SetupMinigame with a callback for the player, then Win or Leave on the stub,
 * then a look at the counts, the journal and the number of callbacks. Win ends the game only after
 * some time, so those tests run the world; Leave ends it at once. The tests enter the hook's scene
 * first, and work inside it.
 */
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.World;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Minigames;

/// <summary>A machine's hook with stub games: when it offers, whose turn it is, and how a game's start and end reach it.</summary>
public sealed class MinigameModuleTests
{
    private sealed class Hook
    {
        public readonly WorldScene World = new();
        public readonly ScriptedServices Services = new();
        public readonly MinigameModule Module = new();
        public readonly List<StubMinigame> Games = new();
        public readonly BonusTriggerModule Trigger;
        public readonly List<string> Journal = new();

        /// <summary>
        /// A null videoOffer means the machine plays its games directly; a given one makes
        /// SetupMinigame show the offer instead.
        /// </summary>
        public Hook(int games, int period = 2, Func<bool>? forced = null, Action? videoOffer = null)
        {
            Divuzuda.Use(World.Scene, Services);
            World.Scene.CreateObject("Analytics").AddComponent<AnalyticsEvents>();
            var machine = World.Scene.CreateObject("Machine");
            var zone = machine.CreateChild("Zone");
            Trigger = zone.AddComponent(new BonusTriggerModule { selfCollider = zone.AddComponent(new BoxCollider { IsTrigger = true, Enabled = false }) });
            Module.triggerModule = Trigger;
            Module.periodActivateMinigame = period;
            for (int i = 0; i < games; i++) Games.Add(StubMinigame.Make(machine, "game" + i));
            Module.minigames.AddRange(Games);
            // videoOffer feeds three arguments, the availability check, the action and the flag,
            // so here they always agree. The journal's handlers are added after Init and record
            // only what follows it.
            Module.Init(null, null, () => videoOffer != null, videoOffer, videoOffer != null, "treadmill", "hall", forced);
            Module.OnStartMinigame += () => Journal.Add("start");
            Module.BeforeMinigameEnd += () => Journal.Add("before end");
            Module.OnEndMinigame += trainer => Journal.Add(trainer ? "end by trainer" : "end");
        }

        /// <summary>
        /// Keeps the first four parameters, enough to tell the place, machine, game and step apart,
        /// as in "hall|treadmill|game0|start".
        /// </summary>
        public IEnumerable<string> Sent(string eventName) => Services.Events.Where(e => e.EventName == eventName)
            .Select(e => string.Join("|", e.StringParams.Take(4)));
    }

    /// <summary>
    /// Each sign is one training, + for an offer and - for none: a period of 3 offers on the 3rd
    /// and the 6th.
    /// </summary>
    public static TheoryData<int, string> Periods => new()
    {
        { 2, "-+-+-+" },
        { 1, "++++++" },
        { 3, "--+--+" },
        // A period of none or less never offers: the count runs below zero.
        { 0, "------" },
        { -1, "------" },
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public void A_game_is_offered_on_every_nth_training(int period, string offers)
    {
        var hook = new Hook(1, period);
        using var _ = hook.World.Scene.Enter();
        // Reading IsPlayBonusAnimation is what counts a training, so an extra read anywhere, even
        // in an assertion, shifts the pattern.
        string seen = string.Concat(Enumerable.Range(0, offers.Length).Select(_ => hook.Module.IsPlayBonusAnimation ? '+' : '-'));
        Assert.Equal(offers, seen);
    }

    [Fact]
    public void A_forced_offer_leaves_the_count_alone_and_an_empty_hook_never_offers()
    {
        bool forced = true;
        var hook = new Hook(1, 2, () => forced);
        using var _ = hook.World.Scene.Enter();
        Assert.True(hook.Module.IsPlayBonusAnimation);
        Assert.True(hook.Module.IsPlayBonusAnimation);
        forced = false;
        // Unforced, the period of 2 decides again: no on the first read, yes on the second.
        Assert.Equal([false, true], new[] { hook.Module.IsPlayBonusAnimation, hook.Module.IsPlayBonusAnimation });

        // A forced offer and a period of 1 both ask for a game, yet with no games in the list the
        // answer must stay no.
        var empty = new Hook(0, 1, () => true);
        using var __ = empty.World.Scene.Enter();
        Assert.False(empty.Module.IsPlayBonusAnimation);
        // Ended by a trainer with nothing to play, the empty hook keeps its turn at 0 instead of dividing by zero.
        empty.Module.EndMinigame(true);
        Assert.Equal(0, empty.Module.CurrentMinigameIndex);
    }

    [Fact]
    public void Games_take_turns_whoever_ends_them()
    {
        var hook = new Hook(3);
        using var _ = hook.World.Scene.Enter();
        var played = new List<string>();
        // Games 0 and 2 are ended by the trainer, 1 and 3 are won, which gives the counts (2, 2).
        // The fourth game shows the wrap from game2 back to game0.
        for (int i = 0; i < 4; i++)
        {
            played.Add(hook.Module.CurrentMinigame!.Name);
            if (i % 2 == 0) hook.Module.EndMinigame(isTrainerComplete: true);
            else
            {
                hook.Module.SetupMinigame(() => { });
                hook.Games[hook.Module.CurrentMinigameIndex].Win();
                // The turn passes only once the won game has really ended, so the world runs
                // before the next name is read.
                hook.World.Run(3f);
            }
        }
        Assert.Equal(["game0", "game1", "game2", "game0"], played);
        Assert.Equal((2, 2), (hook.Module.TrainerCount, hook.Module.WonCount));
    }

    [Fact]
    public void A_won_game_starts_and_ends_once_in_order_with_its_own_ids_and_calls_the_player_back_once()
    {
        var hook = new Hook(1);
        using var _ = hook.World.Scene.Enter();
        hook.Module.SetActiveTrigger(true);
        // Counts the two calls separately: disabled for the trigger going off, playerCalls for the
        // player being let go.
        int disabled = 0, playerCalls = 0;
        ((Game.Player.IMinigameHook)hook.Trigger).OnDisableTrigger += () => disabled++;
        Assert.True(hook.Trigger.IsTriggerActive);

        hook.Module.SetupMinigame(() => playerCalls++);
        var game = hook.Games[0];
        // Starting switches the trigger off: a player standing in it sees the ring empty.
        Assert.False(hook.Trigger.IsTriggerActive);
        Assert.Equal(1, disabled);
        Assert.True(game.MinigameStarted);
        Assert.True(game.SceneObject.ActiveSelf);

        game.Win();
        // The second win arrives while the first is still ending and must add no event, no
        // callback and no analytics.
        game.Win();
        hook.World.Run(3f);

        // Comparing the whole list checks the order and also that nothing came twice.
        Assert.Equal(["start", "before end", "end"], hook.Journal);
        Assert.Equal(1, playerCalls);
        Assert.False(game.SceneObject.ActiveSelf);
        Assert.Equal(["hall|treadmill|game0|start", "hall|treadmill|game0|complete"], hook.Sent("minigame_events"));
        Assert.Equal(["hall|treadmill|game0|help_resolved"], hook.Sent("help_resolved"));
        // A later end (a trainer, a stray call) no longer reaches the player.
        hook.Module.EndMinigame(true);
        Assert.Equal(1, playerCalls);
    }

    /// <summary>
    /// The two ways out of a game: during play, or at the video offer before the game has started.
    /// </summary>
    public enum Way { LeaveWhilePlaying, DeclineBeforeStart }

    [Theory]
    [InlineData(Way.LeaveWhilePlaying)]
    [InlineData(Way.DeclineBeforeStart)]
    public void A_game_given_up_ends_once_as_left_and_frees_the_player(Way way)
    {
        int offers = 0;
        var hook = new Hook(1, videoOffer: way == Way.DeclineBeforeStart ? () => offers++ : null);
        using var _ = hook.World.Scene.Enter();
        int playerCalls = 0;
        hook.Module.SetActiveTrigger(true);
        if (way == Way.LeaveWhilePlaying)
        {
            hook.Module.SetupMinigame(() => playerCalls++);
            hook.Games[0].Leave();
        }
        else
        {
            // The video offer shows instead of the game; declined, the game never started must still release the player and the client.
            hook.Module.SetupMinigame(() => playerCalls++);
            Assert.Equal((1, false), (offers, hook.Games[0].MinigameStarted));
            // Declining has no running game to leave, so the module itself is told to end it for
            // the player.
            hook.Module.EndMinigameForPlayer();
        }
        Assert.Equal(1, playerCalls);
        // Both ways must end in the same state, down to the count: one game left, even when it
        // never started.
        Assert.Equal(1, hook.Module.LeftCount);
        Assert.False(hook.Module.IsLeaving);
        Assert.False(hook.Games[0].MinigameStarted);
        Assert.False(hook.Trigger.IsTriggerActive);
    }

    [Fact]
    public void A_machine_set_for_a_video_offer_with_no_offer_to_show_plays_the_game_instead_of_stranding_the_player()
    {
        var hook = new Hook(1);
        using var _ = hook.World.Scene.Enter();
        // A second Init replaces the first setup: the offer is reported available and switched on,
        // but its action is null. Hook cannot build this mix, as it derives all three from one
        // argument.
        hook.Module.Init(null, null, () => true, null, true, "treadmill", "hall", null);
        hook.Module.SetupMinigame(() => { });
        Assert.True(hook.Games[0].MinigameStarted);
    }

    [Fact]
    public void The_onboarding_shows_the_first_time_a_game_is_played_in_a_run_only()
    {
        var hook = new Hook(1, 1);
        using var _ = hook.World.Scene.Enter();
        var game = hook.Games[0];
        // The panel sits under the HUD, so ActiveInHierarchy is true only when both are on.
        game.HUD = game.SceneObject.CreateChild("HUD");
        game.OnboardingPanel = game.HUD.CreateChild("Onboarding");
        var shown = new List<bool>();
        // With a single game in the hook, both rounds play the same one, and only the first may
        // show the panel.
        for (int i = 0; i < 2; i++)
        {
            hook.Module.SetupMinigame(() => { });
            shown.Add(game.OnboardingPanel.ActiveInHierarchy);
            game.Leave();
            Assert.False(game.HUD.ActiveSelf);
        }
        Assert.Equal([true, false], shown);
    }
}
