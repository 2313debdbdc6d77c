namespace IronHall.Game.Economy.Upgrades;

/// <summary>How a stage's stat follows from the previous stage's, with step s.</summary>
public static class StatMath
{
    /// <summary>previous + trunc(s), saturating.</summary>
    public static int AddTruncatedStep(int previous, float step) =>
        PriceMath.AddClamped(previous, PriceMath.TruncateClamped(step));

    /// <summary>previous + previous * s.</summary>
    public static float Grow(float previous, float step) => previous + previous * step;

    /// <summary>previous - previous * s.</summary>
    public static float Shrink(float previous, float step) => previous - previous * step;
}
