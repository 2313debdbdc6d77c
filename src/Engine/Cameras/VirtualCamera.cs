using System.Numerics;

namespace IronHall.Engine.Cameras;

/// <summary>
/// A camera placement (the object's transform, optionally aimed at <see cref="LookAt"/>). Of the enabled
/// ones, the highest <see cref="Priority"/> is live; on a tie the one enabled last wins. The camera rig
/// blends the main camera to the live one.
/// </summary>
public class VirtualCamera : Component
{
    private static long _enableCounter;

    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The least field of view across, in degrees (0: none). On a narrow screen the rig widens the vertical
    /// angle until this much shows from side to side.
    /// </summary>
    public float MinHorizontalFieldOfView { get; set; }

    /// <summary>What the camera frames; the renderer cuts away walls that stand between the two.</summary>
    public Transform? Focus { get; set; }

    /// <summary>When set, the camera turns to face this transform's position.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>The blend used when this camera goes live; null uses the rig's default.</summary>
    public CameraBlend? BlendIn { get; set; }

    public CameraPose Pose
    {
        get
        {
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            if (LookAt != null)
            {
                var dir = LookAt.Position - position;
                if (dir.LengthSquared() > 1e-10f) rotation = MathUtil.LookRotation(dir);
            }
            return new CameraPose(position, rotation, FieldOfView);
        }
    }

    /// <summary>True while the rig shows (or blends to) this camera.</summary>
    public bool IsLive => Scene.GetSystem<CameraRig>()?.LiveCamera == this;

    internal long EnableStamp { get; private set; }

    protected override void OnEnable()
    {
        EnableStamp = ++_enableCounter;
        Scene.GetSystem<CameraRig>()?.Register(this);
    }

    protected override void OnDisable() => Scene.GetSystem<CameraRig>()?.Unregister(this);
}
