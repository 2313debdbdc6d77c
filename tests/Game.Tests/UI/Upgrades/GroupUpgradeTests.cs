/*
 * Checks how a group of upgradables acts as one: it shows the first member's level, price and
 * description, charges once, and raises all its members. Make builds the group from FakeUpgradable
 * members whose parents are Bought machines, plus a player with a given sum. Tests then change a
 * machine's level or the money and compare members, player and group after an upgrade.
 */
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;
using IronHall.Game.Tests.Services;

namespace IronHall.Game.Tests.UI.Upgrades;

/// <summary>A group shows and charges its first member's next level, pays once, and raises every member.</summary>
public sealed class GroupUpgradeTests
{
    /// <summary>
    /// Plays the machine a member belongs to. It counts as bought from level 1, and its upgrade
    /// methods do nothing, so only a test can change its level.
    /// </summary>
    private sealed class Bought : IUpgradable
    {
        public int Level;
        public IUpgradable? Parent => null;
        public void Upgrade(PlayerController player) { }
        public void FreeUpgrade() { }
        public UpgradeStageSettings CurrentUpgradeSettings { get; } = new();
        public int CurrentLevel => Level;
        public bool IsNotAbleToBuy => Level > 0;
        public bool IsAbleToUpgrade => true;
        public bool ReachedMaxLevel => false;
        public bool FreeUpgradeIsAvaible => false;
        public int CurrentPrice => 0;
        public string NameForGrouping => "";
        public int BuyPrice => 0;
        public int UpgradePrice(int firstLevel) => 0;
        public UpgradeDescription GetUpgradeDescription() => UpgradeDescription.None;
        public UpgradeButtonType ButtonType => UpgradeButtonType.Default;
        public void SetParentUpgradable(IUpgradable parent) { }
        public void SetRoomId(string roomId) { }
    }

    /// <summary>
    /// Creates one member per given level.
    /// </summary>
    private static (Scene Scene, GroupUpgrade Group, FakeUpgradable[] Members, Bought Machine, PlayerController Player) Make(int money, params int[] levels)
    {
        var scene = new Scene(new ManualClock());
        var machine = new Bought { Level = 1 };
        var members = levels.Select((l, i) =>
        {
            var m = FakeUpgradable.Create(scene, $"Treadmill {i + 1} profit");
            m.CurrentLevel = l;
            // Price and description follow from the starting level: level 9 costs 20 + 10 * 9 =
            // 110 and shows $12. Different levels thus give different values, which reveals the
            // member the group reads.
            m.CurrentPrice = 20 + 10 * l;
            // The first member gets a machine of its own at level 0, not bought, while the others
            // share the bought one. The group can still be raised, so one bought machine among its
            // members is enough.
            m.Parent = i == 0 ? new Bought() : machine;
            m.Description = new UpgradeDescription("", $"${l + 3}", "(+$1)");
            return m;
        }).ToArray();
        var group = new SportSimulatorGroupUpgrade();
        group.UpgradingObjects.AddRange(members);
        group.UpgradeSettings.UpgradeName = "Profit";
        // Members and settings are filled in before the group joins the scene, so they are in
        // place when it starts.
        scene.CreateObject("Group").AddComponent(group);
        var player = scene.CreateObject("Player").AddComponent<PlayerController>();
        player.Money.Init(player, money);
        return (scene, group, members, machine, player);
    }

    [Fact]
    public void An_empty_group_is_level_0_costs_nothing_and_is_at_its_maximum()
    {
        var scene = new Scene(new ManualClock());
        var group = scene.CreateObject("Group").AddComponent<GroupUpgrade>();
        Assert.Equal(0, group.CurrentLevel);
        Assert.Equal(0, group.CurrentPrice);
        // With no member left to raise, the group counts as finished, which keeps it from being
        // offered at price 0.
        Assert.True(group.ReachedMaxLevel);
        Assert.False(group.IsAbleToUpgrade);
        Assert.False(group.FreeUpgradeIsAvaible);
        Assert.Equal(UpgradeDescription.None, group.GetUpgradeDescription());
        Assert.True(group.IsNothingToBuy);
    }

    [Fact]
    public void A_group_of_members_whose_machines_are_not_bought_cannot_be_raised()
    {
        var (_, group, members, machine, _) = Make(1000, 0, 0);
        // The first member's machine is at level 0 from the start, so this leaves no bought
        // machine in the group.
        machine.Level = 0;
        Assert.False(group.IsAbleToUpgrade);
        Assert.True(group.IsNothingToBuy);
        Assert.False(group.IsNotAbleToBuy);
    }

    [Fact]
    public void Members_at_different_levels_the_group_charges_the_first_once_and_every_member_rises()
    {
        var ads = new ScriptedServices();
        var (scene, group, members, _, player) = Make(1000, 9, 2, 0);
        // The upgrade below asks for an interstitial, so the scripted services must be installed
        // in this scene first.
        using var installed = new ScriptedScene(ads, scene);
        Assert.Equal(9, group.CurrentLevel);
        Assert.Equal(110, group.CurrentPrice);
        Assert.Equal("$12", group.GetUpgradeDescription().currentStat);
        Assert.True(group.IsAbleToUpgrade);
        Assert.False(group.IsNothingToBuy);

        group.Upgrade(player);
        Assert.Equal(1000 - 110, player.MoneyCount);
        Assert.Equal([10, 3, 1], members.Select(m => m.CurrentLevel));
        // In this fake only FreeUpgrade raises a level without adding to Paid, so the group pays
        // once itself and then gives each member a free level.
        Assert.All(members, m => Assert.Equal(0, m.Paid));
        Assert.Equal(10, group.CurrentLevel);
        // The fake's price does not move with its level, so this checks that the group still reads
        // its first member, not that the price grows.
        Assert.Equal(members[0].CurrentPrice, group.CurrentPrice);
        // The first member reached a multiple of the period: one interstitial for the one purchase.
        Assert.Single(ads.Interstitials);
    }

    [Fact]
    public void Without_the_whole_price_the_group_takes_nothing()
    {
        // At level 1 the price is 20 + 10 = 30, and the player has half of it. A partial payment
        // would show as less than 15.
        var (_, group, members, _, player) = Make(15, 1, 1);
        group.Upgrade(player);
        Assert.Equal(15, player.MoneyCount);
        Assert.Equal([1, 1], members.Select(m => m.CurrentLevel));
    }

    [Fact]
    public void A_free_level_raises_every_member_without_payment_and_a_wrong_member_is_left_out()
    {
        var (scene, group, members, _, player) = Make(0, 4, 4);
        group.FreeUpgrade();
        Assert.Equal([5, 5], members.Select(m => m.CurrentLevel));
        Assert.Equal(0, player.MoneyCount);

        // The count is taken before the bad group is built, so only the error for its unsuitable
        // member is measured.
        int errors = scene.ErrorCount;
        var wrong = new GroupUpgrade();
        wrong.UpgradingObjects.Add(scene.CreateObject("Lamp").AddComponent<Engine.Rendering.MeshRenderer>());
        wrong.UpgradingObjects.Add(members[1]);
        scene.CreateObject("Wrong").AddComponent(wrong);
        Assert.Equal([members[1]], wrong.CorrectUpgradingObjects);
        Assert.Equal(errors + 1, scene.ErrorCount);
        // The remaining member still works: it was raised to 5 by its first group and now reaches
        // 6 through this one.
        wrong.FreeUpgrade();
        Assert.Equal(6, members[1].CurrentLevel);
    }
}
