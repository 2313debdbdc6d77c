/*
 * Checks that the conversions between world points, screen pixels and pointer rays agree with one
 * another and with the view and projection matrices. Pixels start at the top left with Y running
 * down, and the Z of a screen point is its depth along the view. The tests share one tilted pose
 * and a portrait viewport, so a swapped axis or a wrong aspect would show.
 */
using System.Numerics;
using IronHall.Engine.Cameras;

namespace IronHall.Engine.Tests.Cameras;

public class CameraMathTests
{
    private static readonly Vector2 Viewport = new(1080, 1920);

    private static CameraPose Pose => CameraPose.LookingAt(new Vector3(0, 10, -10), new Vector3(0, 0, 2), 60f);

    [Fact]
    public void Centre_ray_runs_along_the_view_direction_from_the_near_plane()
    {
        var ray = CameraRig.ScreenPointToRay(Pose, Viewport / 2, Viewport, nearClip: 0.3f);

        AssertClose(Pose.Forward, ray.Direction);
        AssertClose(Pose.Position + Pose.Forward * 0.3f, ray.Origin);
    }

    [Fact]
    public void Screen_right_and_up_are_the_pose_right_and_up()
    {
        // With no rotation the camera looks along +Z, and a 90 degree angle on a square view puts
        // the middle of each edge at 45 degrees. The expected directions are therefore (1, 0, 1)
        // and (0, 1, 1) normalised.
        var straight = new CameraPose(Vector3.Zero, Quaternion.Identity, 90f);
        var square = new Vector2(100, 100);

        var right = CameraRig.ScreenPointToRay(straight, new Vector2(100, 50), square, 0f);
        var top = CameraRig.ScreenPointToRay(straight, new Vector2(50, 0), square, 0f);

        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), right.Direction); // +X is screen right
        AssertClose(Vector3.Normalize(new Vector3(0, 1, 1)), top.Direction);
    }

    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(3, 0, 5)]
    [InlineData(-2, 1.5f, 0)]
    [InlineData(1, -1, 8)]
    public void World_to_screen_inverts_the_pointer_ray(float x, float y, float z)
    {
        var world = new Vector3(x, y, z);

        var screen = CameraRig.WorldToScreen(Pose, world, Viewport);
        // A near distance of zero starts the ray at the camera itself, so going the
        // camera-to-point distance along it must land on the point.
        var ray = CameraRig.ScreenPointToRay(Pose, new Vector2(screen.X, screen.Y), Viewport, 0f);

        Assert.True(screen.Z > 0);
        AssertClose(world, ray.GetPoint(Vector3.Distance(Pose.Position, world)), 1e-3f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        var screen = CameraRig.WorldToScreen(Pose, Pose.Position - Pose.Forward * 5, Viewport);

        // The sign of the depth is how a caller can tell a point behind the camera, since its X
        // and Y alone do not say so.
        Assert.True(screen.Z < 0);
    }

    [Fact]
    public void View_and_projection_matrices_agree_with_world_to_screen()
    {
        var rig = new CameraRig(Pose);
        var world = new Vector3(3, 0.5f, 4);
        // Vectors are rows here, so the view matrix comes first in the product.
        var clip = Vector4.Transform(new Vector4(world, 1), rig.GetViewMatrix() * rig.GetProjectionMatrix(Viewport.X / Viewport.Y));
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);

        var expected = rig.WorldToScreen(world, Viewport);

        // Clip coordinates run from -1 to 1, so they are shifted and halved before scaling to
        // pixels. Y is flipped because it points up in clip space and down on the screen.
        Assert.Equal(expected.X, (ndc.X + 1) / 2 * Viewport.X, 2);
        Assert.Equal(expected.Y, (1 - ndc.Y) / 2 * Viewport.Y, 2);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
