/*
 * Covers the player's controller from loading a save to handling money, minigame zones, visibility
 * and the guiding arrow. Tests that need a particular save create the fixture with load: false and
 * call SetData themselves; the others start from a new game. Minigame tests pass a FakeMinigame to
 * EnterMinigameTrigger, step time while the ring fills, and read the game's Journal, where "setup"
 * comes before "positioned". Calling Complete plays the part of the game ending and should hand
 * the controls back.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Time;
using IronHall.Game.Core.Save;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.Player;

public class PlayerControllerTests
{
    /// <summary>
    /// A room whose PlayerPosition may stay null, which lets the room test tell an entry with a
    /// spot from one without.
    /// </summary>
    private sealed class Room : IPlayerRoom
    {
        public Transform? PlayerPosition { get; init; }
        public IArrowReception? Reception => null;
    }

    /// <summary>
    /// Skin 0 counts as already chosen, so loading this record starts the game directly. The 7 is
    /// the total collected money, kept different from the balance so the two can't be confused.
    /// </summary>
    private static PlayerData Saved(int money, int room = 0, bool sawVip = false) =>
        new(0, 0, money, room, new SkinSettings(0, 0, 0), 7, sawVip);

    [Fact]
    public void A_new_game_starts_with_the_starting_budget_and_a_loaded_one_with_its_saved_money()
    {
        // The default fixture calls SetData(null), which is a new game: 40 coins, level 0 and skin
        // number -1 for a look not yet chosen.
        var fresh = new PlayerFixture();
        Assert.Equal(40, fresh.Player.MoneyCount);
        var record = (PlayerData)fresh.Player.GetData()!;
        Assert.Equal(0, record.level);
        Assert.Equal(40, record.moneyCount);
        Assert.Equal(-1, record.skinSettings.skinNumber);

        var loaded = new PlayerFixture(load: false);
        loaded.Player.SetData(Saved(123));
        Assert.Equal(123, loaded.Player.MoneyCount);
        Assert.Equal(7, ((PlayerData)loaded.Player.GetData()!).totalCollectedMoney);
    }

    [Fact]
    public void The_record_is_one_object_refreshed_in_place()
    {
        var f = new PlayerFixture(load: false);
        var record = Saved(10);
        f.Player.SetData(record);
        f.Player.AddCoin(5);
        // SetData keeps the caller's object and GetData returns that same one, so the count of 10
        // + 5 can be read through the reference the test already holds.
        Assert.Same(record, f.Player.GetData());
        Assert.Equal(15, record.moneyCount);
    }

    /// <summary>
    /// A saved skin of -1 means no choice was made and is kept as -1, though the figure wears look
    /// 0 meanwhile. Other numbers are clamped to the two looks: 2 becomes 1 and -5 becomes 0. The
    /// first play event is raised in both unchosen cases, but the game starts by itself only when
    /// no choice can be offered.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "first play, start true", -1, 0)]  // no choice in the game yet: straight in, still unchosen
    [InlineData(-1, true, "first play", -1, 0)]               // the choice opens on the first look and waits
    [InlineData(0, false, "start false", 0, 0)]
    [InlineData(1, true, "start false", 1, 1)]
    [InlineData(2, true, "start false", 1, 1)]                // beyond the looks: the last look, not a crash
    [InlineData(-5, true, "start false", 0, 0)]
    public void Loading_decides_between_the_first_play_choice_and_a_direct_start(int savedSkin, bool canSelect, string expected, int keptSkin,
        int worn)
    {
        var f = new PlayerFixture(load: false);
        var events = new List<string>();
        f.Player.CanSelectSkin = canSelect;
        // The handlers are attached before SetData because the events are raised during that call
        // and would otherwise be missed.
        f.Player.OnStartedSelectSkin += () => events.Add("first play");
        f.Player.OnStartGame += first => events.Add($"start {(first ? "true" : "false")}");
        f.Player.SetData(new PlayerData(0, 0, 40, 0, new SkinSettings(savedSkin, 0, 0), 0, false));

        Assert.Equal(expected, string.Join(", ", events));
        Assert.Equal(keptSkin, ((PlayerData)f.Player.GetData()!).skinSettings.skinNumber);
        var skins = f.Player.skinManager!.skins;
        Assert.Same(skins[worn].VisualModule, f.Player.visualModule);
        // Exactly one look may be shown at a time, so the list of shown indexes must hold the worn
        // one alone.
        Assert.Equal([worn], Enumerable.Range(0, skins.Count).Where(i => skins[i].IsShown));
    }

    [Fact]
    public void A_save_made_before_looks_could_be_chosen_still_gets_the_choice()
    {
        // A new game where CanSelectSkin was not set produces the older kind of record, with the
        // skin still at -1.
        var before = new PlayerFixture(load: false);
        before.Player.SetData(null);
        var saved = (PlayerData)before.Player.GetData()!;

        var after = new PlayerFixture(load: false);
        after.Player.CanSelectSkin = true;
        var starts = new List<bool>();
        int firstPlays = 0, firstTaps = 0;
        after.Player.OnStartedSelectSkin += () => firstPlays++;
        after.Player.OnFirstSelectSkin += () => firstTaps++;
        after.Player.OnStartGame += starts.Add;
        after.Player.SetData(saved);
        // The choice is open but nothing has started; the game waits for the player to confirm a
        // look.
        Assert.Equal((1, 0), (firstPlays, starts.Count));

        // Picking a look and then closing the choice is the order that starts the game. The start
        // reports true for a first play, and the picked number lands in the loaded record.
        after.Player.StartedSelectSkin(1);
        after.Player.StopStartedSelectSkin();
        Assert.Equal(1, firstTaps);
        Assert.Equal([true], starts);
        Assert.Equal(1, saved.skinSettings.skinNumber);
    }

    [Fact]
    public void Money_on_the_back_at_load_shows_as_coins_that_fit_and_a_count_for_the_rest()
    {
        var f = new PlayerFixture(load: false);
        f.Player.SetData(Saved(100));
        var coins = f.Stack.Columns.SelectMany(c => c.Items).ToList();
        // ItemsCount covers the whole balance, including money that has no coin object in a slot,
        // so it can exceed the number of items in the columns.
        Assert.Equal(100, f.Stack.ItemsCount);
        Assert.Equal(100, f.Player.MoneyCount);
        Assert.NotEmpty(coins);
        Assert.All(coins, c => Assert.Equal(Vector3.One, c.GetTransform().LocalScale)); // coins on the back keep the carried scale

        var empty = new PlayerFixture(load: false);
        empty.Player.SetData(Saved(0));
        Assert.Equal(0, empty.Stack.ItemsCount);
        // The columns exist even with no money, so code that walks them finds three empty ones.
        Assert.Equal(3, empty.Stack.Columns.Count);
    }

    [Fact]
    public void A_coin_refused_by_a_full_stack_is_removed_and_still_counted()
    {
        var f = new PlayerFixture(load: false);
        f.Player.SetData(Saved(0));
        // The second argument is the size of the batch the coin belongs to. It is 31 here to
        // include the coin that is refused once thirty have filled the stack.
        for (int i = 0; i < 30; i++) f.Player.AddStackedCoin(FakeCoin.Make(f.Scene), 31);
        Assert.False(f.Player.IsCanTakeMoney);
        var refused = FakeCoin.Make(f.Scene);
        f.Player.AddStackedCoin(refused, 31);
        f.Run(PlayerFixture.Frame);
        Assert.True(refused.SceneObject.IsDestroyed);
        // Thirty stacked coins and the refused one make 31: the balance follows the coins
        // received, not the slots available.
        Assert.Equal(31, f.Player.MoneyCount);
    }

    [Fact]
    public void The_take_money_sound_plays_once_at_the_first_coin_of_each_batch()
    {
        var f = new PlayerFixture();
        int plays = 0;
        f.Player.TakeMoneySound = () => plays++;
        // Ten coins of a batch of ten give one sound. The next three open a second batch and leave
        // it unfinished; the coin after them names a size of 4, which begins a third. That makes
        // three sounds and 10 + 3 + 1 = 14 coins.
        for (int i = 0; i < 10; i++) f.Player.AddStackedCoin(FakeCoin.Make(f.Scene), 10);
        Assert.Equal(1, plays);
        for (int i = 0; i < 3; i++) f.Player.AddStackedCoin(FakeCoin.Make(f.Scene), 10);
        Assert.Equal(2, plays);
        f.Player.AddStackedCoin(FakeCoin.Make(f.Scene), 4);
        Assert.Equal(3, plays);
        Assert.Equal(40 + 14, f.Player.MoneyCount);
    }

    [Fact]
    public void Spending_takes_the_money_and_sends_the_coin_to_the_zone()
    {
        var f = new PlayerFixture(load: false);
        f.Player.SetData(Saved(0));
        var coin = FakeCoin.Make(f.Scene);
        f.Player.AddStackedCoin(coin, 1);
        var zone = f.Scene.CreateObject("zone").Transform;
        IStackable? arrived = null;
        // Spending and handing over are separate steps: this call lowers the balance, and
        // RemoveItemFromStack below sends the coin object to the zone. With the stack empty the
        // second removal returns null.
        f.Player.SpendOneMoney();
        var taken = f.Player.RemoveItemFromStack(zone, Vector3.Zero, c => arrived = c, true);
        Assert.Same(coin, taken);
        Assert.Same(coin, arrived);
        Assert.Same(zone, coin.LeftTo);
        Assert.Equal(0, f.Player.MoneyCount);
        Assert.Null(f.Player.RemoveItemFromStack(zone, Vector3.Zero, null, true));
    }

    [Fact]
    public void Standing_in_a_bonus_zone_reserves_it_fills_the_ring_and_walks_onto_the_machine()
    {
        var f = new PlayerFixture();
        var hook = FakeMinigame.Make(f.Scene, 0);
        f.Player.EnterMinigameTrigger(hook);
        // The zone is taken as soon as the player enters, before the ring has filled, so nobody
        // else can claim it meanwhile.
        Assert.False(hook.MinigameIsAvailable);
        f.Run(0.5f);
        Assert.Empty(hook.Journal);
        // Together with the first half second this makes 1.1 s. The ring fills somewhere between
        // the two checks, and only then is the game set up.
        f.Run(0.6f);

        Assert.Equal(["setup"], hook.Journal);
        Assert.False(f.Joystick.IsActive);
        Assert.True(f.Player.visualModule!.selfAnimator!.GetBool(PlayerVisualModule.TrainingBool));
        // Leaves time for the walk along the hook's Path. The game hears "positioned" on arrival,
        // when the player stands exactly on the last point.
        f.Run(1.5f);
        Assert.Equal(["setup", "positioned"], hook.Journal);
        Assert.Equal(hook.Path[^1].Position, f.Player.Transform.Position);

        hook.Complete!();
        Assert.True(f.Joystick.IsActive);
        Assert.False(f.Player.visualModule.selfAnimator.GetBool(PlayerVisualModule.TrainingBool));
    }

    [Fact]
    public void A_game_ended_while_the_character_is_still_walked_onto_the_machine_leaves_the_stick_steering()
    {
        var f = new PlayerFixture();
        var hook = FakeMinigame.Make(f.Scene, 0);
        f.Player.EnterMinigameTrigger(hook);
        f.Run(1.1f);
        Assert.Equal(["setup"], hook.Journal);
        // Ending the game here must also cancel the walk in progress. Otherwise its arrival would
        // report "positioned" and stop the steering that was just returned.
        hook.Complete!();
        Assert.True(f.Joystick.IsActive);
        // The stick is held at once; the walk would have ended meanwhile and stopped the steering with it.
        f.Joystick.SetKeyboardVector(new Vector2(0, 1));
        f.Run(1.5f);
        var before = f.Player.Transform.Position;
        f.Run(1f);
        f.Joystick.SetKeyboardVector(Vector2.Zero);
        Assert.True(Vector3.Distance(before, f.Player.Transform.Position) > 1f, "the character does not walk");
        Assert.DoesNotContain("positioned", hook.Journal);
    }

    [Fact]
    public void Walking_through_a_bonus_zone_never_starts_the_game()
    {
        var f = new PlayerFixture();
        var hook = FakeMinigame.Make(f.Scene, 0);
        // The stick is held before the zone is entered and stays held inside it, so the ring never
        // completes although two seconds pass.
        f.Joystick.SetKeyboardVector(new Vector2(0, 1));
        f.Run(0.1f);
        f.Player.EnterMinigameTrigger(hook);
        f.Run(2f);
        f.Player.ExitMinigameTrigger(hook);
        f.Joystick.SetKeyboardVector(Vector2.Zero);
        f.Run(2f);
        Assert.Empty(hook.Journal);
        Assert.True(hook.MinigameIsAvailable);
        // Leaving must also drop the subscriptions to the hook, or a later event from this zone
        // would still reach the player.
        Assert.Equal(0, hook.Subscribers);
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_zones_frees_that_one_and_the_other_still_starts()
    {
        var f = new PlayerFixture();
        var a = FakeMinigame.Make(f.Scene, -1);
        var b = FakeMinigame.Make(f.Scene, 1);
        f.Player.EnterMinigameTrigger(a);
        f.Player.EnterMinigameTrigger(b);
        // Zone a is the older one. Leaving it must release only a's reservation and leave the ring
        // running for b.
        f.Player.ExitMinigameTrigger(a);

        Assert.True(a.MinigameIsAvailable);
        Assert.False(b.MinigameIsAvailable);
        Assert.Equal(0, a.Subscribers);
        f.Run(1.1f);
        Assert.Empty(a.Journal);
        Assert.Equal(["setup"], b.Journal);
    }

    [Fact]
    public void Leaving_the_newer_zone_hands_the_ring_to_the_older_one_still_under_the_player()
    {
        var f = new PlayerFixture();
        var a = FakeMinigame.Make(f.Scene, -1);
        var b = FakeMinigame.Make(f.Scene, 1);
        f.Player.EnterMinigameTrigger(a);
        f.Player.EnterMinigameTrigger(b);
        f.Player.ExitMinigameTrigger(b);
        // A full filling time is allowed after the newer zone is left, and a starts without the
        // player entering it again.
        f.Run(1.1f);
        Assert.Empty(b.Journal);
        Assert.Equal(["setup"], a.Journal);
    }

    [Fact]
    public void The_older_of_two_zones_still_under_the_player_starts_once_the_newer_ones_game_gives_the_controls_back()
    {
        var f = new PlayerFixture();
        var a = FakeMinigame.Make(f.Scene, -1);
        var b = FakeMinigame.Make(f.Scene, 1);
        f.Player.EnterMinigameTrigger(a);
        f.Player.EnterMinigameTrigger(b);
        // With both zones underfoot the newer one, b, gets the ring and starts first.
        f.Run(1.1f);
        Assert.Equal(["setup"], b.Journal);

        // While b's game has the controls, a's ring waits; it would start a second game over the first.
        f.Run(3f);
        Assert.Empty(a.Journal);
        b.Complete!();
        // Once b completes, a needs no new entry, only the usual filling time.
        f.Run(1.1f);
        Assert.Equal(["setup"], a.Journal);
    }

    [Fact]
    public void A_zone_switched_off_while_the_ring_fills_empties_it_and_nothing_starts()
    {
        var f = new PlayerFixture();
        var hook = FakeMinigame.Make(f.Scene, 0);
        f.Player.EnterMinigameTrigger(hook);
        f.Run(0.6f);
        hook.SwitchOff();
        // No tick runs between switching off and this check, so the ring has to be emptied inside
        // the switch-off notification itself.
        Assert.Equal(0f, f.Ring.Value);
        f.Run(1.5f);
        Assert.Empty(hook.Journal);
        Assert.Equal(0, hook.Subscribers);
    }

    [Fact]
    public void A_game_that_hides_the_player_hides_everything_after_arrival_and_shows_it_again()
    {
        var f = new PlayerFixture();
        var hook = FakeMinigame.Make(f.Scene, 0);
        hook.HidesPlayer = true;
        // The arrow gets a target first, so the test covers a player whose arrow is in use when
        // the game hides everything.
        f.Player.playerArrow!.Enable(f.Scene.CreateObject("far").Transform);
        f.Player.EnterMinigameTrigger(hook);
        f.Run(1.1f);
        var figure = f.Player.visualModule!.visual!;
        // Setup alone must not hide the figure, since it still has to be seen walking to the
        // machine. Hiding waits for the arrival.
        Assert.True(figure.ActiveSelf);
        f.Run(1.5f);
        Assert.False(figure.ActiveSelf);
        Assert.False(f.Player.PlayerIsVisible);
        Assert.False(f.Player.playerArrow.IsAllowActivate);

        hook.Complete!();
        Assert.True(figure.ActiveSelf);
        Assert.True(f.Player.PlayerIsVisible);
        Assert.True(f.Player.playerArrow.IsAllowActivate);
    }

    [Fact]
    public void A_game_ending_inside_its_setup_gives_the_controls_back_and_walks_nowhere()
    {
        var f = new PlayerFixture();
        var hook = FakeMinigame.Make(f.Scene, 0);
        // The game completes from within its own setup call, before the walk begins. The
        // controller must notice this afterwards and not send the character along the path, or it
        // would move with the game already over.
        hook.EndAtOnce = true;
        var start = f.Player.Transform.Position;
        f.Player.EnterMinigameTrigger(hook);
        f.Run(2f);
        Assert.Equal(["setup"], hook.Journal);
        Assert.True(f.Joystick.IsActive);
        Assert.False(f.Move.IsOnPath);
        Assert.Equal(start, f.Player.Transform.Position);
        Assert.True(f.Player.visualModule!.visual!.ActiveSelf);
    }

    [Fact]
    public void A_game_ending_before_the_character_sits_down_does_not_hide_it_afterwards()
    {
        var f = new PlayerFixture();
        var hook = FakeMinigame.Make(f.Scene, 0);
        hook.HidesPlayer = true;
        f.Player.EnterMinigameTrigger(hook);
        f.Run(1.1f);
        hook.Complete!();
        // Two seconds are longer than the walk would have taken, so a hide still pending for the
        // arrival would show up here.
        f.Run(2f);
        Assert.True(f.Player.visualModule!.visual!.ActiveSelf);
        Assert.True(f.Player.PlayerIsVisible);
    }

    /// <summary>
    /// The fixture gets two rooms, so index 1 is valid, 2 is just past the end and -1 is below the
    /// start. An invalid index leaves the character at the origin.
    /// </summary>
    public static TheoryData<int, bool> RoomIndexes => new() { { 1, true }, { 2, false }, { -1, false } };

    [Theory]
    [MemberData(nameof(RoomIndexes))]
    public void Loading_puts_the_character_in_its_last_room_when_the_index_is_valid(int index, bool moved)
    {
        // The spot lives in a scene of its own because the rooms must exist before the fixture's
        // constructor creates its scene.
        var spot = new Scene(new ManualClock()).CreateObject("spot").Transform;
        spot.Position = new Vector3(7, 0, 3);
        spot.EulerAngles = new Vector3(0, 90, 0);
        var f = new PlayerFixture([new Room(), new Room { PlayerPosition = spot }], load: false);
        f.Player.SetData(Saved(0, index));
        Assert.Equal(moved ? spot.Position : Vector3.Zero, f.Player.Transform.Position);
    }

    [Fact]
    public void The_vip_arrow_is_offered_only_until_the_vip_window_was_seen()
    {
        var f = new PlayerFixture();
        var vip = new VipTarget(f.Scene);
        f.Player.EnableArrow(vip);
        Assert.Single(f.Player.playerArrow!.targetBuildings!);
        // Marks the window as seen in the player's record. The second fixture loads that record,
        // so its EnableArrow call must leave targetBuildings unset.
        f.Player.SeeVipClient();
        var reloaded = new PlayerFixture(load: false);
        reloaded.Player.SetData(f.Player.GetData());
        reloaded.Player.EnableArrow(new VipTarget(reloaded.Scene));
        Assert.Null(reloaded.Player.playerArrow!.targetBuildings);
    }

    [Fact]
    public void Hiding_the_figure_before_a_look_is_set_is_harmless()
    {
        var f = new PlayerFixture(load: false);
        // No SetData has run, so visualModule is still null and both calls have to get by without
        // a figure.
        f.Player.SetActive(DeactivatePlayerType.Everything, false);
        f.Player.SetActive(DeactivatePlayerType.Everything, true);
        Assert.Null(f.Player.visualModule);
    }

    [Fact]
    public void A_missing_take_money_sound_warns_and_the_coin_still_counts()
    {
        var lines = new List<string>();
        // The sink is registered on the static Log, so messages from elsewhere may arrive too. The
        // lock guards the list against that, and the test looks for its line among others instead
        // of expecting it alone.
        using var sink = Log.AddSink(e => { lock (lines) lines.Add(e.Message); });
        var f = new PlayerFixture();
        f.Player.AddStackedCoin(FakeCoin.Make(f.Scene), 1);
        Assert.Equal(41, f.Player.MoneyCount);
        lock (lines) Assert.Contains("TakeMoneySound reference is null", lines);
    }

    private sealed class VipTarget(Scene scene) : IArrowRewardTarget
    {
        public Transform Transform { get; } = scene.CreateObject("vip").Transform;
#pragma warning disable CS0067 // the reward never starts in these tests
        public event Action? OnStartReward;
#pragma warning restore CS0067
    }
}
