using System.Numerics;

namespace IronHall.Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest axis, as a sphere cannot stretch.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); MarkShapeDirty(); }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 m)
    {
        float s = MathF.Max(WorldShape.Row(m, 0).Scale, MathF.Max(WorldShape.Row(m, 1).Scale, WorldShape.Row(m, 2).Scale));
        var c = Vector3.Transform(Center, m);
        return WorldShape.Capsule(c, c, _radius * s);
    }
}
