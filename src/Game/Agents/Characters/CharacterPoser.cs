using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Animation;

namespace IronHall.Game.Agents.Characters;

/// <summary>
/// Poses a <see cref="CharacterFigure"/> from its animator's clip every frame, after the animator has moved
/// (it is added after it), blending the previous clip out during a cross-fade. Machine figures set
/// <see cref="Exercise"/> to the movement of their machine.
/// </summary>
public sealed class CharacterPoser : Component
{
    public Animator? Animator { get; set; }
    public CharacterFigure? Figure { get; set; }
    public ExerciseKind Exercise { get; set; } = ExerciseKind.Stretching;

    /// <summary>The pose applied this frame, for tests and the state dump.</summary>
    public BodyPose Current { get; private set; }

    protected override void LateUpdate()
    {
        if (Animator == null || Figure == null) return;
        var clip = Animator.Pose;
        var pose = ClipPoses.Evaluate(clip.Clip, clip.NormalizedTime, Exercise);
        if (clip.PreviousClip != null && clip.BlendWeight < 1f)
            pose = BodyPose.Lerp(ClipPoses.Evaluate(clip.PreviousClip, clip.PreviousNormalizedTime, Exercise), pose, clip.BlendWeight);
        Apply(pose);
    }

    public void Apply(in BodyPose pose)
    {
        Current = pose;
        var f = Figure!;
        if (f.Pelvis is { } pelvis) pelvis.LocalPosition = new Vector3(0f, f.PelvisRestHeight + pose.Lift, 0f);
        Set(f.Spine, pose.TorsoPitch, pose.TorsoYaw, pose.TorsoRoll);
        Set(f.Head, pose.HeadPitch, 0f, 0f);
        Set(f.Shoulders[0], pose.ShoulderPitch.X, 0f, pose.ShoulderRoll.X);
        Set(f.Shoulders[1], pose.ShoulderPitch.Y, 0f, pose.ShoulderRoll.Y);
        Set(f.Elbows[0], -pose.Elbow.X, 0f, 0f);
        Set(f.Elbows[1], -pose.Elbow.Y, 0f, 0f);
        Set(f.Hips[0], pose.HipPitch.X, 0f, 0f);
        Set(f.Hips[1], pose.HipPitch.Y, 0f, 0f);
        Set(f.Knees[0], pose.Knee.X, 0f, 0f);
        Set(f.Knees[1], pose.Knee.Y, 0f, 0f);
    }

    private static void Set(Transform? joint, float pitch, float yaw, float roll)
    {
        if (joint != null) joint.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll));
    }
}
