using System.Numerics;

namespace IronHall.Engine.Navigation;

/// <summary>
/// A footprint on the ground (XZ plane): a box turned about the vertical axis, or a circle.
/// Heights are ignored: anything standing on the floor blocks it.
/// </summary>
public readonly struct NavShape
{
    private NavShape(NavShapeKind kind, Vector2 center, Vector2 halfExtents, Vector2 axisX, float radius)
    {
        Kind = kind;
        Center = center;
        HalfExtents = halfExtents;
        AxisX = axisX;
        Radius = radius;
    }

    public NavShapeKind Kind { get; }

    /// <summary>Centre on the ground, as (world X, world Z).</summary>
    public Vector2 Center { get; }

    /// <summary>Half the box's size along its own X and Z axes.</summary>
    public Vector2 HalfExtents { get; }

    /// <summary>The box's own X axis on the ground (unit length). Its Z axis is this turned a quarter left.</summary>
    public Vector2 AxisX { get; }

    public float Radius { get; }

    /// <summary>A box of <paramref name="size"/> (X by Z) turned by <paramref name="yawDegrees"/> about the vertical axis.</summary>
    public static NavShape Box(Vector3 center, Vector2 size, float yawDegrees = 0f)
    {
        var axis = Vector3.Transform(Vector3.UnitX, MathUtil.FromEulerDegrees(new Vector3(0, yawDegrees, 0)));
        return Box(center, size, new Vector2(axis.X, axis.Z));
    }

    /// <summary>A box whose own X axis points along <paramref name="axisX"/> on the ground.</summary>
    public static NavShape Box(Vector3 center, Vector2 size, Vector2 axisX)
    {
        if (axisX.LengthSquared() < 1e-12f) axisX = Vector2.UnitX;
        return new NavShape(NavShapeKind.Box, new Vector2(center.X, center.Z),
            Vector2.Abs(size) * 0.5f, Vector2.Normalize(axisX), 0f);
    }

    public static NavShape Circle(Vector3 center, float radius) =>
        new(NavShapeKind.Circle, new Vector2(center.X, center.Z), Vector2.Zero, Vector2.UnitX, MathF.Abs(radius));

    public bool IsFinite =>
        float.IsFinite(Center.X) && float.IsFinite(Center.Y) && float.IsFinite(HalfExtents.X) &&
        float.IsFinite(HalfExtents.Y) && float.IsFinite(Radius) && float.IsFinite(AxisX.X) && float.IsFinite(AxisX.Y);

    /// <summary>Distance on the ground from <paramref name="point"/> (X, Z) to the shape; 0 inside.</summary>
    public float DistanceTo(Vector2 point)
    {
        var d = point - Center;
        if (Kind == NavShapeKind.Circle) return MathF.Max(0f, d.Length() - Radius);
        var axisZ = new Vector2(-AxisX.Y, AxisX.X);
        var local = new Vector2(MathF.Abs(Vector2.Dot(d, AxisX)), MathF.Abs(Vector2.Dot(d, axisZ)));
        return Vector2.Max(local - HalfExtents, Vector2.Zero).Length();
    }

    /// <summary>Axis-aligned bounds on the ground, grown by <paramref name="margin"/>.</summary>
    public (Vector2 Min, Vector2 Max) Bounds(float margin)
    {
        Vector2 reach;
        if (Kind == NavShapeKind.Circle) reach = new Vector2(Radius);
        else
        {
            var axisZ = new Vector2(-AxisX.Y, AxisX.X);
            reach = Vector2.Abs(AxisX * HalfExtents.X) + Vector2.Abs(axisZ * HalfExtents.Y);
        }
        reach += new Vector2(margin);
        return (Center - reach, Center + reach);
    }
}
