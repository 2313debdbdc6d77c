using System.Numerics;

namespace IronHall.Engine.Physics;

/// <summary>Where a ray met a collider. <see cref="Normal"/> points out of the surface, towards the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
    public Body? Body => Collider.AttachedBody;
}
