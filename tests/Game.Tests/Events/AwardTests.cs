/*
 * Checks the size of money offers, which is the average purchase times valueB plus the average
 * upgrade spending times valueU. The table test feeds an AwardCounterController with Paid stubs,
 * and CalculateAwardModule finds that counter through the scene entered, not through an argument.
 * The last test does the same sums in the shipped gym and checks that buying a door does not shift
 * the purchase average.
 */
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Events;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.Tests.Events;

/// <summary>The award of money offers: the average purchase and the average upgrade spending, each weighted.</summary>
public sealed class AwardTests
{
    /// <summary>Something bought for <c>prices[0]</c> and upgraded for the rest, one price per level.</summary>
    private sealed class Paid(params int[] prices) : IUpgradable
    {
        public int BuyPrice => prices.Length > 0 ? prices[0] : 0;
        /// <summary>
        /// Adds the prices from firstLevel on: for 50, 60, 70 a start of 1 gives 130 and a start of
        /// 0 gives 180.
        /// </summary>
        public int UpgradePrice(int firstLevel) => prices.Skip(firstLevel).Sum();
        public IUpgradable? Parent => null;
        public void Upgrade(PlayerController player) { }
        public void FreeUpgrade() { }
        public UpgradeStageSettings CurrentUpgradeSettings => new();
        public int CurrentLevel => prices.Length;
        /// <summary>
        /// An empty price list stands for something not bought yet, and its level is then 0 as
        /// well.
        /// </summary>
        public bool IsNotAbleToBuy => prices.Length > 0;
        public bool IsAbleToUpgrade => true;
        public bool ReachedMaxLevel => false;
        public bool FreeUpgradeIsAvaible => false;
        public int CurrentPrice => 0;
        public string NameForGrouping => "";
        public UpgradeDescription GetUpgradeDescription() => UpgradeDescription.None;
        public UpgradeButtonType ButtonType => UpgradeButtonType.Default;
        public void SetParentUpgradable(IUpgradable parent) { }
        public void SetRoomId(string roomId) { }
    }

    /// <summary>
    /// Things not bought are left out of the divisor: 100, 300 and an empty one average 200, not
    /// 133. The last row weighs both sides: 200 × 0.5 + 60 × 2 = 220.
    /// </summary>
    public static TheoryData<int[][], int[][], int[][], float, float, int> Cases => new()
    {
        // buildings, room upgradables, trainers, valueB, valueU → award
        { [], [], [], 1f, 1f, 0 },
        { [[], []], [], [], 1f, 1f, 0 },
        { [[100], [300]], [], [], 1f, 1f, 200 },
        { [[100], [300], []], [], [], 1f, 1f, 200 },
        // A trainer bought for 50, then 60 and 70: 50 on the buy side, 130 on the upgrade side.
        { [], [], [[50, 60, 70]], 1f, 1f, 180 },
        // Room decorations count all their levels; unpaid ones are left out of the average.
        { [[100]], [[40, 20], [0]], [], 1f, 1f, 160 },
        { [[100], [300]], [[40, 20]], [], 0.5f, 2f, 220 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_award_is_the_weighted_sum_of_the_averages_of_what_was_paid(int[][] buildings, int[][] rooms, int[][] trainers, float valueB,
        float valueU, int award)
    {
        var services = new ScriptedServices();
        services.Settings.gameplaySettings.rewardVideos.valueB = valueB;
        services.Settings.gameplaySettings.rewardVideos.valueU = valueU;
        var scene = new Scene(new ManualClock());
        Divuzuda.Use(scene, services);
        // Makes this scene current until the test ends; the module created below takes no counter
        // and depends on it.
        using var current = scene.Enter();
        var counter = scene.CreateObject("Awards").AddComponent<AwardCounterController>();
        // The room upgradables are passed as groups, and the table's entries go in as a single
        // group.
        counter.Init(buildings.Select(p => (IUpgradable)new Paid(p)), [rooms.Select(p => (IUpgradable)new Paid(p)).ToArray()],
            trainers.Select(p => (IUpgradable)new Paid(p)));
        Assert.Equal(award, new CalculateAwardModule().Award);
    }

    [Fact]
    public void In_the_shipped_gym_a_bought_door_leaves_the_average_purchase_as_it_was()
    {
        using var gym = new EventsGym();
        // Gives the average something to work on, so that the comparison below is not merely zero
        // against zero.
        gym.BuyFirstTiers();
        var counter = gym.Events.AwardCounter;
        float before = counter.AverageBuy();
        Assert.True(before > 0f);
        var door = gym.Game.Gym.Buildings.Values.OfType<Door>().First();
        using (gym.Game.Scene.Enter())
        {
            door.Open();
            // Hands over exactly the price of the door, so a single Upgrade call completes the
            // purchase.
            gym.Game.Player.AddCoin(door.CurrentPrice);
            door.Upgrade(gym.Game.Player);
        }
        Assert.True(door.IsNotAbleToBuy);
        Assert.Equal(before, counter.AverageBuy());
        // The sum is cut to a whole number once, after adding: 1.6 and 1.6 would give 3, not 2. No
        // weights appear here, so the check relies on the shipped weights leaving the sum
        // unchanged.
        Assert.Equal(CalculateAwardModule.Truncate(counter.AverageBuy() + counter.AverageUpgrade()), new CalculateAwardModule().AwardOf(counter));
    }
}
