using IronHall.Engine;
using IronHall.Engine.Cameras;

namespace IronHall.Game.Player;

/// <summary>Switches between the scene's virtual cameras: one on, the others off.</summary>
public sealed class VirtualCameraController : Component
{
    public VirtualCamera? mainVC;
    public List<VirtualCamera> allVirtualCameras = new();

    public static VirtualCameraController? InstObj { get; private set; }

    /// <summary>The camera live on the main camera right now.</summary>
    public static VirtualCamera? ActiveVirtualCamera =>
        InstObj is { IsDestroyed: false } c ? c.Scene.GetSystem<CameraRig>()?.LiveCamera : null;

    /// <summary>Turns on exactly <paramref name="camera"/> among the listed cameras.</summary>
    public static void SetVirtualCamera(VirtualCamera camera)
    {
        if (InstObj is not { IsDestroyed: false } c) return;
        foreach (var vc in c.allVirtualCameras)
            if (vc != camera) vc.Enabled = false;
        camera.Enabled = true;
    }

    /// <summary>Back to the gameplay camera.</summary>
    public static void SetMainCamera()
    {
        if (InstObj is not { IsDestroyed: false } c || c.mainVC == null) return;
        SetVirtualCamera(c.mainVC);
    }

    protected override void Awake() => InstObj = this;

    protected override void OnDestroy()
    {
        if (InstObj == this) InstObj = null;
    }
}
