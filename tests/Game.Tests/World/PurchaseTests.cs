/*
 * Tests buying a building by standing in its purchase zone, from the arithmetic that paces the
 * coins to the finished sale. Shop builds a small world with one building, its zone and its price
 * label; the tests then enter and leave the zone by calling it directly and advance time through
 * the scene. Coins leave the purse and the building's price falls with them, and the sale is a
 * separate step after the price has reached zero. The cases cover interruptions: an empty purse,
 * leaving early, moving, entering twice and spending elsewhere.
 */
using IronHall.Engine;
using IronHall.Game.Core.Save;
using IronHall.Game.Player;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Tests.World;

public sealed class PurchaseTests
{
    /// <summary>
    /// Time grows evenly from min to max over the first 30 coins and then stays at max: 15 coins
    /// take 1 + 2 × 15/30 = 2 seconds. Batches grow once there are more coins than steps. Three
    /// seconds hold 150 steps of 0.02, so 300 coins go in twos, while 301 need threes, giving 100
    /// batches and 1 coin over.
    /// </summary>
    [Theory]
    // coins, min, max, step -> total time, batch size, batches, remainder
    [InlineData(1, 1f, 3f, 0.02f, 1.0667f, 1, 1, 0)]
    [InlineData(15, 1f, 3f, 0.02f, 2f, 1, 15, 0)]
    [InlineData(30, 1f, 3f, 0.02f, 3f, 1, 30, 0)]
    [InlineData(300, 1f, 3f, 0.02f, 3f, 2, 150, 0)]
    [InlineData(301, 1f, 3f, 0.02f, 3f, 3, 100, 1)]
    // A paying time shorter than a step: one batch of everything, never an endless wait.
    [InlineData(5, 0.001f, 0.001f, 0.02f, 0.001f, 5, 1, 0)]
    // A broken zero setting still pays.
    [InlineData(4, 0f, 0f, 0.02f, 0.02f, 4, 1, 0)]
    public void Pacing_spreads_the_coins_over_batches_sized_to_the_step(int coins, float min, float max, float step, float total,
        int batchSize, int batches, int remainder)
    {
        var p = PurchasePacing.For(coins, min, max, step);
        Assert.Equal(total, p.TotalTime, 3);
        Assert.Equal((batchSize, batches, remainder), (p.BatchSize, p.Batches, p.Remainder));
        Assert.Equal(coins, p.Remainder + p.BatchSize * p.Batches);
        // Batch 0 carries the remainder, which is zero when the coins divide evenly. For 301 coins
        // it pays 1, and 100 batches of 3 make up the other 300.
        Assert.Equal(p.Remainder, p.BatchAt(0));
        Assert.True(p.Delay > 0 && float.IsFinite(p.Delay));
        Assert.Equal(total, p.Delay * p.Batches, 3);
    }

    /// <summary>
    /// Gives one world per call, with nothing shared, so a second call can play the part of a
    /// restarted game. Payment times are pinned to 1 and 3 seconds, which lets the tests work out
    /// durations from the price.
    /// </summary>
    private static (WorldScene World, Building Building, BuyTrigger Zone) Shop(int money, int price)
    {
        var world = new WorldScene(money);
        world.Player.Money.spendMoneyTime.minValue = 1f;
        world.Player.Money.spendMoneyTime.maxValue = 3f;
        var obj = world.Scene.CreateObject("Shop");
        // The object stays inactive until zone, label and price are in place, so that its
        // components do not become active half wired. Initialize comes after activation.
        obj.SetActive(false);
        var zone = obj.CreateChild("Zone").AddComponent<BuyTrigger>();
        var label = obj.CreateChild("Label").AddComponent<IronHall.Engine.Rendering.WorldText>();
        var building = obj.AddComponent(new Building { buyTrigger = zone, MaxLevel = 1 });
        building.visualModule.tbCoast = label;
        building.UpgradeSettings.StartPrice = price;
        obj.SetActive(true);
        building.Initialize();
        return (world, building, zone);
    }

    [Fact]
    public void A_short_purse_pays_what_it_has_and_the_rest_survives_a_restart()
    {
        var (world, building, zone) = Shop(money: 5, price: 12);
        zone.PlayerEntered(world.Player.SceneObject);
        // Twelve coins would take 1.8 seconds, so two seconds are enough to empty a purse of 5 and
        // leave 12 - 5 = 7 to pay.
        world.Run(2f);
        Assert.Equal(0, world.Player.MoneyCount);
        Assert.Equal(7, building.CurrentPrice);
        Assert.Equal("7", building.visualModule.tbCoast!.Text);
        Assert.False(building.IsNotAbleToBuy);
        zone.PlayerLeft(world.Player.SceneObject);

        // The next run loads the record the save wrote.
        var record = (BuildingData)building.GetData()!;
        var (next, reloaded, nextZone) = Shop(money: 9, price: 12);
        // Only level and remaining price cross over to the new world. The stored 7 must replace
        // the start price of 12, and a purse of 9 then ends at 2.
        reloaded.SetData(new BuildingData(record.level, record.price));
        Assert.Equal("7", reloaded.visualModule.tbCoast!.Text);
        nextZone.PlayerEntered(next.Player.SceneObject);
        next.Run(2f);
        Assert.True(reloaded.IsNotAbleToBuy);
        Assert.Equal(2, next.Player.MoneyCount);
    }

    [Fact]
    public void Leaving_mid_payment_keeps_what_was_paid_and_counts_the_label_down_coin_by_coin()
    {
        var (world, building, zone) = Shop(money: 30, price: 30);
        var labels = new List<string>();
        zone.PlayerEntered(world.Player.SceneObject);
        for (int i = 0; i < 50; i++)
        {
            world.Scene.Tick(WorldScene.Step);
            labels.Add(building.visualModule.tbCoast!.Text);
        }
        zone.PlayerLeft(world.Player.SceneObject);
        int paid = 30 - building.CurrentPrice;
        Assert.InRange(paid, 5, 25); // about a second of a three-second payment
        // Whatever left the purse must equal what came off the price, wherever the payment was
        // broken off.
        Assert.Equal(30 - paid, world.Player.MoneyCount);
        Assert.Equal(labels.Distinct().Count(), labels.Distinct().Select(int.Parse).Count());
        // Pairs each label with the one after it. Thirty coins are paid in batches of one, so the
        // number may stay or fall by one per tick but never jump or rise.
        Assert.All(labels.Select(int.Parse).Zip(labels.Select(int.Parse).Skip(1)), p => Assert.InRange(p.First - p.Second, 0, 1));
        // Three more seconds would finish the payment if it were still running, so an unchanged
        // price shows that leaving stopped it.
        world.Run(3f);
        Assert.Equal(30 - paid, building.CurrentPrice);
        Assert.Equal(30 - paid, ((BuildingData)building.GetData()!).price);
    }

    [Theory]
    [InlineData(15, 2f)]
    [InlineData(30, 3f)]
    public void Paying_takes_the_time_the_amount_calls_for(int price, float seconds)
    {
        // The purse is far larger than the price, so a pace based on the purse would take the full
        // 3 seconds and fail the row that expects 2.
        var (world, building, zone) = Shop(money: 400, price: price);
        zone.PlayerEntered(world.Player.SceneObject);
        int ticks = 0;
        // The tick limit ends the loop when a purchase never completes; the range check then fails
        // instead of the test hanging.
        while (!building.IsNotAbleToBuy && ticks < 1000)
        {
            world.Scene.Tick(WorldScene.Step);
            ticks++;
        }
        Assert.InRange(ticks * WorldScene.Step, seconds - 0.1f, seconds + 0.15f);
    }

    [Fact]
    public void A_player_on_the_move_pays_nothing_until_standing_still()
    {
        var (world, building, zone) = Shop(money: 10, price: 10);
        var mover = world.Player.SceneObject.AddComponent<MoveCCModule>();
        world.Player.moveModule = mover;
        // Even this tiny push must count as moving and hold the payment back.
        mover.Move(new System.Numerics.Vector2(0f, 1e-3f)); // the stick is pushed
        zone.PlayerEntered(world.Player.SceneObject);
        world.Run(3f);
        Assert.Equal(10, building.CurrentPrice);
        mover.StopMove();
        world.Run(3f);
        Assert.True(building.IsNotAbleToBuy);
    }

    [Fact]
    public void Entering_twice_without_leaving_never_pushes_the_price_below_zero()
    {
        var (world, building, zone) = Shop(money: 100, price: 10);
        zone.PlayerEntered(world.Player.SceneObject);
        world.Run(0.3f);
        // The second entry arrives while the first payment, about 1.7 seconds long, is still
        // running. Two payments side by side would take more than 10 coins, which the final count
        // of 90 rules out.
        zone.PlayerEntered(world.Player.SceneObject);
        world.Run(4f);
        Assert.True(building.IsNotAbleToBuy);
        Assert.Equal(90, world.Player.MoneyCount);
    }

    [Fact]
    public void Money_spent_elsewhere_during_a_payment_stops_it_at_zero()
    {
        var (world, building, zone) = Shop(money: 10, price: 10);
        zone.PlayerEntered(world.Player.SceneObject);
        world.Run(0.5f);
        // An upgrade menu takes the rest of the purse meanwhile.
        while (world.Player.MoneyCount > 0) world.Player.SpendOneMoney();
        world.Run(3f);
        Assert.Equal(0, world.Player.MoneyCount);
        // The range shows that some coins were paid before the purse ran dry, and that coins spent
        // elsewhere did not lower the price.
        Assert.InRange(building.CurrentPrice, 1, 9);
    }

    [Fact]
    public void Leaving_right_after_the_last_batch_still_buys()
    {
        var (world, building, zone) = Shop(money: 1, price: 1);
        zone.PlayerEntered(world.Player.SceneObject);
        // A single coin forms a single batch, taken on the first tick. The price is then zero
        // while the sale still waits out the batch's delay, and leaving in that gap must complete
        // it.
        world.Scene.Tick(WorldScene.Step);
        Assert.Equal(0, building.CurrentPrice);
        Assert.False(building.IsNotAbleToBuy);
        zone.PlayerLeft(world.Player.SceneObject);
        Assert.True(building.IsNotAbleToBuy);
        Assert.False(zone.SceneObject.ActiveSelf); // nothing left to buy: the sign goes
    }

    [Fact]
    public void Only_the_player_counts_in_a_purchase_zone()
    {
        var (world, building, zone) = Shop(money: 10, price: 10);
        var bot = world.Scene.CreateObject("Bot");
        // The bot is an ordinary scene object without the player on it, so the zone must neither
        // start a payment nor record an entry.
        zone.PlayerEntered(bot);
        world.Run(3f);
        Assert.Equal(10, building.CurrentPrice);
        Assert.False(zone.IsEnterPlayer);
    }
}
