/*
 * Drives the whole game through the desk's window and checks what the player, the rooms and the
 * save file hold afterwards. A test usually calls Start, then BuyUpToDesk to make the desk usable
 * with a known purse, then OpenAtDesk, and then Press for each button. Changes to the game happen
 * with its scene entered, and ticks follow so that the game can react. The restart tests raise the
 * quit event and call Start again on the same ShippedGame, which brings the saved state back.
 */
using System.Numerics;
using IronHall.Engine.Rendering;
using IronHall.Engine.Time;
using IronHall.Engine.UI;
using IronHall.Game.Bootstrap;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.Tests.Services;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Decoration;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Decoration;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Tests.World.Decoration;

/// <summary>
/// The trainer desk in the shipped gym, headless: its area opens the decoration window, the tabs switch pages, the
/// rows buy room looks and the walking speed, and the look and the levels come back through the real save file.
/// </summary>
public sealed class TrainerDeskTests : IDisposable
{
    /// <summary>
    /// Shared by both Start calls of a restart test, so the second game finds what the first one
    /// saved.
    /// </summary>
    private readonly ShippedGame _shipped = new();
    private readonly ManualClock _clock = new();
    private readonly ScriptedServices _services = new();

    public void Dispose() => _shipped.Dispose();

    private GymGame Start() => _shipped.Start(_clock, 7, _services);

    /// <summary>
    /// IsType also fails on null, so a gym without a desk stops the test here with a clear message.
    /// </summary>
    private static PersonalUpgrade Desk(GymGame game) => Assert.IsType<PersonalUpgrade>(game.Gym.PersonalUpgrade);

    private static DecorationWindow Window(GymGame game) => game.Startup.Decoration.Window!;

    private static ChunkController Room(GymGame game, int i) => game.Gym.Rooms[i];

    /// <summary>Everything up to the desk's tier bought, the desk too, and exactly <paramref name="money"/> coins on the player.</summary>
    private static void BuyUpToDesk(GymGame game, int money)
    {
        using (game.Scene.Enter())
        {
            // Buildings are levelled in priority order without paying. Those that cannot be bought
            // are skipped, and the desk is included because its own priority meets the limit.
            foreach (var b in game.Gym.Buildings.Values.Where(b => b.priority <= Desk(game).priority && !b.IsNotAbleToBuy).OrderBy(b => b.priority))
                b.SetLevel(1);
            while (game.Player.MoneyCount > money) game.Player.SpendOneMoney();
            // The loop above removes any surplus coin by coin, and this adds any shortfall. After
            // a surplus the difference is 0, so either way the player ends with exactly the
            // requested amount.
            game.Player.AddCoin(money - game.Player.MoneyCount);
        }
        ShippedGame.Tick(game, 3);
    }

    private static void StandAt(GymGame game, Vector3 at)
    {
        // This only moves the player; the desk's area reacts in the ticks the caller runs next.
        using (game.Scene.Enter()) game.Player.Transform.Position = at;
    }

    private static Vector3 Area(GymGame game) => Desk(game).triggerModule!.Transform.Position;

    private static void OpenAtDesk(GymGame game)
    {
        StandAt(game, Area(game));
        // Two seconds is enough to fill the ring, whereas the half second used in the
        // early-leaving test is not.
        ShippedGame.Run(game, 2f);
        Assert.True(Window(game).IsShown, "standing at the desk did not open the window");
    }

    private static void Press(GymGame game, string name)
    {
        var button = game.Scene.Find(name)?.GetComponent<UiButton>() ?? throw new InvalidOperationException($"no button {name}");
        // OnClick is invoked directly below, which bypasses input handling. Without this check a
        // test could press a hidden or locked button that a player could not.
        Assert.True(button.IsShown && button.Interactable, $"{name} cannot be pressed");
        using (game.Scene.Enter()) button.OnClick.Invoke();
        ShippedGame.Tick(game, 2);
    }

    [Fact]
    public void The_bought_desk_opens_the_window_on_the_character_page_once_the_ring_is_full_and_leaving_early_opens_nothing()
    {
        var game = Start();
        Assert.False(Desk(game).triggerModule!.SceneObject.ActiveInHierarchy, "the window area shows before the desk is bought");
        BuyUpToDesk(game, 0);
        Assert.True(Desk(game).triggerModule!.SceneObject.ActiveInHierarchy);

        // Half a second in the area, then away: the ring empties and nothing opens.
        StandAt(game, Area(game));
        ShippedGame.Run(game, 0.5f);
        // A value above zero proves that the ring had started, so the later zero shows that it
        // emptied rather than never filled.
        Assert.True(game.Player.playerProgress!.Value > 0f);
        // Four units along Z is far enough to be outside the area.
        StandAt(game, Area(game) + new Vector3(0f, 0f, 4f));
        ShippedGame.Run(game, 1.5f);
        Assert.False(Window(game).IsShown);
        Assert.Equal(0f, game.Player.playerProgress.Value);

        OpenAtDesk(game);
        Assert.IsType<DecorationPlayerPage>(Window(game).CurrentPage);
        Assert.True(game.Player.upgradeVirtualCamera!.ActiveSelf, "the character page shows the close-up");
        Assert.False(game.Scene.GetService<Engine.Input.Joystick>()!.IsActive, "the player can walk under the open window");
        ShippedGame.Run(game, 2f);
        var place = Desk(game).playerPosition!.Position;
        // Only X and Z are compared, so a difference in height between the marker and the player
        // does not matter.
        Assert.True(Vector2.Distance(new(place.X, place.Z), new(game.Player.Transform.Position.X, game.Player.Transform.Position.Z)) < 0.05f,
            "the player was not put in front of the desk");

        Press(game, DecorationNames.CloseButton);
        ShippedGame.Run(game, 0.5f);
        Assert.False(Window(game).IsShown);
        Assert.True(game.Scene.GetService<Engine.Input.Joystick>()!.IsActive);
        Assert.False(game.Player.upgradeVirtualCamera.ActiveSelf);
    }

    [Fact]
    public void Tabs_open_one_page_at_a_time_the_open_tab_does_nothing_and_every_opening_starts_on_the_character_page()
    {
        var game = Start();
        BuyUpToDesk(game, 0);
        OpenAtDesk(game);
        var window = Window(game);
        // The counters are attached after the window has opened, so the opening itself is not
        // counted.
        int closes = 0, opens = 0;
        window.OnCloseSelectVisualPage += () => closes++;
        window.OnOpenSelectVisualPage += () => opens++;

        // The open tab: no page change, no event, not even the tab's clip.
        Press(game, DecorationNames.Tab + 0);
        Assert.False(((PanelClip)window.openSelectVisualAnimation!).IsPlaying);
        Assert.Equal((0, 0), (opens, closes));

        Press(game, DecorationNames.Tab + 1);
        // Tab 0 is the character page, so room pages are shifted by one: tab 1 shows
        // chunkUpgradeScreens[0], and tab 3 shows index 2.
        Assert.Same(window.chunkUpgradeScreens[0], window.CurrentPage);
        Assert.False(window.decorationPlayerPage!.IsShown);
        Assert.Equal(1, closes);
        Assert.True(Room(game, 0).visualModule.virtualCamera!.ActiveSelf, "the room page does not frame its room");
        Assert.False(game.Player.upgradeVirtualCamera!.ActiveSelf);
        // The close event has just fired while the window itself stays open, so the joystick must
        // remain off.
        Assert.False(game.Scene.GetService<Engine.Input.Joystick>()!.IsActive, "leaving the look page let the player walk under the window");

        // A room whose door is not bought shows only its notice; the first room has no door and is open.
        Press(game, DecorationNames.Tab + 3);
        Assert.False(Room(game, 0).visualModule.virtualCamera!.ActiveSelf);
        Assert.True(game.Scene.Find(DecorationNames.RoomLocked + 2)!.ActiveInHierarchy);
        Assert.DoesNotContain(window.chunkUpgradeScreens[2].Rows!.Rows, r => r.SceneObject.ActiveInHierarchy);
        // The second room is open because BuyUpToDesk also bought its door; the doors of the last
        // two rooms were not part of that purchase.
        Assert.Equal([true, true, false, false], window.chunkUpgradeScreens.Select(p => p.RoomIsOpen));

        Press(game, DecorationNames.CloseButton);
        ShippedGame.Run(game, 0.5f);
        Assert.False(window.chunkUpgradeScreens[2].IsShown);
        Assert.False(Room(game, 2).visualModule.virtualCamera!.ActiveSelf);
        // Stepping out of the area first makes the next OpenAtDesk a fresh entry that has to fill
        // the ring again.
        StandAt(game, Area(game) + new Vector3(0f, 0f, 4f));
        ShippedGame.Run(game, 0.5f);
        OpenAtDesk(game);
        Assert.Same(window.decorationPlayerPage, window.CurrentPage);
    }

    /// <summary>
    /// The number serves both as the index into UpgradableObjects and as the row of the buy button,
    /// so the two orders must agree.
    /// </summary>
    public static TheoryData<int, string> Decorations => new()
    {
        { 0, "floor" }, { 1, "walls" }, { 2, "props" },
    };

    /// <summary>What a decoration level shows: the looks that are on, and the colours of the shared parts.</summary>
    private static (string Looks, string Colors) Shown(EnvironmentVisual visual)
    {
        // ActiveSelf reads each look's own switch, so the result does not depend on whether a
        // parent is active. The names keep the order of the children, which the expected strings
        // rely on.
        var looks = visual.Transform.Find("Looks")!.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name);
        // Distinct folds renderers of one colour into a single entry, so a uniformly coloured
        // stage gives exactly one colour string.
        var colors = visual.CurrentStage.materialSetters.SelectMany(m => m.renderers).Select(r => r.Color).Distinct();
        return (string.Join(", ", looks), string.Join(", ", colors));
    }

    [Theory]
    [MemberData(nameof(Decorations))]
    public void A_bought_decoration_level_changes_the_room_look_and_the_look_comes_back_after_a_restart(int row, string which)
    {
        var game = Start();
        BuyUpToDesk(game, 100_000);
        OpenAtDesk(game);
        Press(game, DecorationNames.Tab + 1);
        var visual = (EnvironmentVisual)Room(game, 0).visualModule.UpgradableObjects[row];
        // Taken before buying, so the later comparison proves that the look changed and not just
        // the level number.
        var before = Shown(visual);
        int money = game.Player.MoneyCount, price = visual.CurrentPrice;
        // These are the prices of the first purchase, read while the visual is still at its
        // starting level.
        Assert.Equal(which switch { "floor" => 150, "walls" => 200, _ => 100 }, price);

        // Each press buys one level, so three presses lead to level 3. Press asserts that the
        // button is interactable, so the purse of 100,000 has to cover all three.
        Press(game, DecorationNames.Buy(DecorationNames.RoomPage + 0, row));
        Press(game, DecorationNames.Buy(DecorationNames.RoomPage + 0, row));
        Press(game, DecorationNames.Buy(DecorationNames.RoomPage + 0, row));
        Assert.Equal(3, visual.CurrentLevel);
        // Three levels were paid for, so the total spent must exceed the first price alone.
        Assert.True(game.Player.MoneyCount < money - price);
        var after = Shown(visual);
        Assert.NotEqual(before, after);
        // Floors show only the newest look, walls keep their panels beside the newest look, and
        // props keep all earlier looks. The floor and wall cases also compare the colour with the
        // table entry for level 3.
        switch (which)
        {
            case "floor":
                Assert.Equal(("Look 3", RoomLooks.FloorBase[3].ToString()), after);
                break;
            case "walls":
                Assert.Equal(("Panels, Look 3", RoomLooks.WallPanel[3].ToString()), after);
                break;
            default:
                // Props add up: every level so far stays on the walls.
                Assert.Equal("Look 0, Look 1, Look 2, Look 3", after.Looks);
                break;
        }
        // Only this room changed.
        Assert.Equal(0, Room(game, 1).visualModule.UpgradableObjects[row].CurrentLevel);

        Press(game, DecorationNames.CloseButton);
        // The quit event makes the running game write its save; without it the second Start would
        // not find the purchases.
        using (game.Scene.Enter()) game.Scene.RaiseApplicationQuit();
        var again = Start();
        var loaded = (EnvironmentVisual)Room(again, 0).visualModule.UpgradableObjects[row];
        Assert.Equal(3, loaded.CurrentLevel);
        Assert.Equal(after, Shown(loaded));
    }

    [Fact]
    public void The_look_and_the_walking_speed_chosen_at_the_desk_survive_a_restart_through_the_save_file()
    {
        var game = Start();
        BuyUpToDesk(game, 1000);
        OpenAtDesk(game);
        // Read before the purchase, because the speed is checked as an increase and not against a
        // fixed number.
        float speed = game.Player.moveModule!.GroundSpeed;
        Press(game, DecorationNames.GenderButton + 1);
        Press(game, DecorationNames.ColorButton + 2);
        Assert.Equal("female", game.Player.visualModule!.MeshType.ToString());
        Press(game, DecorationNames.Buy(DecorationNames.PlayerPage, 0));
        Assert.Equal(1, game.Player.moveModule.CurrentLevel);
        Assert.True(game.Player.moveModule.GroundSpeed > speed);
        Press(game, DecorationNames.CloseButton);
        ShippedGame.Run(game, 0.5f);
        // The pair is the skin and colour number, matching the indices of the two buttons pressed
        // above.
        Assert.Equal((1, 2), (game.Player.Data!.skinSettings.skinNumber, game.Player.Data.skinSettings.colorNumber));
        using (game.Scene.Enter()) game.Scene.RaiseApplicationQuit();

        var again = Start();
        // A saved look means the restarted game must not ask for the first skin again.
        Assert.False(again.Player.IsSelectingFirstSkin);
        Assert.Equal((1, 2), (again.Player.Data!.skinSettings.skinNumber, again.Player.Data.skinSettings.colorNumber));
        Assert.Equal("female", again.Player.visualModule!.MeshType.ToString());
        Assert.Equal(1, again.Player.moveModule!.CurrentLevel);

        // The window opens on the saved look: Female and the third colour are the chosen buttons.
        BuyUpToDesk(again, 0);
        OpenAtDesk(again);
        var page = Window(again).decorationPlayerPage!;
        // Comparing with true turns an unset IsSelected into false, so exactly the saved button
        // has to read as selected.
        Assert.Equal([false, true], page.genderButtonsGroup!.selectButtons.Select(b => b.IsSelected == true));
        Assert.Equal([false, false, true], page.colorButtonsGroup!.selectButtons.Select(b => b.IsSelected == true));
    }

    [Fact]
    public void A_row_is_locked_without_the_money_and_the_last_level_shows_max_and_one_interstitial()
    {
        var game = Start();
        BuyUpToDesk(game, 120);
        OpenAtDesk(game);
        Press(game, DecorationNames.Tab + 1);
        var rows = Window(game).chunkUpgradeScreens[0].Rows!.Rows;
        // 120 coins: the props (100) are affordable, the floor (150) is not.
        Assert.Equal([false, false, true], rows.Select(r => r.CanClick));
        Press(game, DecorationNames.Buy(DecorationNames.RoomPage + 0, 2));
        // 120 coins less the 100 for the props leaves 20, too little for any row, so all of them
        // lock.
        Assert.Equal(20, game.Player.MoneyCount);
        Assert.All(rows, r => Assert.False(r.CanClick));

        using (game.Scene.Enter()) game.Player.AddCoin(100_000);
        // The ticks let the rows notice the new money; the loop below would otherwise press a
        // button that is still locked and fail.
        ShippedGame.Tick(game, 2);
        var props = Room(game, 0).visualModule.propsVisualModule!;
        while (!props.ReachedMaxLevel) Press(game, DecorationNames.Buy(DecorationNames.RoomPage + 0, 2));
        // Levels count from zero, so the highest one is the number of looks less one.
        Assert.Equal(RoomLooks.Count - 1, props.CurrentLevel);
        Assert.False(rows[2].CanClick);
        Assert.True(rows[2].FullUpgradeImage!.ActiveSelf);
        Assert.False(rows[2].PriceImage!.ActiveSelf);
        // Single demands exactly one match, so neither the earlier purchases nor a repeat may add
        // another interstitial for this location.
        Assert.Single(_services.Interstitials, i => i.Location.Contains("max_level_env"));
    }
}
