namespace IronHall.Game.Economy.Upgrades;

/// <summary>Price and stat arithmetic in single precision, truncated toward zero and clamped to the int range.</summary>
public static class PriceMath
{
    /// <summary>p + (priceX + xAddition) * p, in float32.</summary>
    public static int NextPrice(int previous, float priceX, float xAddition)
    {
        float p = previous;
        float multiplier = priceX + xAddition;
        float product = multiplier * p;
        float result = p + product;
        return TruncateClamped(result);
    }

    /// <summary>A float cast to int toward zero; out-of-range values saturate instead of wrapping.</summary>
    public static int TruncateClamped(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= 2147483647f) return int.MaxValue;
        if (value <= -2147483648f) return int.MinValue;
        return (int)value;
    }

    /// <summary>A float cast to int toward zero; out-of-range values saturate instead of wrapping.</summary>
    public static int TruncateClamped(double value)
    {
        if (double.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }

    public static int AddClamped(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
