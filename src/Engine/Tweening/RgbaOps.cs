/*
 * Gives value tweens their colour arithmetic, channel by channel on bytes, with C holding each
 * result in range.
 */
using IronHall.Engine.Rendering;

namespace IronHall.Engine.Tweening;

internal readonly struct RgbaOps : ITweenValueOps<Rgba>
{
    // Channels clamp, so overshooting curves (OutBack, elastic) saturate instead of wrapping.
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));

    /// <summary>
    /// The sums are ints before C clamps them, so 200 + 100 gives 255, and in Subtract 50 - 80
    /// gives 0.
    /// </summary>
    public static Rgba Add(Rgba a, Rgba b) => new(C(a.R + b.R), C(a.G + b.G), C(a.B + b.B), C(a.A + b.A));
    public static Rgba Subtract(Rgba a, Rgba b) => new(C(a.R - b.R), C(a.G - b.G), C(a.B - b.B), C(a.A - b.A));
    public static Rgba Multiply(Rgba a, int n) => new(C(a.R * n), C(a.G * n), C(a.B * n), C(a.A * n));

    /// <summary>
    /// Straight-line distance over four channels, where one channel's full range counts as 1;
    /// opaque black to white is about 1.73.
    /// </summary>
    public static float Distance(Rgba a, Rgba b)
    {
        float dr = b.R - a.R, dg = b.G - a.G, db = b.B - a.B, da = b.A - a.A;
        return MathF.Sqrt(dr * dr + dg * dg + db * db + da * da) / 255f;
    }

    private static byte L(byte a, byte b, float t) => C((int)MathF.Round(a * (1f - t) + b * t, MidpointRounding.AwayFromZero));
    private static byte C(int v) => (byte)Math.Clamp(v, 0, 255);
}
