/*
 * Checks easing curves on two levels: most tests call Easing.Evaluate directly, and the last one
 * plays real moves through TweenFixture to see which ease they pick up. The direct tests cover the
 * ends, known values in between and the curves that leave the 0 to 1 range. No clock is needed for
 * those, as Evaluate gets its progress as an argument.
 */
using System.Numerics;
using IronHall.Engine.Tweening;

namespace IronHall.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Takes the cases from the enum itself, so a newly added Ease member is tested at its ends
    /// without an edit here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() =>
        Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is clamped: -0.5 gives the start value and 1.5 the end value.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Continuous near the ends: no jump at the first or last step.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The expected values can be worked by hand. OutQuad at 0.5 is 1 - 0.5² = 0.75, and InOutCubic
    /// at 0.75 is 1 - 4 × 0.25³ = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    public void Curves_have_their_usual_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InBack, false)]
    public void Back_and_elastic_curves_overshoot(Ease ease, bool above)
    {
        // Samples 0.01 to 0.99 and leaves out the ends, which are pinned to 0 and 1 by the test
        // above.
        var samples = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f)).ToArray();
        if (above) Assert.True(samples.Max() > 1.01f);
        else Assert.True(samples.Min() < -0.01f);
    }

    [Fact]
    public void Tweens_without_an_ease_use_the_default_out_quad()
    {
        var f = new TweenFixture();
        // The fixture sets Linear as the default, so this has to be changed before the moves are
        // built.
        f.Tweens.DefaultEase = Ease.OutQuad;
        var obj = f.Object();
        obj.TweenMove(new Vector3(4, 0, 0), 1f);
        var other = f.Object("other");
        other.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        f.Tick(0.5f);
        // At half time OutQuad has covered 0.75 of the 4 units, which is 3, while the explicit
        // Linear has covered 2.
        Assert.Equal(3f, obj.Position.X, 4);
        Assert.Equal(2f, other.Position.X, 4);
    }
}
