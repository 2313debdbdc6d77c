using System.Globalization;

namespace IronHall.Game.UI;

/// <summary>How the HUD writes numbers: plain decimal digits, the same on every machine whatever its culture.</summary>
public static class NumberFormat
{
    public static string Plain(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The nearest whole number, halves to the even neighbour (2.5 gives "2", 3.5 gives "4"), no decimals.</summary>
    public static string Rounded(float value) => Plain(RoundedWhole(value));

    /// <summary>The whole number <see cref="Rounded"/> shows (NaN as 0, clamped to the long range).</summary>
    public static long RoundedWhole(float value)
    {
        if (float.IsNaN(value)) return 0;
        double r = Math.Round((double)value, MidpointRounding.ToEven);
        // Through an integer, so a value just under zero never prints "-0".
        return r >= long.MaxValue ? long.MaxValue : r <= long.MinValue ? long.MinValue : (long)r;
    }
}
