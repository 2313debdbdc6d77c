using System.Numerics;

namespace IronHall.Engine.Physics;

/// <summary>An oriented box: local centre and size, turned and scaled with the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); MarkShapeDirty(); }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 m)
    {
        var (ax, sx) = WorldShape.Row(m, 0);
        var (ay, sy) = WorldShape.Row(m, 1);
        var (az, sz) = WorldShape.Row(m, 2);
        var half = _size * 0.5f * new Vector3(sx, sy, sz);
        return WorldShape.Box(Vector3.Transform(Center, m), ax, ay, az, half);
    }
}
