using System.Numerics;

namespace IronHall.Game.Agents.Characters;

/// <summary>
/// Joint angles of a primitive figure, in degrees. Pitch below zero swings a limb forward; knees and elbows
/// bend by positive amounts. Index 0 is the left limb, 1 the right.
/// </summary>
public struct BodyPose
{
    public float Lift;
    public float TorsoPitch;
    public float TorsoYaw;
    public float TorsoRoll;
    public float HeadPitch;
    public Vector2 ShoulderPitch;
    public Vector2 ShoulderRoll;
    public Vector2 Elbow;
    public Vector2 HipPitch;
    public Vector2 Knee;

    public static BodyPose Lerp(in BodyPose a, in BodyPose b, float t) => new()
    {
        Lift = a.Lift + (b.Lift - a.Lift) * t,
        TorsoPitch = a.TorsoPitch + (b.TorsoPitch - a.TorsoPitch) * t,
        TorsoYaw = a.TorsoYaw + (b.TorsoYaw - a.TorsoYaw) * t,
        TorsoRoll = a.TorsoRoll + (b.TorsoRoll - a.TorsoRoll) * t,
        HeadPitch = a.HeadPitch + (b.HeadPitch - a.HeadPitch) * t,
        ShoulderPitch = Vector2.Lerp(a.ShoulderPitch, b.ShoulderPitch, t),
        ShoulderRoll = Vector2.Lerp(a.ShoulderRoll, b.ShoulderRoll, t),
        Elbow = Vector2.Lerp(a.Elbow, b.Elbow, t),
        HipPitch = Vector2.Lerp(a.HipPitch, b.HipPitch, t),
        Knee = Vector2.Lerp(a.Knee, b.Knee, t),
    };
}
