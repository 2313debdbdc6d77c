/*
 * Verifies the prices and stats of upgrade stages, where each stage builds on the one before it.
 * Chain links stages the way the tests need them: the first gets the settings and no predecessor,
 * and each later one takes its predecessor's settings and its own index. The expected prices are
 * exact integers, so any change in rounding, precision or order of arithmetic shows up. Further
 * tests cover the price cache, cloning of settings and very long chains.
 */
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.Tests.Economy;

public class PriceCurveTests
{
    private static List<UpgradeStage<UpgradeStageSettings>> Chain(UpgradeStageSettings first, int count) =>
        Chain<UpgradeStage<UpgradeStageSettings>, UpgradeStageSettings>(first, count);

    private static List<TStage> Chain<TStage, TSettings>(TSettings first, int count)
        where TStage : UpgradeStage<TSettings>, new()
        where TSettings : UpgradeStageSettings
    {
        var stages = new List<TStage>(count);
        for (int i = 0; i < count; i++)
        {
            var stage = new TStage();
            // Stages must be linked in order, since each call reads the settings of the stage
            // added just before it.
            if (i == 0) stage.SetSettings(first, null, 0);
            else stage.SetSettings(stages[i - 1].Settings, stages[i - 1], i);
            stages.Add(stage);
        }
        return stages;
    }

    /// <summary>
    /// In the first row the growth is 0.1 plus an addition that rises by 0.05 every second stage:
    /// 100 * 1.15 = 115, 115 * 1.15 = 132.25, kept as 132, then 132 * 1.2 = 158.4, kept as 158. The
    /// truncated price is the base of the next stage, so rounding only at the end would give other
    /// numbers.
    /// </summary>
    public static TheoryData<int, float, float, float, int, int[]> Curves => new()
    {
        // start, priceX, xAddition, increase value, period, hand-worked prices
        { 100, 0.1f, 0f, 0.05f, 2, new[] { 100, 115, 132, 158 } },
        // constructor defaults: the addition grows at every stage, stage 0 included
        { 10, 1f, 1f, 1f, 1, new[] { 10, 50, 300, 2100 } },
        // a period of 0 is stored as 1
        { 10, 1f, 1f, 1f, 0, new[] { 10, 50, 300, 2100 } },
        // truncation toward zero at each stage
        { 7, 0.5f, 0f, 0f, 1, new[] { 7, 10, 15, 22 } },
        // single precision: 2^24 + 1 is not representable and rounds down
        { 16777217, 0f, 0f, 0f, 1, new[] { 16777217, 16777216, 16777216 } },
        // beyond the int range the price saturates instead of wrapping
        { 1_000_000_000, 1f, 0f, 0f, 1, new[] { 1_000_000_000, 2_000_000_000, int.MaxValue, int.MaxValue } },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Stage_prices_follow_the_single_precision_curve(int start, float priceX, float xAddition, float increase,
        int period, int[] expected)
    {
        var settings = new UpgradeStageSettings
        {
            StartPrice = start, PriceX = priceX, XAddition = xAddition, IncreaseXAdditionValue = increase,
            IncreaseXAdditionPeriod = period,
        };
        // Prices are read from first to last here; the long-chain test covers reading from the far
        // end.
        var prices = Chain(settings, expected.Length).Select(s => s.PriceNext).ToArray();
        Assert.Equal(expected, prices);
    }

    [Fact]
    public void Settings_change_recomputes_a_cached_price()
    {
        var stages = Chain(new UpgradeStageSettings { StartPrice = 100, PriceX = 0.5f, XAddition = 0f, IncreaseXAdditionValue = 0f }, 2);
        // This read fills the cache. Without it the second assertion would not show that new
        // settings discard the old price.
        Assert.Equal(150, stages[1].PriceNext);
        stages[1].SetSettings(new UpgradeStageSettings { StartPrice = 100, PriceX = 1f, XAddition = 0f, IncreaseXAdditionValue = 0f }, stages[0], 1);
        Assert.Equal(200, stages[1].PriceNext);
    }

    [Fact]
    public void Clones_copy_subclass_fields_and_keep_the_original_apart()
    {
        var original = new BotUpgradeStageSettings { StartSpeed = 3f, StartServiceDuration = 2f, PriceX = 0.2f, IncreaseXAdditionPeriod = 4 };
        original.Particles.Add("sparkle");
        // Cloned through the base type's method, yet the result must be the subclass with its own
        // fields.
        var clone = (BotUpgradeStageSettings)original.GetClone();
        Assert.Equal((3f, 2f, 0.2f, 4), (clone.StartSpeed, clone.StartServiceDuration, clone.PriceX, clone.IncreaseXAdditionPeriod));
        // Adding to the clone's list must not reach the original, so the list itself has to be
        // copied.
        clone.Particles.Add("smoke");
        Assert.Single(original.Particles);
    }

    [Fact]
    public void Stage_stats_derive_from_the_previous_stage()
    {
        var bot = Chain<BotUpgradeStage, BotUpgradeStageSettings>(
            new BotUpgradeStageSettings { StartSpeed = 2f, StartServiceDuration = 10f, UpgradeStatValueStep = 0.5f }, 3);
        // Speed grows by half of the previous value: 2 * 1.5 = 3, 3 * 1.5 = 4.5. Service duration
        // shrinks by half instead: 10, 5, 2.5.
        Assert.Equal(new[] { 2f, 3f, 4.5f }, bot.Select(b => b.Speed));
        Assert.Equal(new[] { 10f, 5f, 2.5f }, bot.Select(b => b.ServiceDuration));

        var reward = Chain<IngameMoneySpawnerUpgradeStage, IngameMoneySpawnerUpgradeSettings>(
            new IngameMoneySpawnerUpgradeSettings { StartRewardSize = 5, UpgradeStatValueStep = 2.9f }, 3);
        Assert.Equal(new[] { 5, 7, 9 }, reward.Select(x => x.RewardSize)); // the step is truncated to 2
    }

    [Fact]
    public void The_last_stage_of_a_very_long_chain_is_computed_without_running_out_of_stack()
    {
        // Read cold from the far end: one frame per stage would overflow the stack long before this.
        const int count = 200_000;
        var reward = Chain<IngameMoneySpawnerUpgradeStage, IngameMoneySpawnerUpgradeSettings>(
            new IngameMoneySpawnerUpgradeSettings
            {
                StartRewardSize = 1, UpgradeStatValueStep = 1f, StartPrice = 1, PriceX = 1f, XAddition = 0f,
                IncreaseXAdditionValue = 0f,
            },
            count);
        // Clearing the flags forces the next read of the last price to work through the uncached
        // stages before it.
        foreach (var stage in reward) stage.PriceIsCached = false;
        // The price doubles from 1, passes the int range at stage 31 and must stay at the limit
        // for the rest of the chain.
        Assert.Equal(int.MaxValue, reward[^1].PriceNext);
        // Reward starts at 1 and adds 1 per stage, so the last stage equals the stage count.
        Assert.Equal(count, reward[^1].RewardSize);
        Assert.Equal(2, reward[1].PriceNext);

        var bot = Chain<BotUpgradeStage, BotUpgradeStageSettings>(
            new BotUpgradeStageSettings { StartSpeed = 1f, StartServiceDuration = 1f, UpgradeStatValueStep = 0f }, count);
        // A step of 0 keeps both stats at exactly 1, so this checks the depth of the chain and not
        // the arithmetic.
        Assert.Equal((1f, 1f), (bot[^1].Speed, bot[^1].ServiceDuration));
    }
}
