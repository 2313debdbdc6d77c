/*
 * Drives the desk's upgrade menu inside the whole gym started by ShippedGame, not on isolated
 * widgets. A test gets the desk and perhaps a machine for free, adds money, moves the player onto
 * the desk's trigger through OpenAtDesk, then reads the menu's pages and presses its buttons.
 * Purchases and clicks are made inside Scene.Enter(), and the Run or Tick calls after them let the
 * game react before the results are asserted. The purchase test also quits and starts the game
 * again, to check that levels and money persist.
 */
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Engine.UI;
using IronHall.Game.Bootstrap;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.UI.Upgrades;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.UI.Upgrades;

/// <summary>
/// The shipped gym's desks' menu: standing in a desk's menu area opens its room's machine page, the keys buy a
/// group level, every machine of the kind rises, and the levels come back from the save file after a restart.
/// </summary>
public sealed class UpgradeMenuGymTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each has its own ShippedGame, disposed at its
    /// end. Within one test, a second Start on this field is the restart.
    /// </summary>
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    private static UpgradeMenuView Menu(GymGame game) => game.Startup.Upgrades.Menu!;

    /// <summary>
    /// Expects the room's desk to be bought already, since its trigger is used without a null
    /// check. The player is put at the trigger's x and z with height 0, and the last run gives the
    /// menu time to open.
    /// </summary>
    private static void OpenAtDesk(GymGame game, int room)
    {
        var desk = game.Gym.Rooms[room].reception!;
        // The menu area comes with the desk's model, which pops in when bought.
        ShippedGame.Run(game, 1f);
        var at = desk.PlayerTrigger!.Transform.Position;
        game.Player.Transform.Position = new System.Numerics.Vector3(at.X, 0f, at.Z);
        ShippedGame.Run(game, 3f);
    }

    /// <summary>
    /// Filters room 0 by type in the list's own order, so index 0 stays the same machine while that
    /// list is unchanged.
    /// </summary>
    private static SportsSimulator[] Treadmills(GymGame game) =>
        game.Gym.Rooms[0].sportsSimulators.Where(m => m is Treadmill).ToArray();

    [Fact]
    public void Keys_buy_a_machine_group_at_the_desk_every_treadmill_rises_and_a_restart_keeps_the_levels()
    {
        var clock = new ManualClock();
        var game = _game.Start(clock, 5);
        using (game.Scene.Enter())
        {
            // The desk must be owned for its menu area to appear, and one treadmill must be owned
            // for the treadmill group to be buyable.
            game.Gym.Rooms[0].reception!.FreeUpgrade();
            Treadmills(game)[0].FreeUpgrade();
            game.Player.Money.AddInstantly(5000);
        }
        OpenAtDesk(game, 0);
        var menu = Menu(game);
        Assert.True(menu.Menu.IsShown, "standing in the desk's menu area did not open the menu");
        Assert.Same(menu.Pages[0], menu.CurrentPage);

        var page = menu.Pages[0];
        // The grouping name alone may match more than one group, so the button type narrows the
        // search to the in-game reward.
        var group = page.Upgradable.First(g => g.ButtonType == UpgradeButtonType.IngameReward && g.CurrentUpgradeSettings.NameForGrouping == "Treadmill");
        var button = page.ButtonOf(group)!;
        Assert.Equal("LVL 0", button.tbLevel!.Text);
        Assert.Equal(group.CurrentPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), button.tbPrice!.Text);
        Assert.True(button.CanClick);
        // Only the kinds with a bought machine can be raised.
        var bikes = page.ButtonOf(page.Upgradable.First(g => g.CurrentUpgradeSettings.NameForGrouping == "Bike"))!;
        Assert.False(bikes.CanClick);

        // Both are read before the press, because the purchase lowers the money and moves the
        // group on to its next level.
        int money = game.Player.MoneyCount, price = group.CurrentPrice;
        var ui = game.Scene.GetSystem<UiSystem>()!;
        using (game.Scene.Enter())
        {
            // Goes through focus and submit, the route of the keys, instead of invoking the click
            // event.
            ui.SetFocus(button.Button);
            Assert.True(ui.SubmitFocused());
        }
        ShippedGame.Tick(game, 2);
        Assert.Equal(money - price, game.Player.MoneyCount);
        // One payment raises the money spawner of each treadmill in the room, though the test
        // bought just one machine; the offline spawner checked next stays at 0.
        Assert.All(Treadmills(game), t => Assert.Equal(1, t.MoneySpawner!.CurrentLevel));
        Assert.Equal(0, Treadmills(game)[0].OfflineMoneySpawner!.CurrentLevel);
        // The button is looked up again, since a refresh may have replaced it. Focus must sit on
        // the current one, or the next key press would miss it.
        var after = page.ButtonOf(group)!;
        Assert.Equal("LVL 1", after.tbLevel!.Text);
        Assert.Same(after.Button, ui.FocusedControl);
        Assert.Equal(1, game.Startup.Upgrades.Bought);

        // Closed, the menu leaves its buttons alone while the money changes.
        using (game.Scene.Enter()) menu.CloseButton.OnClick.Invoke();
        ShippedGame.Run(game, 1f);
        // ToList takes a copy, so the comparison after the money changes shows whether the closed
        // page rebuilt its lines.
        var closed = page.ButtonOf(group)!.DescriptionTexts.ToList();
        using (game.Scene.Enter()) game.Player.Money.AddInstantly(7);
        ShippedGame.Tick(game, 2);
        Assert.Equal(closed, page.ButtonOf(group)!.DescriptionTexts);

        using (game.Scene.Enter()) game.Scene.RaiseApplicationQuit();
        // The same ShippedGame and clock are used again. The balance expected at the end is the
        // old money less the price, plus the 7 added while the menu was closed.
        var again = _game.Start(clock, 6);
        Assert.All(Treadmills(again), t => Assert.Equal(1, t.MoneySpawner!.CurrentLevel));
        var reloaded = Menu(again).Pages[0].Upgradable.First(g => g.ButtonType == UpgradeButtonType.IngameReward && g.CurrentUpgradeSettings.NameForGrouping == "Treadmill");
        Assert.Equal(1, reloaded.CurrentLevel);
        Assert.Equal(money - price + 7, again.Player.MoneyCount);
    }

    [Fact]
    public void A_room_behind_a_closed_door_shows_only_its_message()
    {
        var game = _game.Start(new ManualClock(), 5);
        using (game.Scene.Enter()) game.Gym.Rooms[0].reception!.FreeUpgrade();
        OpenAtDesk(game, 0);
        var menu = Menu(game);
        // Tab 1 leads to the second page. The test has not bought that room's door, so no button
        // is built there.
        using (game.Scene.Enter()) menu.Tabs[1].OnClick.Invoke();
        ShippedGame.Tick(game, 1);
        Assert.Same(menu.Pages[1], menu.CurrentPage);
        Assert.Empty(menu.Pages[1].upgradeButtons);
        Assert.True(menu.Pages[1].RoomNotOpenedMessageObject!.ActiveSelf);
        Assert.False(menu.Pages[0].IsShown);
    }

    [Fact]
    public void The_desks_arrow_invites_only_a_level_that_can_be_bought_and_goes_at_the_first_purchase()
    {
        var game = _game.Start(new ManualClock(), 5);
        var desk = game.Gym.Rooms[0].reception!;
        using (game.Scene.Enter())
        {
            desk.FreeUpgrade();
            // The same 1000 is enough for the arrow to show later, so its absence at first comes
            // from having no group to raise, not from the price.
            game.Player.Money.AddInstantly(1000);
        }
        ShippedGame.Run(game, 1f);
        // Every group is of machines still for sale: nothing at the desk to buy yet.
        Assert.False(desk.IsShowArrow);

        using (game.Scene.Enter()) Treadmills(game)[0].FreeUpgrade();
        ShippedGame.Run(game, 1f);
        Assert.True(desk.IsShowArrow);

        OpenAtDesk(game, 0);
        var page = Menu(game).Pages[0];
        // A single press on the page's first entry must be enough to remove the arrow; the money
        // left over is not part of the check.
        using (game.Scene.Enter()) page.ButtonOf(page.Upgradable[0])!.Button!.OnClick.Invoke();
        ShippedGame.Run(game, 0.5f);
        Assert.False(desk.IsShowArrow);
    }
}
