/*
 * Checks the coin pile: how thrown money becomes coins and a count, how a collector empties it,
 * and what a save holds meanwhile. Setup builds a scene with a pile, a counter text and a thrower;
 * AddCoin starts flights, Run lets them land, and RemoveAllMoney hands units to a Collector over
 * time. Between these steps a unit may be flying, counted or handed over, and the tests check that
 * the sum stays the same. Coin objects are capped by maxVisualCount, so one coin may stand for
 * several units.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Coins;
using IronHall.Game.Economy.Storages;

namespace IronHall.Game.Tests.Economy;

public class StorageTests
{
    /// <summary>Collects coins the way the player does: each coin object and each bulk amount is counted.</summary>
    private sealed class Collector : Component, ICoinReceiver
    {
        public int Coins;
        public int Money;
        public List<int> Bulk = new();
        /// <summary>
        /// Set by a test to imitate a wallet cap. The default leaves it practically unlimited.
        /// </summary>
        public int Room = int.MaxValue;
        public Transform CoinAnchor => Transform;
        public bool ShowsStack => false;
        /// <summary>
        /// Shrinks as money arrives, so a pile that reads it during a collection sees what still
        /// fits and not the room at the start.
        /// </summary>
        public int MoneyRoom => Room - Money;

        /// <summary>
        /// Counts one unit per coin object and ignores batchSize; the rest of a batch is expected
        /// through the count overload, which also logs each amount in Bulk.
        /// </summary>
        public void AddCoin(Coin coin, int batchSize)
        {
            Coins++;
            Money++;
        }

        public void AddCoin(int count)
        {
            Money += count;
            Bulk.Add(count);
        }
    }

    /// <summary>
    /// The defaults give 9 places per layer and at most 30 visible coins. The pile's fields are set
    /// before it is attached and before Init, which lays out the places from them.
    /// </summary>
    private static (Scene scene, Storage storage, Transform thrower) Setup(int rows = 3, int cols = 3, int maxVisual = 30)
    {
        var scene = new Scene(new ManualClock());
        scene.AddSystem(new TweenSystem());
        var obj = scene.CreateObject("pile");
        obj.Transform.Position = new Vector3(5, 0, 5);
        var text = obj.CreateChild("counter").AddComponent<WorldText>();
        var storage = new Storage
        {
            countRowsStorage = rows, countColumnsStorage = cols, maxVisualCount = maxVisual, tmpCounter = text, _uniqueID = 7,
        };
        obj.AddComponent(storage);
        storage.Init();
        var thrower = scene.CreateObject("machine").Transform;
        scene.Tick(0);
        return (scene, storage, thrower);
    }

    private static void Run(Scene scene, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.02f) scene.Tick(0.02f);
    }

    /// <summary>
    /// The pile holds 50 units shown by 30 coins. Room for 12 needs 12 coins of one unit. Room for
    /// 45 uses 29 coins and hands over the other 16 units as plain counts, leaving one coin to show
    /// the 5 that remain.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 12)]  // fewer units than coins: one coin each, the rest stay on the pile
    [InlineData(45, 45, 29)]  // one coin stays to show what is left
    [InlineData(0, 0, 0)]     // a full wallet takes nothing
    public void A_wallet_near_its_cap_takes_what_fits_and_the_pile_keeps_the_rest(int room, int taken, int coins)
    {
        var (scene, storage, thrower) = Setup();
        storage.AddCoin(thrower, 50, isOverflow: false);
        Run(scene, 2f);
        var player = scene.CreateObject("player").AddComponent<Collector>();
        player.Room = room;
        storage.RemoveAllMoney(player);
        Run(scene, 3f);
        Assert.Equal((taken, coins), (player.Money, player.Coins));
        Assert.Equal(50 - taken, storage.MoneyCount);
        // The saved record must agree with the live count, or a reload after a partial collection
        // would bring back or lose money.
        Assert.Equal(50 - taken, ((StorageData)storage.GetData()!).moneyCount);

        // Once there is room again, the rest is collected.
        player.Room = int.MaxValue;
        // A second call on the same pile also shows that the first collection ended by itself when
        // the wallet was full.
        storage.RemoveAllMoney(player);
        Run(scene, 3f);
        Assert.Equal(50, player.Money);
        Assert.Equal(0, storage.MoneyCount);
    }

    /// <summary>
    /// Three rows of four make 12 places per layer: 0–11, 12–23, then 24–29 in a third layer cut
    /// short by the limit of 30.
    /// </summary>
    [Fact]
    public void Places_fill_layer_by_layer_row_by_row()
    {
        var (_, storage, _) = Setup(rows: 3, cols: 4, maxVisual: 30);
        Assert.Equal(30, storage.CoinPositions.Count);
        // Takes the index of a place, not of a layer, and returns the height of that place.
        float Layer(int k) => storage.CoinPositions[k].Position.Y;
        Assert.Equal(Layer(0), Layer(11));
        Assert.True(Layer(12) > Layer(11));
        Assert.Equal(Layer(12), Layer(23));
        Assert.True(Layer(24) > Layer(23));
        // place 13: layer 2, row 0, column 1 - same row and column as place 1, one layer up
        Assert.Equal(storage.CoinPositions[1].Position.X, storage.CoinPositions[13].Position.X, 5);
        Assert.Equal(storage.CoinPositions[1].Position.Z, storage.CoinPositions[13].Position.Z, 5);
        // Neighbouring places differ in Z, so the column index runs fastest, along that axis.
        Assert.NotEqual(storage.CoinPositions[0].Position.Z, storage.CoinPositions[1].Position.Z);
    }

    [Fact]
    public void Coins_count_when_they_land_and_the_rest_at_once()
    {
        var (scene, storage, thrower) = Setup();
        storage.AddCoin(thrower, 50, isOverflow: false);
        Assert.Equal(30, storage.Coins.Count);
        // 50 units against 30 places: 30 fly and count on landing, while the other 20 are counted
        // in the call itself. PendingMoneyCount covers both.
        Assert.Equal(20, storage.MoneyCount);      // only what had no place
        Assert.Equal(50, storage.PendingMoneyCount);
        Run(scene, 1f);
        Assert.Equal(50, storage.MoneyCount);
        Assert.Equal("+$50", storage.tmpCounter!.Text);
    }

    [Fact]
    public void Overflow_throws_every_unit_and_placeless_coins_vanish_after_landing()
    {
        // Nine places and 12 units: with isOverflow set, nothing is counted up front, 12 coins
        // fly, and the 3 without a place are removed once they have been counted.
        var (scene, storage, thrower) = Setup(maxVisual: 9);
        storage.AddCoin(thrower, 12, isOverflow: true);
        Assert.Equal(0, storage.MoneyCount);
        Run(scene, 1f);
        Assert.Equal(12, storage.MoneyCount);
        Assert.Equal(9, storage.Coins.Count);
        // Searches the scene as well as the pile's list, so a coin dropped from the list but left
        // in the scene would be noticed.
        Assert.Equal(9, scene.FindObjectsOfType<Coin>().Count);
    }

    [Fact]
    public void A_save_taken_while_coins_fly_counts_them_and_the_pile_comes_back()
    {
        var (scene, storage, thrower) = Setup();
        storage.AddCoin(thrower, 42, isOverflow: false);
        // At this point 12 units are counted and 30 are in the air; a record of the landed count
        // alone would lose the flying ones.
        scene.Tick(0.05f);
        var record = (StorageData)storage.GetData()!;
        Assert.Equal(42, record.moneyCount);

        var (scene2, restored, _) = Setup();
        restored.SetData(new StorageData(record.moneyCount));
        Run(scene2, 1f);
        Assert.Equal(42, restored.MoneyCount);
        Assert.Equal(30, restored.Coins.Count);
    }

    [Fact]
    public void A_coin_cut_short_in_the_air_is_still_counted()
    {
        var (scene, storage, thrower) = Setup();
        storage.AddCoin(thrower, 5, isOverflow: false);
        scene.Tick(0.05f);
        // No tick follows, so the five units must be counted within this call, as the flights are
        // cut off.
        storage.SceneObject.SetActive(false); // the pile is hidden mid-flight
        Assert.Equal(5, storage.MoneyCount);
    }

    [Fact]
    public void Collection_splits_larger_steps_first_and_hands_over_every_unit_once()
    {
        var (scene, storage, thrower) = Setup();
        storage.AddCoin(thrower, 50, isOverflow: false);
        Run(scene, 1f);
        var player = scene.CreateObject("player").AddComponent<Collector>();
        storage.RemoveAllMoney(player);
        storage.RemoveAllMoney(player); // walking back in does not start a second collection
        Run(scene, 3f);
        Assert.Equal(30, player.Coins);
        Assert.Equal(50, player.Money);
        // 50 units over 30 coins make 20 steps of two units and 10 of one. Each step of two hands
        // over a coin object plus a count of 1, hence twenty ones.
        Assert.Equal(Enumerable.Repeat(1, 20), player.Bulk);
        Assert.Equal(0, storage.MoneyCount);
        Assert.Equal("", storage.tmpCounter!.Text);
    }

    [Fact]
    public void Leaving_mid_collection_keeps_the_rest_in_the_pile()
    {
        var (scene, storage, thrower) = Setup();
        storage.AddCoin(thrower, 30, isOverflow: false);
        Run(scene, 1f);
        var player = scene.CreateObject("player").AddComponent<Collector>();
        storage.RemoveAllMoney(player);
        scene.Tick(0.1f);
        storage.StopRemoveMoney();
        // Coins already on their way when the collection stops need time to finish; before that
        // the split between player and pile is not settled.
        Run(scene, 2f);
        Assert.True(player.Money is > 0 and < 30);
        Assert.Equal(30, player.Money + storage.MoneyCount);
        // Here each coin stands for one unit, so what stays in the count must match the coins left
        // on the pile.
        Assert.Equal(storage.MoneyCount, storage.Coins.Count);
    }

    [Fact]
    public void A_pile_with_coins_still_flying_only_hands_out_what_has_landed()
    {
        var (scene, storage, thrower) = Setup();
        storage.AddCoin(thrower, 3, isOverflow: false);
        Run(scene, 1f);
        // Starts a second throw without running the scene, so three units lie on the pile and
        // three are flying when the collection begins.
        storage.AddCoin(thrower, 3, isOverflow: false);
        var player = scene.CreateObject("player").AddComponent<Collector>();
        storage.RemoveAllMoney(player);
        Run(scene, 2f);
        Assert.Equal(6, player.Money + storage.MoneyCount);
        Assert.Equal(3, player.Coins);
    }
}
