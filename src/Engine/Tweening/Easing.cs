/*
 * Turns normalised time into eased progress for one named curve. Evaluate settles the two ends
 * first, then a single switch picks a closed formula; the curves too long for one line lean on the
 * helpers Bounce and Pow, while Overshoot and Period read the optional parameter. Nothing is
 * stored between calls, so the result depends on the arguments alone. Back and Elastic curves
 * leave the 0 to 1 range on the way, so callers must cope with values outside it.
 */
namespace IronHall.Engine.Tweening;

/// <summary>Easing functions over normalised time. Every curve returns exactly 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;

    /// <param name="param">Overshoot for the Back curves, period for the Elastic ones; NaN for the default.</param>
    public static float Evaluate(Ease ease, float t, float param = float.NaN)
    {
        // These guards make the ends exact, which some formulas are not: InExpo at 0 would give
        // 2^-10, about 0.001, and leave a tween slightly off its start.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            // An ease that was not set plays as OutQuad, while a value missing from this switch
            // falls to the default and plays linearly.
            case Ease.Unset:
            case Ease.OutQuad: return t * (2f - t);
            // The InOut curves squeeze the In shape into the first half and its mirror into the
            // second, meeting at 0.5: here 0.25 gives 0.125 and 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InElastic:
                {
                    // The period is measured in normalised time: the sine's argument grows by 10 *
                    // c * t, which is one full turn each time t advances by the period.
                    float c = 0.2f * MathF.PI / Period(param, 0.3f);
                    return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * c);
                }
            case Ease.OutElastic:
                {
                    float c = 0.2f * MathF.PI / Period(param, 0.3f);
                    return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * c) + 1f;
                }
            case Ease.InOutElastic:
                {
                    // Time runs twice as fast here, so a full swing takes half the period, 0.225
                    // of t by default.
                    float c = 0.2f * MathF.PI / Period(param, 0.45f);
                    float s = MathF.Sin((20f * t - 11.125f) * c);
                    return t < 0.5f
                        ? -(MathF.Pow(2f, 20f * t - 10f) * s) / 2f
                        : MathF.Pow(2f, -20f * t + 10f) * s / 2f + 1f;
                }
            case Ease.InBack:
                {
                    float s = Overshoot(param);
                    // Negative while t is below s / (s + 1), about 0.63 with the default
                    // overshoot; that is the pull back before the move.
                    return t * t * ((s + 1f) * t - s);
                }
            case Ease.OutBack:
                {
                    float s = Overshoot(param);
                    float u = t - 1f;
                    return 1f + u * u * ((s + 1f) * u + s);
                }
            case Ease.InOutBack:
                {
                    float s = Overshoot(param) * 1.525f;
                    // Both halves give 0.5 at the middle whatever s is, so a custom overshoot
                    // causes no jump there.
                    return t < 0.5f
                        ? Pow(2f * t, 2) * ((s + 1f) * 2f * t - s) / 2f
                        : (Pow(2f * t - 2f, 2) * ((s + 1f) * (t * 2f - 2f) + s) + 2f) / 2f;
                }
            case Ease.InBounce: return 1f - Bounce(1f - t);
            case Ease.OutBounce: return Bounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - Bounce(1f - 2f * t)) / 2f : (1f + Bounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1, with low points of 0, 0.75, 0.9375 and 0.984375. Shifting t
    /// centres each arc on its own low point.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Repeated multiplication, for n of 1 or more; a negative x is fine, and InOutBack passes one.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Only NaN selects the default, so 0 is a real setting: InBack then becomes plain t * t * t.
    /// </summary>
    private static float Overshoot(float param) => float.IsNaN(param) ? DefaultOvershoot : param;

    // The elastic formulas above are written for their usual period; a custom one rescales the oscillation.
    private static float Period(float param, float usual) => float.IsNaN(param) || param <= 0f ? usual : param;
}
