/*
 * Each late update turns the bag animator's current state and its time into a swing angle about
 * the Z axis, applied on top of the rest rotation.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Animation;

namespace IronHall.Game.Minigames;

/// <summary>Moves the punching bag after its state machine: a slow sway, or a jolt back that settles after a punch.</summary>
public sealed class BagSway : Component
{
    public const string Still = "still", Sway = "sway";
    public const float PunchSeconds = 0.45f;

    public Animator? Animator;

    private Quaternion _rest = Quaternion.Identity;
    private bool _started;

    protected override void LateUpdate()
    {
        if (Animator == null) return;
        if (!_started)
        {
            // Captured once, before the first write below; reading it again later would take a
            // swung pose as rest and the bag would drift.
            _rest = Transform.LocalRotation;
            _started = true;
        }
        float t = Animator.StateTime;
        // A punch starts at its full 18 degrees, since cosine and decay are both 1 at t = 0, and
        // is down to about 1.9 at t = 0.45.
        float degrees = Animator.CurrentStateName switch
        {
            Sway => 6f * MathF.Sin(t * MathF.Tau * 0.8f),
            BoxingVisualModule.Punch => 18f * MathF.Exp(-5f * t) * MathF.Cos(t * MathF.Tau * 2.2f),
            _ => 0f,
        };
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
