using System.Numerics;

namespace IronHall.Engine.Physics;

/// <summary>
/// A capsule along the local Y axis. Height is the full length including both caps; it never gets
/// shorter than the diameter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); MarkShapeDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); MarkShapeDirty(); }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 m)
    {
        var (axis, sy) = WorldShape.Row(m, 1);
        float sr = MathF.Max(WorldShape.Row(m, 0).Scale, WorldShape.Row(m, 2).Scale);
        return CapsuleShape(Vector3.Transform(Center, m), axis, _radius * sr, _height * sy);
    }

    internal static WorldShape CapsuleShape(Vector3 center, Vector3 axis, float radius, float height)
    {
        float seg = MathF.Max(0f, height * 0.5f - radius);
        return WorldShape.Capsule(center - axis * seg, center + axis * seg, radius);
    }
}
