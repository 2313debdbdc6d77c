/*
 * Checks which virtual camera the rig chooses and how its pose moves from one to the next. The
 * choice follows priority among the enabled cameras and is known at once, while the pose changes
 * when the scene ticks. Fixture sets up a low-priority gameplay camera and a disabled close-up
 * with a higher priority, joined by a linear blend of one second. Elapsed seconds therefore equal
 * the blended share, and a zero tick applies a switch without moving the blend on.
 */
using System.Numerics;
using IronHall.Engine.Cameras;
using IronHall.Engine.Time;

namespace IronHall.Engine.Tests.Cameras;

public class CameraRigTests
{
    private static readonly Vector3 GameplayPos = new(0, 10, -10);
    private static readonly Vector3 CloseUpPos = new(4, 2, 0);

    private sealed class Fixture
    {
        public Fixture()
        {
            Scene = new Scene(new ManualClock());
            Rig = Scene.AddSystem(new CameraRig { DefaultBlend = new CameraBlend(CameraBlendCurve.Linear, 1f) });
            Gameplay = AddCamera("gameplay", GameplayPos, 0, 60);
            CloseUp = AddCamera("closeUp", CloseUpPos, 10, 40);
            // Switched off before the first tick; otherwise its higher priority would make it the
            // opening shot.
            CloseUp.Enabled = false;
            Rig.GameplayCamera = Gameplay;
            // Lets the rig take up the gameplay camera now, so that later switches blend from a
            // known pose.
            Scene.Tick(0);
        }

        public Scene Scene { get; }
        public CameraRig Rig { get; }
        public VirtualCamera Gameplay { get; }
        public VirtualCamera CloseUp { get; }

        public VirtualCamera AddCamera(string name, Vector3 position, int priority, float fov)
        {
            var cam = Scene.CreateObject(name).AddComponent<VirtualCamera>();
            cam.Transform.Position = position;
            cam.Transform.LookAt(Vector3.Zero);
            cam.Priority = priority;
            cam.FieldOfView = fov;
            return cam;
        }
    }

    [Fact]
    public void Switching_blends_from_the_old_pose_to_the_new_and_disabling_blends_back_to_gameplay()
    {
        var f = new Fixture();
        Assert.Same(f.Gameplay, f.Rig.LiveCamera);
        Assert.Equal(GameplayPos, f.Rig.Pose.Position); // the first camera is a cut

        f.CloseUp.Enabled = true;
        Assert.Same(f.CloseUp, f.Rig.ActiveCamera); // known at once, shown from the next late update
        // Starts the blend at zero, which is why the position has not moved though the rig already
        // reports blending.
        f.Scene.Tick(0);
        Assert.Equal(GameplayPos, f.Rig.Pose.Position);
        Assert.True(f.Rig.IsBlending);

        f.Scene.Tick(0.5f);
        Assert.Equal(Vector3.Lerp(GameplayPos, CloseUpPos, 0.5f), f.Rig.Pose.Position);
        // Halfway between the 60 and 40 degree cameras.
        Assert.Equal(50f, f.Rig.Pose.FieldOfView, 3);

        f.Scene.Tick(0.5f);
        Assert.Equal(CloseUpPos, f.Rig.Pose.Position);
        Assert.Equal(f.CloseUp.Pose.Rotation, f.Rig.Pose.Rotation);
        Assert.False(f.Rig.IsBlending);

        // Deactivating the object takes the camera out just as disabling the component does. The
        // blend back starts and moves within the same tick, so 0.25 s gives a quarter of the way.
        f.CloseUp.SceneObject.SetActive(false);
        f.Scene.Tick(0.25f);
        Assert.Same(f.Gameplay, f.Rig.LiveCamera);
        Assert.Equal(Vector3.Lerp(CloseUpPos, GameplayPos, 0.25f), f.Rig.Pose.Position);
        f.Scene.Tick(1f);
        Assert.Equal(GameplayPos, f.Rig.Pose.Position);
        Assert.Equal(60f, f.Rig.Pose.FieldOfView);
    }

    [Fact]
    public void A_switch_during_a_blend_starts_from_where_the_camera_is()
    {
        var f = new Fixture();
        f.CloseUp.Enabled = true;
        f.Scene.Tick(0);
        f.Scene.Tick(0.5f);
        var halfway = f.Rig.Pose.Position;

        f.CloseUp.Enabled = false;
        // The new blend must start from the halfway pose; starting from the close-up camera would
        // make the picture jump.
        f.Scene.Tick(0);

        Assert.Equal(halfway, f.Rig.Pose.Position);
        f.Scene.Tick(1f);
        Assert.Equal(GameplayPos, f.Rig.Pose.Position);
    }

    [Fact]
    public void With_every_camera_off_the_rig_returns_to_the_gameplay_camera()
    {
        var f = new Fixture();
        f.CloseUp.Enabled = true;
        f.Gameplay.Enabled = false; // "enable exactly this one"
        // Two seconds is longer than the blend, so the pose has fully arrived.
        f.Scene.Tick(2f);
        Assert.Equal(CloseUpPos, f.Rig.Pose.Position);

        // No camera is enabled now. The rig falls back to its GameplayCamera although that one is
        // disabled too.
        f.CloseUp.Enabled = false;
        f.Scene.Tick(2f);

        Assert.Same(f.Gameplay, f.Rig.ActiveCamera);
        Assert.Equal(GameplayPos, f.Rig.Pose.Position);
    }

    [Fact]
    public void Equal_priorities_go_to_the_camera_enabled_last()
    {
        var f = new Fixture();
        // Has the same priority as the close-up but was enabled before it, so the close-up wins
        // until this one is switched off and on again.
        var second = f.AddCamera("second", new Vector3(1, 1, 1), 10, 60);
        f.CloseUp.Enabled = true;

        Assert.Same(f.CloseUp, f.Rig.ActiveCamera);
        second.Enabled = false;
        second.Enabled = true;
        Assert.Same(second, f.Rig.ActiveCamera);
    }

    [Fact]
    public void Cut_blend_jumps_at_once()
    {
        var f = new Fixture();
        // The blend set on the incoming camera takes the place of the rig's default, under which a
        // zero tick would still show the gameplay position.
        f.CloseUp.BlendIn = CameraBlend.Cut;
        f.CloseUp.Enabled = true;
        f.Scene.Tick(0);

        Assert.Equal(CloseUpPos, f.Rig.Pose.Position);
    }
}
