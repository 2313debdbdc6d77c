using System.Numerics;
using IronHall.Engine;

namespace IronHall.Game.Minigames;

/// <summary>
/// Keeps a posable figure's arms reaching for their handles: each frame the shoulder and elbow turn so the hand
/// lies on its handle (or as near as the arm reaches), so a dragged handle pulls the whole arm after it.
/// </summary>
public sealed class LimbReach : Component
{
    private const float UpperArm = 0.3f;

    // The hand's offset from the elbow, as the figure is built.
    private static readonly Vector3 Forearm = new(0f, -0.3f, 0.04f);

    public readonly List<(Transform Shoulder, Transform Elbow, Transform Handle)> Arms = new();

    protected override void LateUpdate()
    {
        foreach (var (shoulder, elbow, handle) in Arms) Reach(shoulder, elbow, handle.Position);
    }

    /// <summary>Turns one arm towards <paramref name="target"/> (world): the elbow bends for the distance, the shoulder aims.</summary>
    public static void Reach(Transform shoulder, Transform elbow, Vector3 target)
    {
        var frame = shoulder.Parent;
        if (frame == null) return;
        var toTarget = frame.InverseTransformPoint(target) - shoulder.LocalPosition;
        float forearm = Forearm.Length();
        float distance = Math.Clamp(toTarget.Length(), 0.05f, UpperArm + forearm - 0.001f);
        float cosInner = (UpperArm * UpperArm + forearm * forearm - distance * distance) / (2f * UpperArm * forearm);
        float bend = MathF.PI - MathF.Acos(Math.Clamp(cosInner, -1f, 1f));
        // A negative pitch bends the forearm forward, as the poser bends elbows.
        var elbowRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -bend);
        elbow.LocalRotation = elbowRotation;
        if (toTarget.LengthSquared() < 1e-6f) return;
        var hand = new Vector3(0f, -UpperArm, 0f) + Vector3.Transform(Forearm, elbowRotation);
        shoulder.LocalRotation = FromTo(Vector3.Normalize(hand), Vector3.Normalize(toTarget));
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }
}
