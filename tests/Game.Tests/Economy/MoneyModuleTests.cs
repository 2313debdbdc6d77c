/*
 * Checks how the money module moves money over time: timed transfers, the spend-all split,
 * saturation at the integer limits and payment durations. Setup builds a scene with a module
 * attached to an owner component, and Run advances that scene in small fixed frames, so a transfer
 * moves on only when a test ticks it. Most tests record the callbacks in a list and compare order
 * and count, since the order of change, pause and notice is part of the behaviour.
 */
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Game.Economy.Money;

namespace IronHall.Game.Tests.Economy;

public class MoneyModuleTests
{
    private sealed class Owner : Component { }

    private static (Scene scene, MoneyModule money) Setup(int start)
    {
        var scene = new Scene(new ManualClock());
        var owner = scene.CreateObject("owner").AddComponent<Owner>();
        // The start amount is set before Init, and one second is the default spending time for the
        // module.
        var money = new MoneyModule { startMoneyCount = start, defaultSpendMoneyTime = 1f };
        money.Init(owner);
        scene.Tick(0);
        return (scene, money);
    }

    private static void Run(Scene scene, float seconds, float frame = 0.01f)
    {
        // The small tolerance stops accumulated rounding from adding a frame at the end.
        for (float t = 0; t < seconds - 1e-6f; t += frame) scene.Tick(frame);
    }

    [Fact]
    public void Timed_transfer_changes_the_count_before_each_pause_and_notifies_after_it()
    {
        var (scene, money) = Setup(20);
        var log = new List<string>();
        money.OnSetMoneyCount += c => log.Add($"count {c}");
        money.SpendMoney(10, 1f, OnSpendOneMoney: () => log.Add($"one {money.MoneyCount}"), OnEndSpendMoney: () => log.Add("end"),
            OnStopChangeCount: () => log.Add("stop"));

        Assert.Equal(19, money.MoneyCount); // changed at once, announced after the first pause
        Assert.Empty(log);
        // Ten units in one second give a pause of 0.1 s. Eleven frames of 0.01 s just pass the
        // first pause and stay well short of the second.
        Run(scene, 0.105f);
        Assert.Equal(new[] { "one 19", "count 19" }, log);
        Assert.Equal(18, money.MoneyCount); // the next unit leaves as soon as the previous one is announced
        Run(scene, 1f);
        Assert.Equal(10, money.MoneyCount);
        Assert.Equal("count 10", log[^2]);
        Assert.Equal("end", log[^1]);
        // One notice per unit, so none is skipped or doubled.
        Assert.Equal(10, log.Count(l => l.StartsWith("count")));
    }

    /// <summary>
    /// The start of each case name selects the behaviour in the test below, so renaming a case can
    /// change what it tests.
    /// </summary>
    public static TheoryData<string, int, int, string, int> StopCases => new()
    {
        // case, start, units, expected last callback, final count
        { "predicate false at once runs the end callback", 5, 3, "end", 5 },
        { "spending below zero clamps and reports a stop", 2, 5, "stop", 0 },
        { "stop request takes effect after the current step", 10, 10, "stop", 7 },
    };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void Transfer_end_versus_stop(string name, int start, int units, string expected, int final)
    {
        var (scene, money) = Setup(start);
        var log = new List<string>();
        Func<int, bool>? predicate = name.StartsWith("predicate") ? _ => false : null;
        money.SpendMoney(units, 1f, OnEndSpendMoney: () => log.Add("end"), OnStopChangeCount: () => log.Add("stop"),
            IsCanChangeCount: predicate);
        if (name.StartsWith("stop request"))
        {
            // The pauses end at 0.1 s and 0.2 s, and the third unit is already gone, which leaves
            // 10 - 3 = 7.
            Run(scene, 0.25f);          // two steps announced, the third unit taken
            money.StopChangeMoneyCount();
        }
        Run(scene, 2f);
        // Exactly one of the two callbacks may run, and only once.
        Assert.Equal(new[] { expected }, log);
        Assert.Equal(final, money.MoneyCount);
    }

    [Fact]
    public void Take_money_saturates_at_the_largest_int()
    {
        // Starts one below the limit, so adding 5 would wrap to a negative amount without
        // saturation.
        var (scene, money) = Setup(int.MaxValue - 1);
        money.TakeMoney(5, 0.05f);
        Run(scene, 0.2f);
        Assert.Equal(int.MaxValue, money.MoneyCount);
        money.AddInstantly(1000);
        Assert.Equal(int.MaxValue, money.MoneyCount);
    }

    [Theory]
    [InlineData(23, 5, new[] { 5, 5, 5, 4, 4 })]
    [InlineData(10, 10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(7, 2, new[] { 4, 3 })]
    public void Spend_all_splits_larger_steps_first(int total, int visuals, int[] expected)
    {
        // 23 over 5 steps is 4 each with 3 left over, so the first three steps carry 5 and the
        // last two carry 4.
        Assert.Equal(expected, MoneyModule.SplitSteps(total, visuals));
        var (scene, money) = Setup(total);
        int coins = 0, direct = 0;
        var directs = new List<int>();
        money.SpendAllMoney(visuals, () => coins++, d => { direct += d; directs.Add(d); });
        Run(scene, visuals * 1f + 0.5f, 0.05f);
        Assert.Equal(visuals, coins);
        // Each step hands out one unit as a coin and the rest directly: 23 = 5 coins + 18 direct.
        Assert.Equal(total, coins + direct);
        // Steps of a single unit are left out, because they have no direct part to report.
        Assert.Equal(expected.Where(e => e > 1).Select(e => e - 1), directs);
        Assert.Equal(0, money.MoneyCount);
    }

    [Fact]
    public void Spend_all_never_hands_out_more_coins_than_units_and_stop_keeps_the_rest()
    {
        var (scene, money) = Setup(3);
        int coins = 0;
        // Eight visuals are requested for 3 units, so the split must shrink to three steps of one.
        money.SpendAllMoney(8, () => coins++, _ => Assert.Fail("no direct part when every coin carries one unit"));
        Run(scene, 10f, 0.05f);
        Assert.Equal(3, coins);

        var (scene2, money2) = Setup(10);
        int handed = 0;
        money2.SpendAllMoney(5, () => handed++, d => handed += d);
        Run(scene2, 1.5f, 0.05f); // two steps of 2 units
        money2.StopSpendAllMoney();
        Run(scene2, 5f, 0.05f);
        // Whatever the moment of the stop, units handed out and units kept must add up to the
        // original 10.
        Assert.Equal(10, handed + money2.MoneyCount);
        Assert.False(money2.IsSpendingAll);
    }

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(15, 1.25f)]
    [InlineData(30, 2f)]
    [InlineData(31, 2f)]
    public void Payment_duration_grows_with_the_coins_up_to_thirty(int coins, float expected)
    {
        var money = new MoneyModule { spendMoneyTime = { minValue = 0.5f, maxValue = 2f } };
        // The time grows linearly from minimum to maximum over 30 coins: 0.5 + 1.5 * 15 / 30 =
        // 1.25. At 31 coins it stays at 2.
        Assert.Equal(expected, money.PaymentDuration(coins), 4);
    }
}
