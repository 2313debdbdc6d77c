using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using Raylib_cs;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// The 3D view of a frame, taken from the scene's camera rig. The rig's convention puts the pose's +X on
/// screen right, which mirrors a right-handed view, so the 3D pass culls front faces instead of back ones.
/// </summary>
internal readonly struct View3D
{
    public static readonly CameraPose FallbackPose = CameraPose.LookingAt(new Vector3(0f, 12f, 12f), Vector3.Zero, 45f);

    private View3D(CameraPose pose, Matrix4x4 view, Matrix4x4 projection, Vector2 viewport, Vector3? focus)
    {
        Pose = pose;
        Focus = focus;
        View = view;
        Projection = projection;
        Viewport = viewport;
    }

    public CameraPose Pose { get; }
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Vector2 Viewport { get; }
    public Vector3 Eye => Pose.Position;

    /// <summary>What the camera frames, when it follows something.</summary>
    public Vector3? Focus { get; }

    public static View3D From(Scene scene, int width, int height)
    {
        var viewport = new Vector2(width, height);
        float aspect = height > 0 ? (float)width / height : 1f;
        var rig = scene.GetSystem<CameraRig>() ?? FallbackRig;
        return new View3D(rig.Pose, rig.GetViewMatrix(), rig.GetProjectionMatrix(aspect), viewport, rig.FocusPoint);
    }

    /// <summary>A point's screen pixels and depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreen(Vector3 world) => CameraRig.WorldToScreen(Pose, world, Viewport);

    /// <summary>Like BeginMode3D, with the rig's own matrices.</summary>
    public unsafe void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Projection;
        var view = View;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics row-vector matrices already have OpenGL's column-major memory layout.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0); // front: the mirrored view turns every triangle around
    }

    public void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    private static readonly CameraRig FallbackRig = new(FallbackPose);
}
