/*
 * Holds either an oriented box or a capsule in one struct, with Kind telling which fields are
 * meaningful. The Box and Capsule factories fill Min and Max together with the shape, so changing
 * a field afterwards leaves the bounds stale. Row splits a matrix row into the unit axis and scale
 * that colliders build shapes from.
 */
using System.Numerics;

namespace IronHall.Engine.Physics;

/// <summary>A collider's shape in world space, with its axis-aligned bounds.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    // Box: oriented box.
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;

    // Capsule (and sphere): segment plus radius.
    public Vector3 P0, P1;
    public float Radius;

    public Vector3 Min, Max;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        // Projects the box onto the world axes: half extents of 1 turned 45 degrees about Z reach
        // 0.707 + 0.707 = 1.414 along X and Y.
        var ext = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, HalfExtents = half,
            Min = center - ext, Max = center + ext,
        };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, P0 = p0, P1 = p1, Radius = radius,
            Min = Vector3.Min(p0, p1) - r, Max = Vector3.Max(p0, p1) + r,
        };
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float Half(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    /// <summary>
    /// Inclusive, so boxes that only touch count as overlapping.
    /// </summary>
    public readonly bool AabbOverlaps(in WorldShape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>Unit axis and length of one row of a local-to-world matrix (the scaled local axis).</summary>
    public static (Vector3 Axis, float Scale) Row(in Matrix4x4 m, int row)
    {
        var v = row switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        float len = v.Length();
        // A collapsed axis has no direction to normalise; the matching unit axis with scale 0
        // avoids dividing by zero.
        if (len < 1e-12f) return (row == 0 ? Vector3.UnitX : row == 1 ? Vector3.UnitY : Vector3.UnitZ, 0f);
        return (v / len, len);
    }
}
