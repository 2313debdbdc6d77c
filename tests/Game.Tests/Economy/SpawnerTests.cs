/*
 * Checks how three money spawners turn a reward, time away or a one-off payment into coins. The
 * first two pay into a real Storage built by Setup, and the burst spawner pays a Receiver that
 * records arrivals. Time moves only when a test ticks the scene, so amounts asserted before Run
 * include coins still in flight, and those asserted after it have landed. Offline tests put the
 * saved dates in place before the spawner is attached and loaded, because the pay is asserted
 * right after SetData with no tick between.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Coins;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Economy.Storages;

namespace IronHall.Game.Tests.Economy;

public class SpawnerTests
{
    /// <summary>
    /// Stands in for the machine a spawner belongs to. IsNotAbleToBuy follows IsActive, so this one
    /// flag makes the machine count as bought or not bought.
    /// </summary>
    private sealed class Machine : ITrainingMachine
    {
        public string Name => "machine";
        public int Priority => 0;
        public bool IsLockNext => true;
        public bool IsNotAbleToBuy => IsActive;
        public bool IsActive { get; set; } = true;
        public void Open() { }
        /// <summary>
        /// Empty accessors accept subscriptions and drop them, so the stub satisfies the interface
        /// without a backing field that is never raised.
        /// </summary>
        public event Action? OnBuy { add { } remove { } }
        public event Action? OnFirstBuyHandler { add { } remove { } }
    }

    private sealed class Receiver : Component, ICoinReceiver
    {
        public List<(int Frame, int Batch)> CoinsAt = new();
        public int Money;
        public Transform CoinAnchor => Transform;
        public bool ShowsStack => true;
        /// <summary>
        /// A coin object adds one unit whatever its batch size; the other units of a batch must
        /// come through the count overload, or Money falls short of the sum sent. The physics step
        /// is stored so that arrivals can be compared.
        /// </summary>
        public void AddCoin(Coin coin, int batchSize) { Money++; CoinsAt.Add(((int)Scene.Time.FixedStepCount, batchSize)); }
        public void AddCoin(int count) => Money += count;
    }

    /// <summary>
    /// The tween system is added before the pile exists so that coin flights can advance, and Init
    /// is called by hand before a spawner uses the pile.
    /// </summary>
    private static (Scene scene, Storage storage) Setup()
    {
        var scene = new Scene(new ManualClock());
        scene.AddSystem(new TweenSystem());
        var storage = scene.CreateObject("pile").AddComponent<Storage>();
        storage.Init();
        return (scene, storage);
    }

    private static void Run(Scene scene, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.02f) scene.Tick(0.02f);
    }

    /// <summary>
    /// Expected is reward × RewardMultiplier × multiplier, cut to a whole number: 7 × 2 × 1.5 = 21,
    /// and 3 × 1 × 0.5 = 1.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(7, 2f, 1.5f, false, 21)]
    [InlineData(7, 1f, 1f, true, 7)]
    [InlineData(3, 1f, 0.5f, true, 1)]   // truncated toward zero
    public void In_game_profit_flies_every_unit_into_the_pile(int reward, float rewardMultiplier, float multiplier, bool simple,
        int expected)
    {
        var (scene, storage) = Setup();
        var spawner = new IngameSportSimMoneySpawner { SportSimStorage = storage, RewardMultiplier = rewardMultiplier };
        spawner.SetConfig(1, reward, 1, 0f, 0.1f, 10);
        scene.CreateObject("spawner").AddComponent(spawner);
        spawner.SetData(null);
        spawner.GiveBonusReward(multiplier, simple);
        // Nothing has ticked yet, so the sum shows as pending; coin objects are limited by the
        // pile's capacity.
        Assert.Equal(expected, storage.PendingMoneyCount);
        Assert.Equal(Math.Min(expected, storage.Capacity), storage.Coins.Count);
        Run(scene, 1f);
        Assert.Equal(expected, storage.MoneyCount);
    }

    /// <summary>
    /// Pay is whole periods of 10 seconds times the reward: 3600 s is 360 periods, and 360 × 5 =
    /// 1800. A negative absence pays nothing instead of taking money away.
    /// </summary>
    [Theory]
    [InlineData(3600, 5, 1800, 30)]
    [InlineData(0, 5, 0, 0)]
    [InlineData(-3600, 5, 0, 0)]                       // the clock was moved back
    [InlineData(1e9, 1000, 60_480_000, 30)]            // thirty years away pays the longest absence, a week
    public void Offline_earnings_wait_in_the_pile(double seconds, int reward, int expected, int coins)
    {
        var (scene, storage) = Setup();
        var saving = scene.CreateObject("saving").AddComponent<SavingManager>();
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        saving.Time.SetStartGameDate(start);
        saving.Time.SetLastGameDate(start.AddSeconds(-seconds));
        var spawner = new OfflineSportSimMoneySpawner { SportSimStorage = storage, SportSim = new Machine() };
        spawner.SetConfig(1, reward, 1, 0f, 0.1f, 10);
        scene.CreateObject("offline").AddComponent(spawner);
        spawner.SetData(new ObjectData(0, 10));
        Assert.Equal(expected, storage.PendingMoneyCount);
        Assert.Equal(coins, storage.Coins.Count);
        // With 1800 owed and 30 coins in the air, 1770 units are in the count before any tick.
        Assert.Equal(expected - coins, storage.MoneyCount); // what has no place is counted at once
    }

    /// <summary>
    /// The shorter of the absence and MaxOfflineHours is paid: 2 hours with a limit of 1 gives 3600
    /// s, 360 periods, 1800. A limit of 0 leaves no time to pay for.
    /// </summary>
    [Theory]
    [InlineData(1, 168f, 1800)]
    [InlineData(200, 168f, 302_400)] // a week: 60,480 periods of 5
    [InlineData(2, 1f, 1800)]
    [InlineData(5, 0f, 0)]           // tuned off
    public void Offline_pay_stops_at_the_longest_absence(double hoursAway, float maxHours, int expected)
    {
        var (scene, storage) = Setup();
        // The machine is not bought, yet OfflineAmount still returns full pay: it computes the sum
        // from time alone, and the purchase check applies elsewhere.
        var spawner = new OfflineSportSimMoneySpawner { SportSimStorage = storage, SportSim = new Machine { IsActive = false } };
        spawner.SetConfig(1, 5, 1, 0f, 0.1f, 10);
        scene.CreateObject("offline").AddComponent(spawner);
        spawner.SetData(new ObjectData(0, 10));
        spawner.MaxOfflineHours = maxHours;
        Assert.Equal(expected, spawner.OfflineAmount(TimeSpan.FromHours(hoursAway)));
    }

    [Fact]
    public void A_save_dated_at_the_earliest_date_pays_one_week_and_leaves_room_in_the_pile()
    {
        var (scene, storage) = Setup();
        var saving = scene.CreateObject("saving").AddComponent<SavingManager>();
        saving.Time.SetStartGameDate(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        // About two thousand years would be over 30 billion units at this rate, far past the range
        // of int. The limit of one week brings it to 60,480 × 5 = 302,400.
        saving.Time.SetLastGameDate(DateTime.MinValue);
        var spawner = new OfflineSportSimMoneySpawner { SportSimStorage = storage, SportSim = new Machine() };
        spawner.SetConfig(1, 5, 1, 0f, 0.1f, 10);
        scene.CreateObject("offline").AddComponent(spawner);
        spawner.SetData(new ObjectData(0, 10));
        Assert.Equal(302_400, storage.PendingMoneyCount);
    }

    [Fact]
    public void Offline_pays_nothing_for_a_machine_not_bought()
    {
        var (scene, storage) = Setup();
        var saving = scene.CreateObject("saving").AddComponent<SavingManager>();
        saving.Time.SetStartGameDate(new DateTime(2026, 6, 1, 12, 0, 0));
        saving.Time.SetLastGameDate(new DateTime(2026, 6, 1, 11, 0, 0));
        // One hour away would be worth 1800 for a bought machine, so the zero below comes from the
        // inactive machine and not from the dates.
        var spawner = new OfflineSportSimMoneySpawner { SportSimStorage = storage, SportSim = new Machine { IsActive = false } };
        spawner.SetConfig(1, 5, 1, 0f, 0.1f, 10);
        scene.CreateObject("offline").AddComponent(spawner);
        spawner.SetData(null);
        Assert.Equal(0, storage.PendingMoneyCount);
    }

    /// <summary>
    /// 125 with at most 50 coins splits into 50 coins of 2 and 25 left over, which travel on one
    /// extra coin: 51 in total. 30 fits under the limit, so each unit gets its own coin.
    /// </summary>
    [Theory]
    [InlineData(125, 50, 51, 25)] // one coin of the remainder at once, then 50 of 2 units
    [InlineData(30, 50, 30, 0)]   // no remainder: no extra coin
    public void A_burst_sends_a_remainder_coin_then_one_coin_per_physics_step(int count, int max, int coins, int remainder)
    {
        var scene = new Scene(new ManualClock());
        scene.AddSystem(new TweenSystem());
        var player = scene.CreateObject("player").AddComponent<Receiver>();
        var from = scene.CreateObject("from").Transform;
        from.Position = new Vector3(3, 0, 0);
        var spawner = new IngameRewardMoneySpawner { MaxCoinsCount = max };
        scene.CreateObject("reward").AddComponent(spawner);
        int done = 0;
        spawner.GiveMoneyToPlayerWithBurst(count, player, () => done++, from);
        // A tick this short shows the remainder coin alone, before the stream of equal coins has
        // started.
        scene.Tick(0.001f);
        Assert.Equal(remainder > 0 ? 1 : 0, scene.FindObjectsOfType<Coin>().Count);
        Run(scene, 3f);
        Assert.Equal(coins, player.CoinsAt.Count);
        // In the first row 51 coin objects add 51 units, and the other 74 (24 from the remainder,
        // 50 from the pairs) arrive as plain counts.
        Assert.Equal(count, player.Money);
        Assert.Equal(1, done);
        // The remainder coin is sent outside the stream, so it is skipped before the arrival steps
        // are checked for repeats.
        var steps = player.CoinsAt.Skip(remainder > 0 ? 1 : 0).Select(c => c.Frame).ToList();
        Assert.Equal(steps.Distinct().Count(), steps.Count); // one coin per physics step
    }
}
