using System.Numerics;

namespace IronHall.Engine.Physics;

/// <summary>
/// An upright capsule moved by code. <see cref="Move"/> slides along solid colliders and the floor and
/// never passes through a wall however thin: long moves are cut into steps of half the radius. It takes
/// part in trigger events like a kinematic body. Dynamic bodies (loose coins) do not block it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSubSteps = 256;
    private const int ResolveIterations = 4;
    private const float GroundNormalY = 0.7f;

    private readonly List<Vector3> _contacts = new(8);
    private readonly List<Vector3> _planes = new(8);
    private readonly List<Collider> _candidates = new(16);
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _fallSpeed;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0.001f, value); MarkShapeDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); MarkShapeDirty(); }
    }

    /// <summary>
    /// Radius of the capsule that trigger volumes see, or null for <see cref="Radius"/>. A thin one makes a
    /// zone act where the character stands, not where its shoulder brushes the zone's edge.
    /// </summary>
    public float? TriggerRadius { get; set; }

    /// <summary>Gap kept between the capsule and what it touches; contacts within it still count.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>Displacement of the last move divided by the frame's delta time.</summary>
    public Vector3 Velocity { get; private set; }

    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }

    protected override bool CanBeTrigger => false;

    internal override WorldShape ComputeShape(in Matrix4x4 m)
    {
        float sy = WorldShape.Row(m, 1).Scale;
        float sr = MathF.Max(WorldShape.Row(m, 0).Scale, WorldShape.Row(m, 2).Scale);
        return CapsuleCollider.CapsuleShape(Vector3.Transform(Center, m), Vector3.UnitY, _radius * sr, _height * sy);
    }

    internal override WorldShape TriggerShape
    {
        get
        {
            if (TriggerRadius is not { } thin || thin >= Shape.Radius) return Shape;
            thin = MathF.Max(0.001f, thin);
            // The same height, ends included: only the girth shrinks.
            var axis = Shape.P1 - Shape.P0;
            float length = axis.Length();
            var up = length > 1e-6f ? axis / length : Vector3.UnitY;
            float grow = Shape.Radius - thin;
            return WorldShape.Capsule(Shape.P0 - up * grow, Shape.P1 + up * grow, thin);
        }
    }

    /// <summary>Moves by <paramref name="motion"/>, sliding along what it meets. No gravity.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        float dt = Scene.Time.DeltaTime;
        if (!IsActiveAndEnabled || !float.IsFinite(motion.X + motion.Y + motion.Z))
        {
            Velocity = Vector3.Zero;
            return CollisionFlags.None;
        }
        var world = Scene.GetSystem<PhysicsWorld>();
        world?.Sync();
        RefreshShape();
        var startPosition = Transform.Position;
        var start = Shape.Center;
        float radius = Shape.Radius;
        float halfSegment = (Shape.P1 - Shape.P0).Length() * 0.5f;

        float length = motion.Length();
        int steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(radius * 0.5f, 1e-3f)), 1, MaxSubSteps);
        var stepMotion = motion / steps;
        var center = start;
        var flags = CollisionFlags.None;
        _planes.Clear();
        for (int s = 0; s < steps; s++)
        {
            center += Slide(stepMotion, _planes);
            _contacts.Clear();
            if (world != null) Resolve(world, ref center, radius, halfSegment);
            _planes.Clear();
            foreach (var n in _contacts)
            {
                flags |= n.Y > GroundNormalY ? CollisionFlags.Below : n.Y < -GroundNormalY ? CollisionFlags.Above : CollisionFlags.Sides;
                _planes.Add(n);
            }
        }

        Transform.Position = startPosition + (center - start);
        RefreshShape();
        Velocity = dt > 0f ? (Transform.Position - startPosition) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>
    /// Moves at <paramref name="speed"/> units per second over the frame (the fixed step inside
    /// FixedUpdate) with gravity pulling down; the vertical part of the speed is ignored.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Scene.Time.DeltaTime;
        float gravity = Scene.GetSystem<PhysicsWorld>()?.Gravity.Y ?? PhysicsWorld.DefaultGravity.Y;
        _fallSpeed = (IsGrounded ? 0f : _fallSpeed) + gravity * dt;
        Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        if (IsGrounded) _fallSpeed = 0f;
        return IsGrounded;
    }

    /// <summary>Removes the parts of a step that would push into surfaces touched on the last step.</summary>
    private static Vector3 Slide(Vector3 d, List<Vector3> planes)
    {
        if (planes.Count == 0) return d;
        for (int pass = 0; pass < 2; pass++)
            foreach (var n in planes)
            {
                float into = Vector3.Dot(d, n);
                if (into < 0f) d -= n * into;
            }
        foreach (var n in planes)
            if (Vector3.Dot(d, n) < -1e-6f) return CreaseSlide(d, planes);
        return d;
    }

    /// <summary>Two surfaces meeting at a corner: only motion along their crease is left.</summary>
    private static Vector3 CreaseSlide(Vector3 d, List<Vector3> planes)
    {
        for (int i = 0; i < planes.Count; i++)
            for (int j = i + 1; j < planes.Count; j++)
            {
                var crease = Vector3.Cross(planes[i], planes[j]);
                if (crease.LengthSquared() < 1e-8f) continue;
                crease = Vector3.Normalize(crease);
                var along = crease * Vector3.Dot(d, crease);
                bool ok = true;
                foreach (var n in planes)
                    if (Vector3.Dot(along, n) < -1e-6f) { ok = false; break; }
                if (ok) return along;
            }
        return Vector3.Zero;
    }

    private void Resolve(PhysicsWorld world, ref Vector3 center, float radius, float halfSegment)
    {
        float skin = MathF.Max(0f, SkinWidth);
        for (int iteration = 0; iteration < ResolveIterations; iteration++)
        {
            bool pushed = false;
            if (world.FloorHeight is float floor)
            {
                float bottom = center.Y - halfSegment - radius;
                if (bottom < floor + skin)
                {
                    AddContact(Vector3.UnitY);
                    if (bottom < floor) { center.Y += floor - bottom; pushed = true; }
                }
            }
            var axis = new Vector3(0f, halfSegment, 0f);
            var probe = WorldShape.Capsule(center - axis, center + axis, radius + skin);
            world.QueryBlockers(probe.Min, probe.Max, this, _candidates);
            foreach (var other in _candidates)
            {
                if (!Narrowphase.Penetration(probe, other.Shape, out var normal, out float depth)) continue;
                AddContact(normal);
                float push = depth - skin;
                if (push <= 1e-6f) continue;
                center += normal * push;
                probe = WorldShape.Capsule(center - axis, center + axis, radius + skin);
                pushed = true;
            }
            if (!pushed) break;
        }
    }

    private void AddContact(Vector3 normal)
    {
        foreach (var n in _contacts)
            if (Vector3.Dot(n, normal) > 0.999f) return;
        _contacts.Add(normal);
    }
}
