/*
 * Stores a box as separate floats per axis and assembles vectors from them on request, so edits to
 * the fields show at once in the corners, sizes and draws. The limits are only stored here:
 * neither the getters nor the draws clamp to them.
 */
using System.Numerics;
using IronHall.Game.Util;

namespace Zalto.Types;

/// <summary>A designer-set box of 3-D values.</summary>
public sealed class Vector3Interval
{
    public float minValueX = 0.25f;
    public float maxValueX = 0.75f;
    public float minValueY = 0.25f;
    public float maxValueY = 0.75f;
    public float minValueZ = 0.25f;
    public float maxValueZ = 0.75f;
    public bool canChangeLimit = true;
    public Vector3 minLimit = Vector3.Zero;
    public Vector3 maxLimit = Vector3.One;

    public Vector3Interval() { }

    public Vector3Interval(Vector3 minLimit, Vector3 maxLimit, bool canChangeLimit)
    {
        // Sets the limits alone; the ends stay at 0.25 and 0.75 even when these limits exclude
        // them.
        this.minLimit = minLimit;
        this.maxLimit = maxLimit;
        this.canChangeLimit = canChangeLimit;
    }

    public Vector3 MinValue => new(minValueX, minValueY, minValueZ);
    public Vector3 MaxValue => new(maxValueX, maxValueY, maxValueZ);

    /// <summary>Each axis drawn on its own, in the order x, y, z.</summary>
    public Vector3 RandomValue
    {
        get
        {
            // Each draw advances the shared generator, so reordering the axes changes the results
            // for a given seed.
            float x = Random(minValueX, maxValueX);
            float y = Random(minValueY, maxValueY);
            float z = Random(minValueZ, maxValueZ);
            return new Vector3(x, y, z);
        }
    }

    public float LengthX => maxValueX - minValueX;
    public float LengthY => maxValueY - minValueY;
    public float LengthZ => maxValueZ - minValueZ;
    public Vector3 SizeVector => new(LengthX, LengthY, LengthZ);

    /// <summary>Half the length of the axis (not its midpoint).</summary>
    public float AvgX => LengthX * 0.5f;
    public float AvgY => LengthY * 0.5f;
    public float AvgZ => LengthZ * 0.5f;
    /// <summary>
    /// Added to MinValue this gives the centre: by default 0.25 + 0.25 = 0.5 per axis.
    /// </summary>
    public Vector3 AvgVector => new(AvgX, AvgY, AvgZ);

    public float Random(float minValue, float maxValue) => GameRandom.Range(minValue, maxValue);
}
