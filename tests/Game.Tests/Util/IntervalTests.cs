/*
 * Pins the numeric rules of the interval types: setters clamp to the limits given at construction,
 * integer intervals also drop the fraction, and random draws stay in range. Setter tests read the
 * lower-case field back after writing the property, while the draw tests fill the fields directly.
 * The remaining checks cover proportions and box measures.
 */
using IronHall.Engine;
using IronHall.Game.Util;
using Zalto.Types;

namespace IronHall.Game.Tests.Util;

public class IntervalTests
{
    [Theory]
    [InlineData(0f, 1f, 5f, 1f)]
    [InlineData(0f, 1f, -3f, 0f)]
    [InlineData(0f, 1f, 0.4f, 0.4f)]
    public void Interval_setters_clamp_to_the_limits(float min, float max, float set, float stored)
    {
        // The initializer runs after the constructor, so the limits are in place when the setter
        // clamps: 5 against 0 to 1 is stored as 1.
        var interval = new Interval(min, max, true) { MaxValue = set };
        Assert.Equal(stored, interval.maxValue);
    }

    [Theory]
    [InlineData(0, 1, 0.9f, 0)]
    [InlineData(-1, 1, -0.5f, 0)]
    [InlineData(0, 10, 7.8f, 7)]
    [InlineData(0, 10, 12f, 10)]
    public void IntInterval_setters_clamp_then_truncate_toward_zero(int min, int max, float set, int stored)
    {
        // The row with -0.5 tells truncation from flooring: truncation gives 0, flooring would
        // give -1.
        var interval = new IntInterval(min, max, false) { MinValue = set };
        Assert.Equal(stored, interval.minValue);
    }

    [Fact]
    public void Random_draws_stay_inside_the_range_and_a_degenerate_range_gives_its_value()
    {
        using var current = new Scene(seed: 3).Enter();
        var interval = new Interval { minValue = 2f, maxValue = 2f };
        Assert.Equal(2f, interval.RandomValue);
        Assert.True(interval.Contains(2f));
        Assert.False(interval.Contains(2.001f));

        var wide = new Interval { minValue = -1f, maxValue = 1f };
        var ints = new IntInterval { minValue = 3, maxValue = 6 };
        var box = new Vector3Interval();
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(wide.RandomValue, -1f, 1f);
            // InRange includes both ends, so 3 to 5 shows that the integer maximum of 6 is never
            // drawn.
            Assert.InRange(ints.RandomValue, 3, 5);
            var v = box.RandomValue;
            Assert.True(v.X is >= 0.25f and <= 0.75f && v.Y is >= 0.25f and <= 0.75f && v.Z is >= 0.25f and <= 0.75f);
        }
        Assert.Equal(0, new IntInterval().RandomValue);
    }

    [Fact]
    public void Proportions_and_box_measures()
    {
        Assert.Equal(0.5f, new Interval().Proportion(0.5f));
        // Proportions are not capped at 1: with a default range of 0.25 to 0.75, 0.25 + 2 × 0.5
        // gives 1.25.
        Assert.Equal(1.25f, new Interval().Proportion(2f));
        Assert.Equal(3, new IntInterval { minValue = 0, maxValue = 7 }.Proportion(0.5f));
        var box = new Vector3Interval();
        Assert.Equal((0.5f, 0.25f), (box.LengthX, box.AvgX));
        var clamped = new Vector3Clamped { valueX = 4f };
        Assert.Equal(4f, clamped.X);
    }
}
