/*
 * Plays the bar's whole life in the shipped gym without a display: first the desk is bought, then
 * the barman and a drink through the upgrade page, then clients are served and the player collects
 * the coins. A second test sets levels directly, quits and starts again to compare the restored
 * state. Both go through Start, which reuses one ShippedGame and one clock, so a later start finds
 * the save that the earlier game left.
 */
using IronHall.Engine.Time;
using IronHall.Game.Agents.Bar;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Bootstrap;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.UI.Upgrades;

namespace IronHall.Game.Tests.Bar;

/// <summary>The bar in the shipped gym, headless: bought through its page, serving leaving clients, and back from the save file.</summary>
public sealed class BarGymTests : IDisposable
{
    private readonly ShippedGame _shipped = new();
    private readonly ManualClock _clock = new();

    public void Dispose() => _shipped.Dispose();

    private GymGame Start() => _shipped.Start(_clock, 11);

    private static Barmen Bar(GymGame game) => Assert.IsType<Barmen>(game.Gym.Bar);

    /// <summary>
    /// Buys the buildings of priority zero or below in priority order, which is enough to make the
    /// bar appear, then ticks so the scene can react.
    /// </summary>
    private static void BuyFirstTier(GymGame game)
    {
        using (game.Scene.Enter())
            foreach (var b in game.Gym.Buildings.Values.Where(b => b.priority <= 0).OrderBy(b => b.priority))
                b.SetLevel(1);
        // No bonus game holds a client: the player of these tests plays none.
        foreach (var m in game.Gym.Rooms.SelectMany(r => r.sportsSimulators)) m.OffersMinigames = false;
        ShippedGame.Tick(game, 3);
    }

    private static void Quit(GymGame game)
    {
        using (game.Scene.Enter()) game.Scene.RaiseApplicationQuit();
    }

    /// <summary>Presses the drinks page's button of <paramref name="upgradable"/> with enough money on the player.</summary>
    private static void Press(GymGame game, Game.Economy.Upgrades.IUpgradable upgradable)
    {
        // The menu must already have its extra page, so OpenExtraPage comes before the first
        // Press.
        var page = game.Startup.Upgrades.Menu!.ExtraPage!;
        using (game.Scene.Enter()) game.Player.AddCoin(upgradable.CurrentPrice);
        // The open page follows the money.
        ShippedGame.Tick(game, 2);
        // A missing or disabled button fails here by name, instead of as an unchanged level
        // further on.
        var button = page.ButtonOf(upgradable) ?? throw new InvalidOperationException("no button for " + upgradable);
        Assert.True(button.CanClick, $"{button.Name} does not buy with the money on the player");
        using (game.Scene.Enter()) button.ButtonClick();
        ShippedGame.Tick(game, 2);
    }

    [Fact]
    public void A_leaving_client_is_served_a_drink_bought_on_the_bars_page_pays_its_price_into_the_pile_and_stays_service_plus_drink_time()
    {
        var game = Start();
        var bar = Bar(game);
        Assert.False(bar.SceneObject.ActiveInHierarchy, "the bar shows before the desk is bought");
        BuyFirstTier(game);
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        Assert.False(bar.Figure!.ActiveSelf, "a barman not hired stands behind the counter");
        Assert.False(bar.IsCounterOpen);

        // Nothing on the menu: leaving clients never stop at the counter.
        int arrivals = 0;
        // The counter's own handler is kept and called from the wrapper; without that call clients
        // would arrive but never be served. The arrival time is the start of each measured stay.
        double arrivedAt = 0;
        var serve = bar.EventPoint!.OnClientComeToPoint!;
        bar.EventPoint.OnClientComeToPoint = c =>
        {
            arrivals++;
            arrivedAt = game.Scene.Time.Time;
            serve(c);
        };
        ShippedGame.Run(game, 120f);
        // Proves that clients have paid in these two minutes, so that zero arrivals means they
        // passed the closed counter, not that nobody came.
        Assert.True(game.Gym.Rooms[0].clientsController!.Stats.CoinsPaid > 0, "no client has left yet");
        Assert.Equal(0, arrivals);

        // The bar's page: the drinks are blocked until the barman is hired.
        var menu = game.Startup.Upgrades.Menu!;
        using (game.Scene.Enter()) menu.OpenExtraPage();
        ShippedGame.Tick(game, 10);
        var page = Assert.IsType<CoctailUpgradeScreen>(menu.ExtraPage);
        Assert.True(page.CoctalisBlockingObject!.ActiveSelf);
        // One button for the barman plus one for each drink.
        Assert.Equal(1 + bar.Coctails.Count, page.upgradeButtons.Count);
        Assert.Equal("HIRE", Assert.IsType<SlaveStorageUpgradeButton>(page.ButtonOf(bar)).PriceTitleText!.Text);
        Press(game, bar);
        Assert.Equal(1, bar.CurrentLevel);
        Assert.False(page.CoctalisBlockingObject.ActiveSelf);
        Assert.True(bar.Figure.ActiveSelf);
        var water = bar.Coctails[0];
        Press(game, water);
        Assert.Equal(1, water.CurrentLevel);
        Assert.True(bar.IsCounterOpen);
        using (game.Scene.Enter()) menu.Menu.Hide();

        // Leaving clients now stop at the counter now and then; each stays for the service and the drink.
        var stays = new List<double>();
        bool sawCup = false, wasOccupied = false;
        // Gives up after 36000 steps, the 20 minutes named in the failure message, or as soon as
        // two stays are measured.
        for (int i = 0; i < 30 * 60 * 20 && stays.Count < 2; i++)
        {
            game.Scene.Tick(ShippedGame.Step);
            sawCup |= game.Scene.FindObjectsOfType<ClientBot>().Any(c => c.ClientBehaverInstruction?.HoldingItem is { IsDestroyed: false });
            bool occupied = bar.EventPoint.occupied;
            // A stay ends when the counter turns from occupied to free. Comparing arrivals with
            // the stays so far ignores a point that was reserved and freed without a client
            // reaching it.
            if (wasOccupied && !occupied && arrivals > stays.Count) stays.Add(game.Scene.Time.Time - arrivedAt);
            wasOccupied = occupied;
        }
        Assert.True(stays.Count >= 2, $"only {stays.Count} clients stopped at the bar in 20 minutes");
        // The stay is the service time plus 2 seconds of drinking, with 0.1 s of slack because
        // both ends are seen only at whole steps.
        Assert.All(stays, s => Assert.InRange(s, bar.ServiceDuration + 2f - 0.1, bar.ServiceDuration + 2f + 0.1));
        Assert.True(sawCup, "no client held a drink");
        // Coins travel to the pile after the drink is paid, so some time must pass before
        // MoneyCount can equal Earned.
        ShippedGame.Run(game, 3f);
        Assert.True(bar.Served >= 2);
        // Water is the only drink bought, so the earnings are simply its price times the number
        // served.
        Assert.Equal(bar.Served * water.SellingPrice, bar.Earned);
        var pile = bar.MoneySpawner!.SportSimStorage!;
        Assert.Equal(bar.Earned, pile.MoneyCount);

        // The player collects the bar's pile by walking into it, like a machine's.
        int money = game.Player.MoneyCount;
        using (game.Scene.Enter()) game.Player.Transform.Position = pile.Transform.Position;
        ShippedGame.Run(game, 3f);
        Assert.Equal(bar.Earned, pile.TakenOut);
        // At least, not exactly, because the player may receive other coins during these seconds.
        Assert.True(game.Player.MoneyCount >= money + (int)pile.TakenOut, "the pile's coins did not reach the player");
    }

    [Fact]
    public void The_barman_the_drinks_and_the_bars_pile_come_back_from_the_save_file()
    {
        var game = Start();
        BuyFirstTier(game);
        var bar = Bar(game);
        // Levels are set directly, without the page or its prices, since only saving and loading
        // matter here. Different values for barman and drink would expose a mix-up between their
        // records.
        using (game.Scene.Enter())
        {
            bar.SetLevel(2);
            bar.Coctails[1].SetLevel(3);
            bar.MoneySpawner!.SpawnCoins(7, false);
        }
        // Lets the seven coins land before quitting, so the saved pile holds a settled count.
        ShippedGame.Run(game, 2f);
        Assert.Equal(7, bar.MoneySpawner.SportSimStorage!.MoneyCount);
        Quit(game);

        var again = Start();
        ShippedGame.Run(again, 1f);
        var restored = Bar(again);
        Assert.Equal(2, restored.CurrentLevel);
        // The untouched first drink must stay at 0, which shows that levels return to the right
        // drink and not just in the right number.
        Assert.Equal([0, 3], restored.Coctails.Select(d => d.CurrentLevel));
        Assert.True(restored.IsCounterOpen);
        Assert.True(restored.Figure!.ActiveInHierarchy);
        Assert.Equal(3.24f, restored.ServiceDuration, 3);
        // The counter's hold time has to be derived again on loading: 3.24 + 2 = 5.24 seconds,
        // compared to three decimals.
        Assert.Equal(restored.ServiceDuration + 2f, restored.EventPoint!.animTime, 3);
        Assert.Equal(7, restored.MoneySpawner!.SportSimStorage!.MoneyCount);
        // The price follows the restored level 3: 8 + 3 * 2 = 14.
        Assert.Equal(8 + 3 * 2, restored.Coctails[1].SellingPrice);
        Quit(again);
    }
}
