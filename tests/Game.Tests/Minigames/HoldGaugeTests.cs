/*
 * Checks the hold-to-fill gauge by itself, without a scene: a test presses, lets time pass through
 * Run, and reads the value, the count and the state. Time moves only by ticks, so each press or
 * release needs frames after it before its effect can show. Most timings are checked from both
 * sides, once 0.05 s early and once a frame late, which catches a gauge that is too fast as well
 * as one that is too slow.
 */
using IronHall.Game.Minigames;

namespace IronHall.Game.Tests.Minigames;

public sealed class HoldGaugeTests
{
    private const float Frame = 1f / 60f;

    private static HoldGauge Fresh(float fillTime = 1f)
    {
        var gauge = new HoldGauge { FillTime = fillTime };
        gauge.Reset();
        return gauge;
    }

    private static void Run(HoldGauge gauge, float seconds)
    {
        // The 1e-5 keeps rounding in the summed t from adding a frame: 0.95 s is exactly 57 ticks
        // of 1/60 s.
        for (float t = 0; t < seconds - 1e-5f; t += Frame) gauge.Tick(Frame);
    }

    [Fact]
    public void A_held_press_counts_the_stroke_the_moment_the_ring_is_full_and_only_once()
    {
        var gauge = Fresh();
        int strokes = 0;
        gauge.OnStroke += () => strokes++;
        Assert.True(gauge.Press());
        Run(gauge, 0.95f);
        // A linear ring would read 0.95 here, so the range also checks that the fill slows down
        // towards the end.
        Assert.InRange(gauge.Value, 0.99f, 0.9999f);
        Assert.Equal(0, gauge.CurrentRepeations);

        // The extra frame absorbs rounding: 57 ticks plus these 4 make 61, one more than the 60 of
        // a full second.
        Run(gauge, 0.05f + Frame);
        Assert.Equal(1f, gauge.Value);
        Assert.Equal(1, gauge.CurrentRepeations); // before any release
        Assert.True(gauge.SingleRepeatIsDone);

        Run(gauge, 2f);
        Assert.Equal(1, strokes);

        Assert.True(gauge.Release());
        Assert.False(gauge.SingleRepeatIsDone);
        Assert.Equal(HoldGaugeState.Draining, gauge.State);
        // A full stroke drains at the common speed: FillTime x 1 / 1.
        Run(gauge, 0.95f);
        Assert.True(gauge.Value > 0f);
        Run(gauge, 0.05f + Frame);
        Assert.Equal(0f, gauge.Value);
        Assert.Equal(HoldGaugeState.Idle, gauge.State);
    }

    [Fact]
    public void Letting_go_before_the_ring_is_full_counts_nothing_and_drains_twice_as_fast()
    {
        var gauge = Fresh();
        gauge.Press();
        Run(gauge, 0.8f);
        float f = gauge.Value;
        Assert.InRange(f, 0.9f, 0.99f);

        Assert.False(gauge.Release());
        // t = FillTime x f at the fail speed 2.
        Run(gauge, f / 2f - 0.05f);
        Assert.True(gauge.Value > 0f);
        Run(gauge, 0.05f + Frame);
        Assert.Equal(0f, gauge.Value);
        Assert.Equal(0, gauge.CurrentRepeations);
    }

    [Fact]
    public void Pressing_again_mid_drain_pushes_from_where_the_ring_is_in_the_time_left()
    {
        var gauge = Fresh(fillTime: 2f);
        gauge.Press();
        Run(gauge, 2f + Frame);
        gauge.Release();
        Run(gauge, 0.6f);
        float f = gauge.Value;
        Assert.InRange(f, 0.2f, 0.9f);

        gauge.Press();
        Assert.Equal(f, gauge.Value);
        // The push takes (FillTime / Common) x (1 - f).
        float left = 2f * (1f - f);
        Run(gauge, left - 0.05f);
        Assert.Equal(1, gauge.CurrentRepeations);
        Run(gauge, 0.05f + Frame);
        Assert.Equal(2, gauge.CurrentRepeations);
    }

    [Fact]
    public void The_last_stroke_wins_once_and_later_presses_are_ignored()
    {
        var gauge = Fresh();
        int wins = 0;
        gauge.OnWin += () => wins++;
        for (int i = 0; i < 3; i++)
        {
            Assert.True(gauge.Press());
            Run(gauge, 1f + Frame);
            Assert.Equal(i + 1, gauge.CurrentRepeations);
            gauge.Release();
            // 0.3 s leaves the ring partly full, so the next press comes mid-drain and must still
            // be accepted.
            Run(gauge, 0.3f);
        }
        Assert.Equal(1, wins);
        Assert.False(gauge.Interactive);
        Assert.False(gauge.Press());
        Run(gauge, 2f);
        Assert.Equal(3, gauge.CurrentRepeations);
        Assert.Equal(0f, gauge.Value);
    }

    /// <summary>
    /// The first row is the playable control, and each other row spoils one value. NaN has a row
    /// because it compares false with everything, so a plain "&lt;= 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f, 1f, 3, null)]
    [InlineData(0f, 1f, 2f, 1f, 3, "fillTime")]
    [InlineData(1f, 0f, 2f, 1f, 3, "commonSpeedMultiplier")]
    [InlineData(1f, 1f, -1f, 1f, 3, "failSpeedMultiplier")]
    [InlineData(1f, 1f, 2f, 1.2f, 3, "targetFillValue")]
    [InlineData(1f, 1f, 2f, 0f, 3, "targetFillValue")]
    [InlineData(1f, 1f, 2f, 1f, 0, "repeationsToWin")]
    [InlineData(float.NaN, 1f, 2f, 1f, 3, "fillTime")]
    public void Designer_values_that_cannot_be_played_to_a_win_are_named(float fill, float common, float fail, float target, int strokes, string? field)
    {
        var gauge = new HoldGauge
        {
            FillTime = fill, CommonSpeedMultiplier = common, FailSpeedMultiplier = fail, TargetFillValue = target, RepeationsToWin = strokes,
        };
        var problem = gauge.Unwinnable();
        if (field == null) Assert.Null(problem);
        else Assert.Equal(field, problem?.Field);
    }
}
