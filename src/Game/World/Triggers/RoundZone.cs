using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;

namespace IronHall.Game.World.Triggers;

/// <summary>
/// A zone drawn as a ring on the floor acts inside that ring only: an upright capsule as tall as a person, so its
/// floor plan is the ring's circle, not the square a box around it would also cover.
/// </summary>
public static class RoundZone
{
    /// <summary>Height above the floor over which the zone acts with its full radius.</summary>
    public const float Height = 2f;

    public static CapsuleCollider Add(SceneObject zone, float diameter)
    {
        float radius = diameter / 2f;
        return zone.AddComponent(new CapsuleCollider
        {
            IsTrigger = true, Radius = radius, Height = Height + 2f * radius, Center = new Vector3(0f, Height / 2f, 0f),
        });
    }
}
