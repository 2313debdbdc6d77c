/*
 * Checks the geometry that fits a view to its subject: widening the angle for narrow screens,
 * finding the distance that shows a set of points, and telling when a wall blocks the player. The
 * first two tests take the result and project it back, so they confirm what would be seen as well
 * as the number.
 */
using System.Numerics;
using IronHall.Engine.Cameras;

namespace IronHall.Engine.Tests.Cameras;

public class CameraFramingTests
{
    [Theory]
    [InlineData(40f, 0f, 0.5625f, 40f)] // no least width: unchanged
    [InlineData(40f, 36f, 1.7778f, 40f)] // landscape is wide enough already
    [InlineData(40f, 36f, 0.5625f, 60.0f)] // portrait: widened to show 36 degrees across
    [InlineData(70f, 36f, 0.5625f, 70f)] // never narrowed
    public void The_vertical_angle_widens_until_the_screen_shows_the_least_width(float vertical, float minHorizontal, float aspect, float expected)
    {
        float v = CameraFraming.VerticalFor(vertical, minHorizontal, aspect);
        Assert.Equal(expected, v, 1);
        if (minHorizontal > 0)
        {
            // The tangent of the half angle scales with the aspect, not the angle itself. For 60
            // degrees at 0.5625, tan 30 x 0.5625 is about 0.325, which is the tangent of 18,
            // giving 36 degrees across.
            float across = 2f * MathF.Atan(MathF.Tan(v * 0.5f * MathUtil.Deg2Rad) * aspect) * MathUtil.Rad2Deg;
            Assert.True(across >= minHorizontal - 0.01f, $"{across} degrees across");
        }
    }

    [Fact]
    public void A_camera_at_the_fitted_distance_has_every_point_inside_and_the_widest_one_on_the_edge()
    {
        // Looks forward along +Z and 45 degrees down.
        var rotation = MathUtil.LookRotation(new Vector3(0f, -1f, 1f));
        var centre = new Vector3(30f, 0f, 16f);
        Vector3[] corners = [new(0, 0, 0), new(60, 0, 0), new(0, 3, 32), new(60, 3, 32), new(0, 0, 32), new(60, 0, 32)];
        float d = CameraFraming.DistanceToFit(rotation, centre, corners, 40f, 40f);
        // The camera backs away from the centre along its own view direction by the fitted
        // distance. The square viewport below makes its 40 degree vertical angle hold across as
        // well, matching the two angles passed in.
        var pose = new CameraPose(centre - Vector3.Transform(Vector3.UnitZ, rotation) * d, rotation, 40f);
        var viewport = new Vector2(1000, 1000);
        var screens = corners.Select(c => CameraRig.WorldToScreen(pose, c, viewport)).ToArray();
        // Half a pixel of slack allows for rounding in the projection.
        Assert.All(screens, s => Assert.InRange(s.X, -0.5f, 1000.5f));
        Assert.All(screens, s => Assert.InRange(s.Y, -0.5f, 1000.5f));
        // Tight: some point touches an edge of the view.
        Assert.Contains(screens, s => MathF.Min(MathF.Min(s.X, 1000 - s.X), MathF.Min(s.Y, 1000 - s.Y)) < 1f);
    }

    // A wall 10 m long, 3 m high and 0.2 m thick, along x at z = 0.
    private static readonly Matrix4x4 Wall = Matrix4x4.CreateScale(10f, 3f, 0.2f) * Matrix4x4.CreateTranslation(5f, 1.5f, 0f);
    /// <summary>
    /// From 15 m up and 13.5 m back, the line over the 3 m wall meets the floor about 3.4 m behind
    /// it.
    /// </summary>
    private static readonly Vector3 Eye = new(5f, 15f, -13.5f);

    /// <summary>
    /// Seven metres in, the straight line to the feet crosses the wall at about 5.1 m and clears
    /// it, yet the player still counts as hidden. The test therefore has to cover floor nearer the
    /// wall as well as the feet, and at twelve metres it must let go.
    /// </summary>
    public static TheoryData<string, Vector3, bool> SightCases => new()
    {
        { "player against the wall's far side", new Vector3(5f, 0f, 0.6f), true },
        { "player two metres in: the floor before the feet is behind the wall", new Vector3(5f, 0f, 2f), true },
        { "player seven metres in: the floor it walks toward is behind the wall", new Vector3(5f, 0f, 7f), true },
        { "player well inside the room", new Vector3(5f, 0f, 12f), false },
        { "player past the wall's end", new Vector3(20f, 0f, 1f), false },
        { "player on the camera's side of the wall", new Vector3(5f, 0f, -4f), false },
    };

    [Theory]
    [MemberData(nameof(SightCases))]
    public void A_wall_hides_the_player_only_when_it_stands_between_them_and_the_camera(string @case, Vector3 player, bool hides)
    {
        Assert.True(hides == CameraFraming.Hides(Eye, player, Wall), @case);
    }
}
