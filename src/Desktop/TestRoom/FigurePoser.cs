using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Animation;

namespace IronHall.Desktop.TestRoom;

/// <summary>Poses a primitive figure from its animator: legs and arms swing and the body bobs on "Walk".</summary>
public sealed class FigurePoser : Component
{
    public const string WalkClip = "Walk";

    public Animator Animator { get; set; } = null!;
    public Transform? Body { get; set; }
    public Transform?[] Legs { get; set; } = [];
    public Transform?[] Arms { get; set; } = [];

    /// <summary>Swing of the current frame, -1..1, for tests and the state file.</summary>
    public float Swing { get; private set; }

    private float _bodyRestY;

    protected override void Start() => _bodyRestY = Body?.LocalPosition.Y ?? 0f;

    // After the animator's own late update, so the pose shows this frame's state.
    protected override void LateUpdate()
    {
        var pose = Animator.Pose;
        float swing = ClipSwing(pose.Clip, pose.NormalizedTime) * pose.BlendWeight
                      + ClipSwing(pose.PreviousClip, pose.PreviousNormalizedTime) * (1f - pose.BlendWeight);
        Swing = swing;
        for (int i = 0; i < Legs.Length; i++)
            if (Legs[i] is { } leg) leg.LocalEulerAngles = new Vector3((i % 2 == 0 ? 1 : -1) * swing * 35f, 0, 0);
        for (int i = 0; i < Arms.Length; i++)
            if (Arms[i] is { } arm) arm.LocalEulerAngles = new Vector3((i % 2 == 0 ? -1 : 1) * swing * 30f, 0, 0);
        if (Body is { } body)
            body.LocalPosition = body.LocalPosition with { Y = _bodyRestY + MathF.Abs(swing) * 0.07f };
    }

    private static float ClipSwing(string? clip, float normalizedTime) =>
        clip == WalkClip ? MathF.Sin(normalizedTime * MathF.Tau) : 0f;
}
