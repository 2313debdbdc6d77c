/*
 * Checks how the player character moves: by stick relative to the camera, along a scripted path to
 * a seat, against walls and at higher upgrade levels. Most tests drive a PlayerFixture by setting
 * the joystick, running scene time and measuring the distance covered, so speeds are observed and
 * not just read from a field. The path tests cover the choice of route points separately from the
 * walk along them. Start and stop events, the animator's state and IsMove are checked together
 * because other code can depend on any of them.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.Player;

public class MovementTests
{
    /// <summary>
    /// Only the direction of the stick counts once it is outside the dead zone: (-0.6, -0.6) gives
    /// 5 / sqrt(2) = 3.5355 on each axis. In the last row the stick's length is about 0.07, which
    /// is too little to walk.
    /// </summary>
    public static TheoryData<float, float, float, float, float, bool> Steering => new()
    {
        // stick x, stick y, camera yaw, expected ground dx, dz over one second, walking
        { 0f, 1f, 0f, 0f, 5f, true },
        { 1f, 0f, 0f, 5f, 0f, true },
        // Barely outside the dead zone walks as fast as a full push.
        { 0.15f, 0f, 0f, 5f, 0f, true },
        { -0.6f, -0.6f, 0f, -3.5355f, -3.5355f, true },
        // Up on the stick walks away from the camera, whatever its heading.
        { 0f, 1f, 90f, 5f, 0f, true },
        { 0f, 1f, 180f, 0f, -5f, true },
        { 1f, 0f, 90f, 0f, -5f, true },
        // Inside the dead zone the character stands.
        { 0.05f, 0.05f, 0f, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void Stick_walks_relative_to_the_camera_at_the_full_ground_speed(float x, float y, float yaw, float dx, float dz, bool walking)
    {
        var f = new PlayerFixture();
        f.SetCameraYaw(yaw);
        var start = f.Player.Transform.Position;
        f.Joystick.SetKeyboardVector(new Vector2(x, y));
        // Measuring begins after a short lead-in, so the first moments of the walk do not shorten
        // the one-second distance.
        f.Run(0.1f);
        var before = f.Player.Transform.Position;
        f.Run(1f);
        var moved = f.Player.Transform.Position - before;

        Assert.Equal(walking, f.Move.IsMove);
        Assert.Equal(walking, f.Player.IsMove);
        Assert.Equal(dx, moved.X, 0.05f);
        Assert.Equal(dz, moved.Z, 0.05f);
        Assert.Equal(start.Y, f.Player.Transform.Position.Y, 0.01f);
        // A standing case has a zero heading, which cannot be normalized, so facing is checked
        // only for walkers.
        if (walking)
        {
            // Turned to face where it walks.
            var heading = Vector3.Normalize(new Vector3(dx, 0, dz));
            Assert.True(Vector3.Dot(f.Player.Transform.Forward, heading) > 0.99f);
        }
    }

    [Fact]
    public void Ground_speed_is_the_speed_times_the_tuning_step_whatever_the_physics_step()
    {
        var f = new PlayerFixture();
        f.Scene.Time.FixedDeltaTime = 0.01f;
        // At speed 5 and a tuning step of 0.5, two seconds must cover 5 * 0.5 * 2 = 5 units. The
        // physics step of 0.01 must not enter into it, or changing the step would change the pace.
        f.Move.tuningFixedStep = 0.5f;
        f.Joystick.SetKeyboardVector(new Vector2(0, 1));
        f.Run(0.1f);
        float z = f.Player.Transform.Position.Z;
        f.Run(2f);
        Assert.Equal(5f * 0.5f * 2f, f.Player.Transform.Position.Z - z, 0.05f);
    }

    [Fact]
    public void Letting_go_stops_walking_and_the_animation()
    {
        var f = new PlayerFixture();
        var events = new List<string>();
        f.Move.OnStartMove += () => events.Add("start");
        f.Move.OnStopMove += () => events.Add("stop");
        f.Joystick.SetKeyboardVector(new Vector2(1, 0));
        f.Run(0.5f);
        Assert.True(f.Player.visualModule!.selfAnimator!.GetBool(PlayerVisualModule.WalkBool));
        Assert.True(f.Player.visualModule.selfAnimator.GetFloat(PlayerVisualModule.SpeedFloat) > 0f);
        Assert.Equal("Walk", f.Player.visualModule.selfAnimator.CurrentStateName);
        f.Joystick.SetKeyboardVector(Vector2.Zero);
        // Read straight after letting go, so any sliding on during the next half second would be
        // caught.
        var x = f.Player.Transform.Position.X;
        f.Run(0.5f);

        Assert.Equal(["start", "stop"], events);
        Assert.False(f.Move.IsMove);
        Assert.Equal(x, f.Player.Transform.Position.X, 0.001f);
        Assert.False(f.Player.visualModule.selfAnimator.GetBool(PlayerVisualModule.WalkBool));
        Assert.Equal("Idle", f.Player.visualModule.selfAnimator.CurrentStateName);

        // Holding the stick inside its dead zone: the move is on, the character stands idle.
        f.Joystick.PointerDown(new Vector2(500, 500));
        f.Run(0.5f);
        Assert.Equal(["start", "stop", "start"], events);
        Assert.False(f.Move.IsMove);
        Assert.Equal("Idle", f.Player.visualModule.selfAnimator.CurrentStateName);
    }

    [Fact]
    public void A_wall_stops_the_character_and_it_slides_along()
    {
        var f = new PlayerFixture();
        var wall = f.Scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 2);
        // The wall is 40 wide, so there is no way round it in the time given, and its near face
        // lies at z 1.9.
        wall.AddComponent<IronHall.Engine.Physics.BoxCollider>().Size = new Vector3(40, 2, 0.2f);
        f.Joystick.SetKeyboardVector(new Vector2(0.6f, 0.8f));
        // Without the wall, two seconds at speed 5 would cover 6 along x and 8 along z. The
        // character must stop short in z and still make more than half of its way in x.
        f.Run(2f);
        var p = f.Player.Transform.Position;
        Assert.True(p.Z < 2f - 0.1f - 0.34f, $"went through the wall to {p}");
        Assert.True(p.X > 3f, $"stuck on the wall at {p}");
    }

    /// <summary>
    /// All rows fit a route that begins at the nearest point, or at the later one on a tie. From z
    /// 3 the points at 2 and 4 are both 1 away, so the route starts at 4 and does not send the
    /// character back.
    /// </summary>
    public static TheoryData<Vector3[], Vector3, Vector3[]> Routes => new()
    {
        // Standing before the path: every point is walked.
        { [new(0, 0, 2), new(0, 0, 4), new(0, 0, 6)], Vector3.Zero, [new(0, 0, 2), new(0, 0, 4), new(0, 0, 6)] },
        // Standing past the first point: it is skipped.
        { [new(0, 0, 2), new(0, 0, 4), new(0, 0, 6)], new(0, 0, 3), [new(0, 0, 4), new(0, 0, 6)] },
        // Equal distances drop the earlier point.
        { [new(-1, 0, 0), new(1, 0, 0)], Vector3.Zero, [new(1, 0, 0)] },
        // One point is the route; heights follow the character.
        { [new(3, 5, 3)], new(0, 1, 0), [new(3, 1, 3)] },
        { [new(0, 2, 2), new(0, -2, 4)], new(0, 0.5f, 0), [new(0, 0.5f, 2), new(0, 0.5f, 4)] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Route_skips_points_behind_and_keeps_the_last(Vector3[] points, Vector3 from, Vector3[] expected) =>
        Assert.Equal(expected, MoveCCModule.BuildRoute(points, from));

    [Fact]
    public void Path_turns_walks_and_snaps_to_the_seat_then_stops()
    {
        var f = new PlayerFixture();
        var a = f.Scene.CreateObject("a");
        a.Transform.Position = new Vector3(2, 0, 0);
        var seat = f.Scene.CreateObject("seat");
        seat.Transform.Position = new Vector3(2, 0, 3);
        // The path arrives heading along +z, so a yaw of 200 can only come from copying the seat's
        // rotation at the end.
        seat.Transform.EulerAngles = new Vector3(0, 200, 0);
        var journal = new List<string>();
        f.Move.OnStopMove += () => journal.Add("stop");

        // The first callback fires when the opening turn is done and walking begins, the second
        // when the seat is reached. The walk is given 1 s and the turn 0.25 s, so 0.1 s falls
        // inside the turn, 0.4 s inside the walk and 1.6 s after the end.
        f.Move.MovePath([a.Transform, seat.Transform], () => journal.Add("walk"), () => journal.Add("end"), 1f, 0.25f);
        f.Run(0.1f);
        Assert.Empty(journal);
        f.Run(0.3f);
        Assert.Equal(["walk"], journal);
        f.Run(1.2f);

        // The stop event comes before the end callback, so whoever is waiting for the end finds
        // the character already at rest.
        Assert.Equal(["walk", "stop", "end"], journal);
        Assert.Equal(seat.Transform.Position, f.Player.Transform.Position);
        Assert.True(MathUtil.Angle(seat.Transform.Rotation, f.Player.Transform.Rotation) < 0.1f);
        Assert.False(f.Move.IsOnPath);
    }

    /// <summary>
    /// Each level builds on the one before: 5 * 1.05 * 1.05 = 5.5125, where plain adding would give
    /// 5.5. The turn time shrinks the same way, 0.1 * 0.95 * 0.95 = 0.09025.
    /// </summary>
    public static TheoryData<int, float, float> Stages => new()
    {
        // shipped tuning: start speed 5, +5 % a level
        { 0, 5f, 0.1f },
        { 1, 5.25f, 0.095f },
        { 2, 5.5125f, 0.09025f },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Levels_compound_speed_and_shorten_the_turn(int level, float speed, float rotateTime)
    {
        var f = new PlayerFixture();
        f.Move.SetData(new IronHall.Game.Core.Save.ObjectData(level, 0));
        Assert.Equal(speed, f.Move.speed, 4);
        Assert.Equal(rotateTime, f.Move.rotateTime, 5);
        Assert.Equal(speed, f.Move.GroundSpeed, 4);
        var description = f.Move.GetUpgradeDescription();
        Assert.Equal("SPEED:", description.prefix);
        // The number is compared in invariant form, so the description must use a decimal point
        // under any system language.
        Assert.Equal(speed.ToString(System.Globalization.CultureInfo.InvariantCulture), description.currentStat);
        // The step is shown as the fraction 0.05 at every level, not as the speed gained, which is
        // 0.25 for the first level and 0.2625 for the second.
        Assert.Equal("(+0.05)", description.statStep);
    }
}
