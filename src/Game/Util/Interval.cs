/*
 * Holds a float range whose ends are clamped to the outer limits only when set through MinValue or
 * MaxValue; direct field writes and the constructor skip that. Draws advance the generator shared
 * through GameRandom.
 */
using IronHall.Game.Util;

namespace Zalto.Types;

/// <summary>A designer-set float range inside outer limits.</summary>
public sealed class Interval
{
    public float minValue = 0.25f;
    public float maxValue = 0.75f;
    public bool canChangeLimit = true;
    public float minLimit;
    public float maxLimit = 1f;

    public Interval() { }

    public Interval(float minLimit, float maxLimit, bool canChangeLimit)
    {
        this.minLimit = minLimit;
        this.maxLimit = maxLimit;
        this.canChangeLimit = canChangeLimit;
    }

    public float MinValue
    {
        get => minValue;
        set => minValue = Math.Clamp(value, minLimit, maxLimit);
    }

    public float MaxValue
    {
        get => maxValue;
        set => maxValue = Math.Clamp(value, minLimit, maxLimit);
    }

    public float RandomValue => GameRandom.Range(minValue, maxValue);

    /// <summary>
    /// Not clamped: with the default ends, 0.5 gives 0.5 and 2 gives 1.25.
    /// </summary>
    public float Proportion(float coef) => minValue + (maxValue - minValue) * coef;

    public bool Contains(float value) => minValue <= value && value <= maxValue;
}
