/*
 * Checks the shared logic of things that are bought and upgraded: payment, event order, price
 * totals, free upgrades and loading of saved records. Setup gives a player some money and attaches
 * a Gadget, a minimal subclass that writes its handler calls to a journal. SetData puts the gadget
 * into a known state, from null for a new one or from a record of level and remaining price, and
 * Upgrade or FreeUpgrade then moves it on. The price growth settings are mostly zero, so each
 * level costs the start price and the sums can be checked by hand.
 */
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;

namespace IronHall.Game.Tests.Economy;

public class UpgradableTests
{
    /// <summary>A plain upgradable that journals its handlers.</summary>
    private sealed class Gadget : UpgradableBase<ObjectData, UpgradeStage<UpgradeStageSettings>, UpgradeStageSettings>
    {
        /// <summary>
        /// Handlers write their entry before calling the base, so the order here is the order in
        /// which they were entered, even if a base handler raises something else.
        /// </summary>
        public List<string> Journal = new();

        protected override void OnBuyHandler() { Journal.Add("buy"); base.OnBuyHandler(); }
        protected override void OnUpgradeHandler() { Journal.Add($"upgrade {LastPrice}"); base.OnUpgradeHandler(); }
        protected override void OnFirstBuy() => Journal.Add("first");
        protected override void OnMaxUpgrade() => Journal.Add("max");
        protected override void NotEnoughMoneyHandler() => Journal.Add("poor");

        public override void Initialize()
        {
            // The base runs first because the record is then built from the level and price it
            // leaves behind.
            base.Initialize();
            Data = new ObjectData(_level, currentPrice);
        }

        public override UpgradeDescription GetUpgradeDescription() => UpgradeDescription.None;
    }

    /// <summary>
    /// With the growth arguments at zero each level costs startPrice. A maxLevel of -1 means no
    /// limit, while 0 means nothing can be bought.
    /// </summary>
    private static (Scene scene, Gadget gadget, PlayerController player) Setup(int money, int maxLevel = -1,
        int startPrice = 10, float priceX = 0f, float xAddition = 0f)
    {
        var scene = new Scene(new ManualClock());
        var player = scene.CreateObject("player").AddComponent<PlayerController>();
        player.Money.Init(player, money);
        var gadget = new Gadget { MaxLevel = maxLevel };
        gadget.UpgradeSettings.StartPrice = startPrice;
        gadget.UpgradeSettings.PriceX = priceX;
        gadget.UpgradeSettings.XAddition = xAddition;
        gadget.UpgradeSettings.IncreaseXAdditionValue = 0f;
        scene.CreateObject("gadget").AddComponent(gadget);
        // The settings must be in place before this call, because the starting price is worked out
        // from them.
        gadget.SetData(null);
        return (scene, gadget, player);
    }

    [Fact]
    public void Purchase_raises_interstitial_max_upgrade_buy_then_first_buy_in_order()
    {
        var (scene, gadget, player) = Setup(money: 50, maxLevel: 1);
        var services = new ScriptedServices();
        using var _ = new ScriptedScene(services, scene);
        gadget.interstitialPeriod = 1;
        // Drops whatever Setup has logged, so the journal holds the purchase alone.
        gadget.Journal.Clear();
        var journal = gadget.Journal;
        // Hooks the services' clock: reading the time for the advert leaves an "ad" entry, which
        // places the interstitial among the handlers.
        services.Now = () => { journal.Add("ad"); return 0; };
        gadget.Upgrade(player);
        Assert.Equal(new[] { "ad", "max", "upgrade 10", "buy", "first" }, journal);
        Assert.Equal("step_upgrade", services.Interstitials.Single().Location);
        Assert.Equal(40, player.MoneyCount);
        Assert.True(gadget.ReachedMaxLevel);
        // The gadget is at its maximum level, so a second call must take no money: 50 − 10 = 40
        // stays.
        gadget.Upgrade(player);
        Assert.Equal(40, player.MoneyCount);
    }

    [Fact]
    public void A_partial_payment_is_kept_and_survives_a_save()
    {
        var (scene, gadget, player) = Setup(money: 4, startPrice: 10);
        gadget.Upgrade(player);
        // The player's 4 goes toward the price of 10. What is left to pay, 6, becomes the current
        // price, and the level does not change.
        Assert.Equal(6, gadget.CurrentPrice);
        Assert.Equal(0, player.MoneyCount);
        Assert.Equal("poor", gadget.Journal[^1]);
        var record = (ObjectData)gadget.GetData()!;
        // The record holds the remaining price and not the full one, so a reload does not ask
        // again for the 4 already paid.
        Assert.Equal((0, 6), (record.level, record.price));

        var restored = new Gadget();
        restored.UpgradeSettings.StartPrice = 10;
        scene.CreateObject("restored").AddComponent(restored);
        restored.SetData(new ObjectData(record.level, record.price));
        Assert.Equal(6, restored.CurrentPrice);
        // A record at level 0 has not been bought yet, so loading it must not raise the buy
        // handler.
        Assert.DoesNotContain("buy", restored.Journal);

        player.Money.AddInstantly(6);
        restored.Upgrade(player);
        Assert.Equal(1, restored.CurrentLevel);
        Assert.Equal(0, player.MoneyCount);
    }

    [Fact]
    public void Loading_a_bought_record_builds_its_stages_and_raises_buy_once()
    {
        var (scene, _, _) = Setup(0);
        var g = new Gadget();
        g.UpgradeSettings.StartPrice = 100;
        g.UpgradeSettings.PriceX = 0.1f;
        g.UpgradeSettings.XAddition = 0f;
        g.UpgradeSettings.IncreaseXAdditionValue = 0.05f;
        g.UpgradeSettings.IncreaseXAdditionPeriod = 2;
        scene.CreateObject("loaded").AddComponent(g);
        g.SetData(new ObjectData(3, 40));
        // Level 3 needs stages 0 to 2 for what was paid and stage 3 for the next price.
        Assert.True(g.UpgradeStages.Count >= 4);
        Assert.Equal(3, g.CurrentLevel);
        Assert.Equal(40, g.CurrentPrice);
        Assert.Equal(new[] { "buy" }, g.Journal);
        Assert.True(g.WasBuyOnStart);
        // The three paid levels cost 100, 115 and 132: each is 1.15 times the one before, with 115
        // × 1.15 = 132.25 held as 132. UpgradePrice(0) adds them to 347, and the 40 still owed on
        // the next level plays no part.
        Assert.Equal(100 + 115 + 132, g.UpgradePrice(0));
        Assert.Equal(100, g.BuyPrice);
    }

    /// <summary>
    /// The offer appears at multiples of the period other than level 0. A period of zero or less
    /// has to be caught before any remainder is taken, since dividing by zero would throw.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false)]
    [InlineData(4, 5, false)]
    [InlineData(5, 5, true)]
    [InlineData(10, 5, true)]
    [InlineData(5, 0, false)] // a period of 0 from the remote settings turns the offer off
    [InlineData(5, -3, false)]
    public void Free_upgrade_offer_levels(int level, int period, bool expected)
    {
        var (_, gadget, _) = Setup(0);
        gadget.FreeUpgradePeriod = period;
        gadget.SetData(new ObjectData(level, 0));
        Assert.Equal(expected, gadget.FreeUpgradeIsAvaible);
    }

    [Fact]
    public void Free_upgrade_keeps_what_was_paid_and_does_not_buy_again()
    {
        // 13 pays for level 1 at 10 and leaves 3 for the next, so 7 remain to pay.
        var (scene, gadget, player) = Setup(money: 13, startPrice: 10);
        gadget.Upgrade(player); // buys level 1
        gadget.Upgrade(player); // pays 3 of the next 10
        Assert.Equal(1, gadget.CurrentLevel);
        Assert.Equal(7, gadget.CurrentPrice);
        gadget.Journal.Clear();
        var services = new ScriptedServices();
        using var _ = new ScriptedScene(services, scene);
        // The free upgrade reaches level 2, which matches this period, and still no advert may be
        // shown.
        gadget.interstitialPeriod = 2;
        gadget.FreeUpgrade();
        Assert.Empty(services.Interstitials);
        Assert.Equal(2, gadget.CurrentLevel);
        Assert.Equal(7, gadget.CurrentPrice); // full 10 less the 3 already paid
        Assert.Empty(gadget.Journal);         // no buy, no upgrade event, no advert
    }

    [Fact]
    public void Max_level_zero_can_never_be_bought_and_minus_one_has_no_limit()
    {
        var (_, locked, player) = Setup(money: 100, maxLevel: 0);
        Assert.True(locked.ReachedMaxLevel);
        Assert.False(locked.IsAbleToUpgrade);
        locked.Upgrade(player);
        Assert.Equal(0, locked.CurrentLevel);

        var (_, open, rich) = Setup(money: 1000, maxLevel: -1, startPrice: 1);
        // Twenty purchases at a price of 1 cost 20 of the 1000, so money never ends the loop
        // early.
        for (int i = 0; i < 20; i++) open.Upgrade(rich);
        Assert.Equal(20, open.CurrentLevel);
    }

    [Fact]
    public void Totals_near_the_int_limit_saturate()
    {
        var (_, gadget, _) = Setup(0, startPrice: 1_500_000_000);
        // Three levels at 1.5 billion make 4.5 billion, above the int maximum of 2,147,483,647.
        // The sum must stop at that maximum and not wrap round to a negative price.
        gadget.SetData(new ObjectData(3, 0));
        Assert.Equal(int.MaxValue, gadget.UpgradePrice(0));
    }

    /// <summary>
    /// Level and price are corrected separately, and each change adds one entry to the report: (-1,
    /// -1) becomes (0, 0) with two. A price above the cost of the level is cut to that cost, here
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(3, 4, -1, 3, 4, 0)]                    // a good record stays as it is
    [InlineData(200_000, 5, 5, 5, 5, 1)]               // above the designed maximum
    [InlineData(int.MaxValue, 0, -1, UpgradableLevelLimit, 0, 1)] // no maximum: the level limit
    [InlineData(-7, 10, -1, 0, 10, 1)]
    [InlineData(2, -5, -1, 2, 0, 1)]                   // nothing negative left to pay
    [InlineData(2, int.MaxValue, -1, 2, 10, 1)]        // never more than the level costs
    [InlineData(-1, -1, 1, 0, 0, 2)]
    public void A_loaded_level_and_price_are_brought_into_range_one_correction_each(int level, int price, int maxLevel,
        int expectedLevel, int expectedPrice, int corrections)
    {
        var (scene, _, _) = Setup(0);
        var g = new Gadget { MaxLevel = maxLevel };
        g.UpgradeSettings.StartPrice = 10;
        g.UpgradeSettings.PriceX = 0f;
        g.UpgradeSettings.XAddition = 0f;
        g.UpgradeSettings.IncreaseXAdditionValue = 0f;
        scene.CreateObject("loaded").AddComponent(g);
        // Has to be open before SetData, since it gathers the corrections made while it is in
        // force.
        using var report = LoadCorrections.Begin();
        // Measures this thread alone, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.SetData(new ObjectData(level, price));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((expectedLevel, expectedPrice), (g.CurrentLevel, g.CurrentPrice));
        Assert.Equal(corrections, report.Items.Count);
        Assert.True(g.UpgradeStages.Count <= UpgradableLevelLimit + 2);
        // 16 << 20 is 16,777,216 bytes. The limit catches stages being built for the level in the
        // record, such as int.MaxValue, before it is brought into range.
        Assert.True(allocated < 16 << 20, $"{allocated} bytes");
    }

    /// <summary>
    /// InlineData accepts only constant expressions; this alias keeps the long generic name out of
    /// the table and follows the limit if it changes.
    /// </summary>
    private const int UpgradableLevelLimit = UpgradableBase<ObjectData, UpgradeStage<UpgradeStageSettings>, UpgradeStageSettings>.LevelLimit;

    [Fact]
    public void A_record_of_the_wrong_type_is_refused()
    {
        var (_, gadget, _) = Setup(0);
        Assert.Throws<InvalidCastException>(() => gadget.SetData("not a record"));
    }
}
