using IronHall.Game.Util;

namespace Zalto.Types;

/// <summary>A designer-set int range inside outer limits; the maximum is excluded from random draws.</summary>
public sealed class IntInterval
{
    public int minValue;
    public int maxValue = 1;
    public bool canChangeLimit = true;
    public int minLimit;
    public int maxLimit = 1;

    public IntInterval() { }

    public IntInterval(int minLimit, int maxLimit, bool canChangeLimit)
    {
        this.minLimit = minLimit;
        this.maxLimit = maxLimit;
        this.canChangeLimit = canChangeLimit;
    }

    public float MinValue
    {
        get => minValue;
        set => minValue = (int)Math.Clamp(value, minLimit, maxLimit);
    }

    public float MaxValue
    {
        get => maxValue;
        set => maxValue = (int)Math.Clamp(value, minLimit, maxLimit);
    }

    /// <summary>From <see cref="minValue"/> included to <see cref="maxValue"/> excluded; the minimum when the range is empty.</summary>
    public int RandomValue => maxValue <= minValue ? minValue : GameRandom.Shared.Next(minValue, maxValue);

    public int Proportion(float coef) => minValue + (int)((maxValue - minValue) * coef);
}
