using System.Numerics;
using IronHall.Engine;

namespace IronHall.Game.Player;

/// <summary>
/// One link of a stack column: its own object ("StackSlot") and a hinge to the link below. The hinge is a
/// damped spring on one angle, driven by how the character accelerates; the links are nested, so a lean
/// at the bottom carries everything above it.
/// </summary>
public sealed class JointStackSlot
{
    public readonly Transform position;
    public bool available = true;
    public IStackable? item;

    private JointStackSlot? _prev;
    private JointSettings? _settings;
    private Vector3 _restLocalPosition;

    public JointStackSlot(Vector3 pos, Transform parent, Transform? basePeople, float slotMass)
    {
        var obj = parent.SceneObject.Scene.CreateObject("StackSlot", parent);
        position = obj.Transform;
        position.LocalPosition = pos;
        position.LocalRotation = Quaternion.Identity;
        Mass = slotMass;
        _ = basePeople;
    }

    public float Mass { get; private set; }

    /// <summary>The base of a chain: moves only with the character.</summary>
    public bool IsKinematic { get; private set; } = true;

    public JointStackSlot? ConnectedTo => _prev;

    /// <summary>Current hinge angle in degrees.</summary>
    public float Angle { get; private set; }

    public float AngularVelocity { get; private set; }

    public void CreateJoint(JointStackSlot? prevSlot, JointSettings settings)
    {
        _settings = settings;
        if (prevSlot == null)
        {
            IsKinematic = true;
            return;
        }
        _prev = prevSlot;
        IsKinematic = false;
        Mass = prevSlot.Mass / (settings.coefCangeMass > 0f ? settings.coefCangeMass : 1f);
        // Hang the link under the one below so the chain bends as a whole.
        var world = position.Position;
        position.SetParent(prevSlot.position, true);
        position.Position = world;
        _restLocalPosition = position.LocalPosition;
    }

    public void SetAvaible()
    {
        available = true;
        item = null;
    }

    public void SetNotAvaible(IStackable stackable)
    {
        available = false;
        item = stackable;
    }

    /// <summary>
    /// One physics step of the hinge, integrated implicitly so that the light top links stay stable.
    /// <paramref name="push"/> is the angular push in radians per second squared.
    /// </summary>
    internal void Step(float dt, float push)
    {
        if (IsKinematic || _settings == null || dt <= 0f) return;
        float mass = MathF.Max(Mass, 1e-6f);
        float stiffness = MathF.Max(0f, _settings.spring) / mass;
        float damping = MathF.Max(0f, _settings.damper) / mass;
        float angle = Angle * MathUtil.Deg2Rad;
        float velocity = AngularVelocity * MathUtil.Deg2Rad;
        velocity = (velocity + dt * (push - stiffness * angle)) / (1f + dt * damping + dt * dt * stiffness);
        angle += velocity * dt;
        float limit = MathF.Max(0f, _settings.maxLimit) * MathUtil.Deg2Rad;
        if (MathF.Abs(angle) > limit)
        {
            angle = Math.Clamp(angle, -limit, limit);
            velocity = 0f;
        }
        Angle = angle * MathUtil.Rad2Deg;
        AngularVelocity = velocity * MathUtil.Rad2Deg;
        position.LocalRotation = Quaternion.CreateFromAxisAngle(Axis, angle);
        position.LocalPosition = _restLocalPosition;
    }

    internal Vector3 Axis =>
        _settings != null && _settings.axis.LengthSquared() > 1e-8f ? Vector3.Normalize(_settings.axis) : Vector3.UnitZ;
}
