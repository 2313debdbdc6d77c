using System.Numerics;

namespace IronHall.Engine.Tweening;

/// <summary>Move, local move, scale and jump tweens; no delegates, so 50,000 of them stay cheap.</summary>
internal sealed class TransformTweener : ValueTweenerBase<Vector3, Vector3Ops>
{
    internal Transform Transform = null!;
    internal TransformChannel Channel;
    internal float JumpPower;
    internal int JumpCount;

    protected override Vector3 Read() => Channel switch
    {
        TransformChannel.Position => Transform.Position,
        TransformChannel.LocalPosition => Transform.LocalPosition,
        _ => Transform.LocalScale,
    };

    protected override void Write(Vector3 value, float eased)
    {
        if (JumpCount > 0)
        {
            // One parabola per hop over the eased progress; the last hop lands exactly on the end value.
            float e = Math.Clamp(eased, 0f, 1f) * JumpCount;
            float f = e - MathF.Floor(e);
            if (eased < 1f) value.Y += JumpPower * 4f * f * (1f - f);
        }
        switch (Channel)
        {
            case TransformChannel.Position: Transform.Position = value; break;
            case TransformChannel.LocalPosition: Transform.LocalPosition = value; break;
            default: Transform.LocalScale = value; break;
        }
    }

    internal override void Reset()
    {
        base.Reset();
        Transform = null!;
        JumpPower = 0f;
        JumpCount = 0;
    }
}
