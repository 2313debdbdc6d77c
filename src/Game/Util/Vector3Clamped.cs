/*
 * Keeps a 3-D value as three separate floats beside the two corners of a box. X, Y and Z return
 * those floats as stored, so a value outside the box comes back unchanged.
 */
using System.Numerics;

namespace Zalto.Types;

/// <summary>One designer-set 3-D value inside a box; the box only guides editing.</summary>
public sealed class Vector3Clamped
{
    public Vector3 minValue = Vector3.Zero;
    public Vector3 maxValue = Vector3.One;
    public bool canChangeLimit = true;
    public float valueX = 0.5f;
    public float valueY = 0.5f;
    public float valueZ = 0.5f;

    public Vector3Clamped() { }

    public Vector3Clamped(Vector3 minValue, Vector3 maxValue, bool canChangeLimit)
    {
        this.minValue = minValue;
        this.maxValue = maxValue;
        this.canChangeLimit = canChangeLimit;
    }

    public float X => valueX;
    public float Y => valueY;
    public float Z => valueZ;
}
