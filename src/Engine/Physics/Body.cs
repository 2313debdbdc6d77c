using System.Numerics;

namespace IronHall.Engine.Physics;

/// <summary>
/// A simple moving body. Dynamic bodies fall, slide to rest on the floor and on solid colliders, and
/// push out of each other; they do not spin. Kinematic bodies move only with their transform and take
/// part in triggers. The shape is the solid colliders on the object and its children.
/// </summary>
public sealed class Body : Component
{
    private PhysicsWorld? _world;

    internal readonly List<Collider> Colliders = new();
    internal int Index = -1;

    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Share of gravity that slows horizontal motion while resting on something.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Rested on the floor or a solid top during the last fixed step.</summary>
    public bool IsGrounded { get; internal set; }

    protected override void OnEnable()
    {
        _world = Scene.GetSystem<PhysicsWorld>();
        _world?.RegisterBody(this);
    }

    protected override void OnDisable()
    {
        _world?.UnregisterBody(this);
        _world = null;
        IsGrounded = false;
    }

    internal void AttachTo(PhysicsWorld world) => _world = world;
}
