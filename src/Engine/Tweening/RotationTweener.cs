/*
 * Turns a transform from its current rotation to a target one. CaptureStart reads the start and
 * settles the end, from a point to face or an offset if asked; Render then eases the time and
 * Apply blends the two. MakeFrom, ChangeEnd and SnapStart replace an end, and like CaptureStart
 * they negate End when the dot product is negative, which Apply relies on for the short way.
 */
using System.Numerics;

namespace IronHall.Engine.Tweening;

/// <summary>Rotates a transform to a rotation (or to face a point) the shortest way.</summary>
internal sealed class RotationTweener : TweenCore
{
    internal Transform Transform = null!;
    internal bool Local;
    internal bool LookAt;
    internal Vector3 LookPoint;
    internal Quaternion Start = Quaternion.Identity;
    /// <summary>
    /// With Relative set this holds an offset until CaptureStart combines it with the start.
    /// </summary>
    internal Quaternion End = Quaternion.Identity;

    private Quaternion Read() => Local ? Transform.LocalRotation : Transform.Rotation;

    protected override void CaptureStart()
    {
        Start = Read();
        if (LookAt)
        {
            var dir = LookPoint - Transform.Position;
            // A point at the transform's own position gives no direction, so the tween keeps the
            // rotation it has.
            End = dir.LengthSquared() < 1e-10f ? Start : MathUtil.LookRotation(dir);
        }
        else if (Relative) End = Quaternion.Normalize(Start * End);
        // Slerp takes the short way as long as both ends sit in the same hemisphere.
        if (Quaternion.Dot(Start, End) < 0f) End = -End;
    }

    protected override float Distance() => MathUtil.Angle(Start, End);

    internal override void Render(int loop, float from, float to, bool includeStart, bool fire) =>
        Apply(loop, EasedAt(loop, to));

    protected override void Apply(int loop, float e)
    {
        // Overshooting eases stop at the ends here: 1.1 gives End, not a turn beyond it.
        var q = e >= 1f ? End : e <= 0f ? Start : Quaternion.Slerp(Start, End, e);
        int inc = Increments(loop);
        if (inc != 0)
        {
            // The turn of one loop, applied again for each increment on top of the blended
            // rotation.
            var step = Quaternion.Normalize(End * Quaternion.Inverse(Start));
            var axis = new Vector3(step.X, step.Y, step.Z);
            float len = axis.Length();
            if (len > 1e-6f)
            {
                // Atan2 yields half the angle: a 90 degree step has len and W of about 0.707,
                // giving 45, doubled to 90. Two increments then add 180.
                float angle = 2f * MathF.Atan2(len, step.W);
                q = Quaternion.CreateFromAxisAngle(axis / len, angle * inc) * q;
            }
        }
        if (Local) Transform.LocalRotation = q;
        else Transform.Rotation = q;
    }

    internal override bool MakeFrom(bool relative)
    {
        var current = Read();
        // Must run before End is overwritten, since End still holds the given value or offset that
        // becomes the start.
        Start = relative ? Quaternion.Normalize(current * End) : End;
        End = current;
        if (Quaternion.Dot(Start, End) < 0f) End = -End;
        LookAt = false;
        FromApplied();
        return true;
    }

    internal override bool ChangeEnd<TV>(TV value, bool snapStart)
    {
        // Any other value type is refused with nothing changed.
        if (value is not Quaternion q) return false;
        End = Quaternion.Normalize(q);
        LookAt = false;
        if (Quaternion.Dot(Start, End) < 0f) End = -End;
        EndChanged(snapStart);
        return true;
    }

    protected override void SnapStart()
    {
        Start = Read();
        if (Quaternion.Dot(Start, End) < 0f) End = -End;
    }

    internal override void Reset()
    {
        base.Reset();
        Transform = null!;
        Local = false;
        LookAt = false;
        LookPoint = default;
        Start = End = Quaternion.Identity;
    }
}
