/*
 * Checks that the camera rig follows its target along x and z, keeps its own height and stops at
 * the limits of its area. Each case sets up a rig at a fixed offset from the target, ticks once,
 * makes the target jump, ticks again and compares positions.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.Player;

public sealed class CameraAxisMoveTests
{
    private static readonly Vector3 Offset = new(0f, 15f, -13.5f);

    /// <summary>
    /// Expected positions are the target's x held within 3.5 to 56.5 and its z within 5.5 to 32, on
    /// the floor, plus Offset. A target at (0.5, 0, 9) gives x 3.5, so the rig stands at (3.5, 15,
    /// -4.5).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Moves => new()
    {
        // The rig keeps its height when the target jumps, and follows on the floor.
        { "inside the limits: follows x and z", new Vector3(8f, 2f, 9f), new Vector3(8f, 0f, 9f) + Offset },
        { "past the left limit: stands at it", new Vector3(0.5f, 0f, 9f), new Vector3(3.5f, 0f, 9f) + Offset },
        { "past the street limit: stands at it", new Vector3(8f, 0f, 1f), new Vector3(8f, 0f, 5.5f) + Offset },
        { "past the far corner: stands in it", new Vector3(70f, 0f, 40f), new Vector3(56.5f, 0f, 32f) + Offset },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_rig_follows_on_its_axes_and_stops_at_its_limits(string @case, Vector3 to, Vector3 expected)
    {
        var scene = new Scene(new ManualClock());
        var target = scene.CreateObject("Player");
        target.Transform.Position = new Vector3(6f, 0f, 7f);
        var rig = scene.CreateObject("Camera");
        rig.Transform.Position = target.Transform.Position + Offset;
        rig.AddComponent(new CameraAxisMove
        {
            Target = target.Transform,
            FollowMin = new Vector2(3.5f, 5.5f),
            FollowMax = new Vector2(56.5f, 32f),
        });
        scene.Tick(0.02f);

        target.Transform.Position = to;
        // A single tick has to bring the rig all the way; a smoothed follow would still be short
        // of the expected point.
        scene.Tick(0.02f);
        Assert.True(Vector3.Distance(expected, rig.Transform.Position) < 1e-4f, $"{@case}: {rig.Transform.Position}");
    }
}
