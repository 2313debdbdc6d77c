/*
 * Checks the barman and his drinks as upgradable objects: how a level changes service time, prices
 * and description texts, when the counter opens, and what a service pays. The tests build their
 * own BarFixture from a Tuning of service seconds, share taken off per level and one tuple per
 * drink, so they share no state. Components are touched while the scene is entered, and bar.Run
 * lets time pass where a service has to finish.
 */
using IronHall.Engine.Logging;
using IronHall.Game.Agents.Bar;
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.Tests.Bar;

/// <summary>The barman and the drinks as upgradables, on a bare fixture: stages, texts, prices, the counter and the draw.</summary>
public sealed class BarmanAndDrinksTests
{
    /// <summary>
    /// The cut compounds: 4 × 0.9 = 3.6 and 3.6 × 0.9 = 3.24 seconds. Speed is the first duration
    /// over the present one, so 4 / 3.24 shows as 123%. The step is the distance to the next
    /// level's speed: level 3 would take 2.916 seconds, or 137%, hence +14% at level 2 and not a
    /// flat tenth.
    /// </summary>
    [Theory]
    [InlineData(0, 4f, "100%", "(+11%)")]
    [InlineData(1, 3.6f, "111%", "(+12%)")]
    [InlineData(2, 3.24f, "123%", "(+14%)")]
    public void Each_barman_level_takes_a_tenth_off_the_service_and_the_text_shows_the_speed_and_the_next_levels_real_gain(int level, float service,
        string speed, string step)
    {
        var bar = new BarFixture(BarFixture.Tuning(4f, 0.1f));
        using var _ = bar.Scene.Enter();
        // As the save sets it.
        bar.Barman.SetData(new Game.Core.Save.ObjectData(level, 0));
        Assert.Equal(service, bar.Barman.ServiceDuration, 4);
        var d = bar.Barman.GetUpgradeDescription();
        Assert.Equal(("Service speed:", speed, step), (d.prefix, d.currentStat, d.statStep));
        // The client stays for the service and the drink.
        Assert.Equal(service + 2f, bar.Counter.animTime, 4);
    }

    [Fact]
    public void A_paid_or_free_level_shortens_the_counters_stay_at_once_and_the_barman_shakes_faster()
    {
        var bar = new BarFixture(BarFixture.Tuning(4f, 0.1f));
        using var _ = bar.Scene.Enter();
        var player = bar.Scene.CreateObject("Player").AddComponent<Game.Player.PlayerController>();
        // The paid route draws on the player's wallet, so it is filled before Upgrade is called;
        // the free route below takes no player at all.
        player.Money.Init(player, 100_000);
        bar.Barman.Upgrade(player);
        Assert.Equal(1, bar.Barman.CurrentLevel);
        // The counter holds its own copy of the stay, so both routes must refresh it: 5.6 seconds
        // after the paid level, 5.24 after the free one.
        Assert.Equal(3.6f + 2f, bar.Counter.animTime, 4);
        bar.Barman.FreeUpgrade();
        Assert.Equal(2, bar.Barman.CurrentLevel);
        Assert.Equal(3.24f + 2f, bar.Counter.animTime, 4);
    }

    [Fact]
    public void No_drink_bought_keeps_the_counter_hidden_and_the_first_drink_bought_opens_it_for_good()
    {
        var bar = new BarFixture(BarFixture.Tuning());
        using var _ = bar.Scene.Enter();
        Assert.False(bar.Barman.IsCounterOpen);
        // With no drink bought the draw has no candidate, and the answer is null, not an exception
        // or an unbought drink.
        Assert.Null(bar.Barman.GetRandomCoctail());
        // No drink is sold before the barman is hired.
        Assert.False(bar.Barman.Coctails[0].IsAbleToUpgrade);
        bar.Barman.SetLevel(1);
        Assert.True(bar.Barman.Coctails[0].IsAbleToUpgrade);
        // Buying just the second drink leaves the draw one candidate, so the result does not
        // depend on the random seed and shows that the unbought first drink is left out.
        bar.Barman.Coctails[1].SetLevel(1);
        Assert.True(bar.Barman.IsCounterOpen);
        Assert.Same(bar.Barman.Coctails[1], bar.Barman.GetRandomCoctail());
    }

    [Fact]
    public void Two_bought_drinks_selling_at_5_and_8_are_served_equally_often_and_each_service_pays_its_price_into_the_pile()
    {
        // At level 1 a drink sells for its first number plus its second: 4 + 1 = 5 and 7 + 1 = 8.
        // The two prices differ so that a price alone tells which drink was drawn, and the fixed
        // seed makes the draws repeatable.
        var bar = new BarFixture(BarFixture.Tuning(4f, 0.1f, (4f, 1f, 1f), (7f, 1f, 1f)), seed: 7);
        using (bar.Scene.Enter())
        {
            bar.Barman.SetLevel(1);
            foreach (var d in bar.Barman.Coctails) d.SetLevel(1);
        }
        Assert.Equal([5, 8], bar.Barman.Coctails.Select(d => d.SellingPrice));
        int fives = 0;
        const int Draws = 4000;
        using (bar.Scene.Enter())
            for (int i = 0; i < Draws; i++)
                if (bar.Barman.GetRandomCoctail()!.SellingPrice == 5) fives++;
        // The band is 1,840 to 2,160 fives. An even draw of 4,000 has a standard deviation of
        // about 32, so the limits lie some five deviations from the middle and still catch a
        // lopsided draw.
        Assert.InRange(fives, Draws * 0.46, Draws * 0.54);

        // Whole services: each pays 5 or 8, nothing else.
        for (int i = 0; i < 12; i++)
        {
            int before = bar.Barman.Earned;
            using (bar.Scene.Enter()) bar.Barman.StartService(null);
            // At level 1 the service takes 3.6 seconds and the drink 2 more; running 6.1 seconds
            // ends one service before the next begins, so the difference in Earned belongs to a
            // single drink.
            bar.Run(bar.Barman.ServiceDuration + 2.5f);
            Assert.Contains(bar.Barman.Earned - before, new[] { 5, 8 });
        }
        // The pile is compared only after two more seconds, which gives the last payment time to
        // land in it.
        bar.Run(2f);
        Assert.Equal(bar.Barman.Earned, bar.Pile.MoneyCount);
        Assert.Equal(12, bar.Barman.Served);
        Assert.Null(bar.Barman.CurrentCoctailVisual);
    }

    [Fact]
    public void A_drink_without_a_look_is_served_with_nothing_in_the_barmans_hand_and_still_paid()
    {
        var bar = new BarFixture(BarFixture.Tuning(4f, 0.1f, (4f, 1f, 1f)), drinks: 1);
        var drink = bar.Barman.Coctails[0];
        // The hand is set on the next line while the look is missing, so an empty hand below can
        // only come from the missing look.
        drink.CoctailVisualPrefab = null;
        bar.Barman.BarmenCoctailHoldingPoint = bar.Scene.CreateObject("Hand").Transform;
        using (bar.Scene.Enter())
        {
            bar.Barman.SetLevel(1);
            drink.SetLevel(1);
            bar.Barman.StartService(null);
        }
        // One second falls inside the 3.6-second service, so the client still counts as being
        // served; the second run carries the clock past service and drink together.
        bar.Run(1f);
        Assert.Null(bar.Barman.CurrentCoctailVisual);
        Assert.Equal(1, bar.Barman.Serving);
        bar.Run(bar.Barman.ServiceDuration + 2f);
        Assert.Equal(0, bar.Barman.Serving);
        Assert.Equal(5, bar.Barman.Earned);
    }

    /// <summary>
    /// Each price is the one before times 1 + priceX, with the fraction cut when shown: at 0.5, 100
    /// becomes 150, 225 and then 337.5, which reads 337. At 1 the price doubles.
    /// </summary>
    [Theory]
    // A fractional growth factor is kept: 0.5 makes each level half as dear again, not the start price for ever.
    [InlineData(0.5f, new[] { 100, 150, 225, 337 })]
    [InlineData(1f, new[] { 100, 200, 400, 800 })]
    public void Drink_prices_follow_the_tunings_curve_with_fractional_factors_kept(float priceX, int[] prices)
    {
        var bar = new BarFixture(BarFixture.Tuning(4f, 0.1f, (4f, 1.5f, priceX)), drinks: 1);
        using var _ = bar.Scene.Enter();
        var drink = bar.Barman.Coctails[0];
        for (int level = 0; level < prices.Length; level++)
        {
            drink.SetLevel(level);
            Assert.Equal(prices[level], drink.CurrentPrice);
            // The sell price grows by the whole part of the step, and the text says what a level really adds.
            Assert.Equal(4 + level, drink.SellingPrice);
            var d = drink.GetUpgradeDescription();
            Assert.Equal(("Price:", $"${4 + level}", "(+$1)"), (d.prefix, d.currentStat, d.statStep));
        }
    }

    [Fact]
    public void A_drink_whose_config_index_is_outside_the_tuning_list_says_so_and_keeps_its_designed_values()
    {
        var problems = new List<LogEntry>();
        var settings = BarFixture.Tuning(4f, 0.1f, (4f, 1f, 1f));
        // The second drink asks for entry 3 of a list with one entry, while the first has a valid
        // index; log collects what the fixture reports.
        var bar = new BarFixture(settings, drinks: 2, configIndexes: [0, 3], log: problems.Add);
        var drink = bar.Barman.Coctails[1];
        // A saved level must still be applied to a drink that found no tuning.
        using (bar.Scene.Enter()) drink.SetData(new Game.Core.Save.ObjectData(2, 0));
        Assert.Equal(2, drink.CurrentLevel);
        Assert.Contains(problems, p => p.Level == LogLevel.Error && p.Message.Contains("configIndex 3 is outside gameplaySettings.upgrades.gymUpgradeBar.drinks (1 entries)"));
        // The tuning's list is shorter than the bar's drinks: the second keeps its designed free period too.
        Assert.Equal(5, drink.FreeUpgradePeriod);
    }
}
