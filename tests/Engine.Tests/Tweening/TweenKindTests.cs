/*
 * Exercises the tween types one by one: moves, rotations, paths, jumps and plain values, along
 * with the options that change their start, end or duration. A test builds a tween on a
 * TweenFixture, ticks the scene by hand and reads the transform or variable back. Tweens without
 * their own ease are linear here, so expected values follow from the share of the duration that
 * has passed. The last tests keep one tween alive and steer it through its handle.
 */
using System.Numerics;
using IronHall.Engine.Rendering;
using IronHall.Engine.Tweening;

namespace IronHall.Engine.Tests.Tweening;

public class TweenKindTests
{
    public enum Kind { Move, Rotate, Float, Path }

    [Theory]
    [InlineData(Kind.Move, 5f, 2f)]     // 10 units at 5 u/s
    [InlineData(Kind.Rotate, 180f, 0.5f)] // 90 degrees at 180 °/s
    [InlineData(Kind.Float, 2f, 1.5f)]  // 0 -> 3 at 2 /s
    [InlineData(Kind.Path, 4f, 2f)]     // an 8-unit straight path at 4 u/s
    public void Speed_based_duration_is_distance_over_speed(Kind kind, float speed, float seconds)
    {
        var f = new TweenFixture();
        var obj = f.Object();
        float value = 0f;
        // The argument that is normally the duration holds a speed here, and SetSpeedBased below
        // makes the tween treat it as one. The move covers |(6, 8, 0)| = 10 units, so 5 units per
        // second take 2 s.
        Tween t = kind switch
        {
            Kind.Move => obj.TweenMove(new Vector3(6, 8, 0), speed),
            Kind.Rotate => obj.TweenRotate(new Vector3(0, 90, 0), speed),
            Kind.Float => f.Tweens.To(() => value, v => value = v, 3f, speed),
            _ => obj.TweenPath(new[] { new Vector3(4, 0, 0), new Vector3(8, 0, 0) }, speed, PathType.Linear),
        };
        int completed = 0;
        t.SetSpeedBased().OnComplete(() => completed++);
        // One tick lets the tween start and measure its distance, from which the duration is
        // worked out.
        f.Tick(0.01f);
        Assert.Equal(seconds, t.Duration(), 3);
        // Brings the total to 0.02 s short of the end. The run of 0.03 s after it goes 0.01 s
        // past, so float error in the summed steps cannot decide the result.
        f.Run(seconds - 0.03f);
        Assert.Equal(0, completed);
        f.Run(0.03f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Speed_based_with_no_distance_completes_on_the_next_update()
    {
        var f = new TweenFixture();
        // The object already stands on the target: distance 0 over speed 5 gives a duration of 0,
        // which even a 1 ms tick completes.
        var obj = f.Object(position: new Vector3(1, 2, 3));
        int completed = 0;
        obj.TweenMove(new Vector3(1, 2, 3), 5f).SetSpeedBased().OnComplete(() => completed++);
        f.Tick(0.001f);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(PathType.CatmullRom, 10)]
    [InlineData(PathType.CatmullRom, 3)]
    [InlineData(PathType.Linear, 10)]
    public void Path_passes_through_every_waypoint_and_ends_on_the_last(PathType type, int resolution)
    {
        var f = new TweenFixture();
        var obj = f.Object();
        var waypoints = new[] { new Vector3(2, 0, 3), new Vector3(5, 1, 1), new Vector3(7, 0, 6), new Vector3(4, 2, 9) };
        obj.TweenPath(waypoints, 2f, type, resolution).SetEase(Ease.Linear);
        // Holds the smallest distance to each waypoint seen so far, starting from MaxValue so that
        // the first sample replaces it.
        var closest = new float[waypoints.Length];
        Array.Fill(closest, float.MaxValue);
        // 2000 ticks of 1 ms cover the 2 s duration. The straight path is about 17.5 units long,
        // so a step is about 0.009 units and the 0.02 allowed below is enough for a waypoint that
        // falls between two samples.
        for (int i = 0; i < 2000; i++)
        {
            f.Tick(0.001f);
            for (int w = 0; w < waypoints.Length; w++)
                closest[w] = MathF.Min(closest[w], Vector3.Distance(obj.Position, waypoints[w]));
        }
        Assert.All(closest, d => Assert.InRange(d, 0f, 0.02f));
        // The end is compared exactly, with no tolerance: the last update must set the waypoint
        // itself.
        Assert.Equal(waypoints[^1], obj.Position);
    }

    [Fact]
    public void Path_moves_at_an_even_speed_and_orients_along_itself()
    {
        var f = new TweenFixture();
        var obj = f.Object();
        // The legs differ in length (2, about 2.83 and 2), so equal time for each leg would show
        // up as uneven steps.
        var waypoints = new[] { new Vector3(0, 0, 2), new Vector3(2, 0, 4), new Vector3(4, 0, 4) };
        obj.TweenPath(waypoints, 1f, orientToPath: true).SetEase(Ease.Linear);
        var prev = obj.Position;
        var steps = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            f.Tick(0.01f);
            var dir = obj.Position - prev;
            steps.Add(dir.Length());
            // A step of almost no length has no usable direction, and normalising a zero vector
            // gives NaN.
            if (dir.LengthSquared() > 1e-8f)
                Assert.True(Vector3.Dot(Vector3.Normalize(dir), obj.Forward) > 0.97f, $"facing off the path at step {i}");
            prev = obj.Position;
        }
        // The longest step may be at most 10% longer than the shortest.
        Assert.InRange(steps.Max() / steps.Min(), 1f, 1.1f);
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, -1f)]
    public void Jump_arcs_and_lands_exactly_on_the_target(int jumps, float power)
    {
        var f = new TweenFixture();
        var coin = f.Object(position: new Vector3(1, 0, 1));
        var target = new Vector3(4.3f, 0.7f, -2.1f);
        int landed = 0;
        coin.TweenJump(target, power, jumps, 1f).SetEase(Ease.Linear).OnComplete(() => landed++);
        float peak = 0f;
        for (int i = 0; i < 100; i++)
        {
            f.Tick(0.01f);
            float t = MathF.Min(1f, (i + 1) * 0.01f);
            // Height on the straight line from the start at y = 0 to the target at y = 0.7.
            // Subtracting it leaves the arc alone.
            float line = 0.7f * t;
            float off = coin.Position.Y - line;
            // Compares sizes but keeps the sign, so a power of -1 is checked as a dip below the
            // line.
            if (MathF.Abs(off) > MathF.Abs(peak)) peak = off;
        }
        Assert.Equal(1, landed);
        Assert.Equal(target, coin.Position);
        // Compared to one decimal because the samples can miss the top: with three jumps the first
        // peak is at t = 1/6, between two ticks.
        Assert.Equal(power, peak, 1);
    }

    [Fact]
    public void Local_jump_lands_on_the_local_target_under_a_moving_parent()
    {
        var f = new TweenFixture();
        var stack = f.Object("stack", new Vector3(10, 0, 0));
        var coin = f.Scene.CreateObject("coin", stack).Transform;
        coin.TweenLocalJump(new Vector3(0, 0.5f, 0), 1f, 1, 0.5f);
        // The parent moves during the same 0.5 s as the jump. A jump worked out in world space
        // would leave the coin off its local target.
        stack.TweenMove(new Vector3(20, 0, 0), 0.5f);
        f.Run(0.5f);
        Assert.Equal(new Vector3(0, 0.5f, 0), coin.LocalPosition);
        Assert.Equal(new Vector3(20, 0.5f, 0), coin.Position);
    }

    [Fact]
    public void Rotation_takes_the_shortest_way()
    {
        var f = new TweenFixture();
        var obj = f.Object();
        obj.EulerAngles = new Vector3(0, 350, 0);
        obj.TweenRotate(new Vector3(0, 10, 0), 1f);
        f.Tick(0.5f);
        float yaw = obj.EulerAngles.Y;
        // The way from 350 to 10 degrees is 20 degrees through 0, so halfway the yaw is 0.
        // Rounding may show that as just under 360, hence the two ranges. The long way round would
        // pass 180.
        Assert.True(yaw < 0.01f || yaw > 359.99f, $"yaw {yaw}");
        f.Tick(0.5f);
        Assert.Equal(10f, obj.EulerAngles.Y, 3);
    }

    [Fact]
    public void Look_at_faces_the_point_read_when_it_starts()
    {
        var f = new TweenFixture();
        var obj = f.Object();
        obj.TweenLookAt(new Vector3(5, 0, 0), 0.2f);
        f.Run(0.2f);
        // Facing along +X reads as a yaw of 90 degrees.
        Assert.Equal(90f, obj.EulerAngles.Y, 3);
    }

    [Fact]
    public void Value_tweens_report_every_update_and_end_on_the_value()
    {
        var f = new TweenFixture();
        int count = 0, updates = 0;
        var colour = Rgba.Black;
        var v = Vector3.Zero;
        var reported = new List<float>();
        f.Tweens.To(() => count, x => count = x, 7, 1f);
        f.Tweens.To(() => colour, c => colour = c, new Rgba(255, 128, 0, 10), 1f);
        f.Tweens.To(() => v, x => v = x, new Vector3(1, 2, 3), 1f).OnUpdate(() => updates++);
        // Takes its start and end as arguments (1 down to 0) instead of reading the start through
        // a getter, and hands each value to the callback.
        f.Tweens.Float(1f, 0f, 1f, reported.Add);
        f.Tick(0.5f);
        Assert.Equal(4, count); // 3.5 rounds away from zero
        // Channels are rounded like the integer: red 127.5 becomes 128, and alpha, halfway from
        // 255 to 10, is 132.5 and becomes 133.
        Assert.Equal(new Rgba(128, 64, 0, 133), colour);
        f.Tick(0.25f, 2);
        Assert.Equal(7, count);
        Assert.Equal(new Rgba(255, 128, 0, 10), colour);
        Assert.Equal(new Vector3(1, 2, 3), v);
        // Three ticks give three updates, so the one that finishes the tween is reported too.
        Assert.Equal(3, updates);
        Assert.Equal(new[] { 0.5f, 0.25f, 0f }, reported);
    }

    [Fact]
    public void Relative_and_from_tweens_offset_or_reverse_the_end_value()
    {
        var f = new TweenFixture();
        var rel = f.Object("rel", new Vector3(1, 1, 1));
        var from = f.Object("from", new Vector3(5, 0, 0));
        // The end value is an offset here: x goes from 1 to 1 + 2 = 3, while y and z stay at 1.
        rel.TweenMove(new Vector3(2, 0, 0), 1f).SetRelative();
        // From swaps the ends: the given value becomes the start, and the position held before, x
        // = 5, becomes the end.
        from.TweenMove(new Vector3(-5, 0, 0), 1f).From();
        Assert.Equal(new Vector3(-5, 0, 0), from.Position); // jumps to the from value at once
        f.Run(1f, 0.25f);
        Assert.Equal(new Vector3(3, 1, 1), rel.Position);
        Assert.Equal(new Vector3(5, 0, 0), from.Position);
    }

    [Fact]
    public void Reusable_fixed_step_look_tween_is_re_aimed_with_change_end_value_and_restart()
    {
        var f = new TweenFixture();
        var player = f.Object("player");
        int done = 0;
        // Built once and parked: Pause keeps it from playing, and SetAutoKill(false) keeps the
        // handle usable after each completion.
        var turn = player.TweenRotate(Quaternion.Identity, 0.1f).SetAutoKill(false).SetUpdate(TweenUpdate.Fixed)
            .OnComplete(() => done++).Pause();
        // 0.2 s is twice the duration, so a tween that was not paused would have completed here.
        f.Tick(0.02f, 10);
        Assert.Equal(0, done);

        // Snapping the start makes the turn begin at the player's current rotation. Restart then
        // rewinds it and also ends the pause.
        turn.ChangeEndValue(MathUtil.FromEulerDegrees(new Vector3(0, 90, 0)), snapStartValue: true).Restart();
        f.Tick(0.02f, 5); // five fixed steps of 0.02 s
        Assert.Equal(1, done);
        Assert.Equal(90f, player.EulerAngles.Y, 3);

        // The second turn starts at the 90 degrees reached by the first and reuses the same handle
        // and OnComplete.
        turn.ChangeEndValue(MathUtil.FromEulerDegrees(new Vector3(0, 180, 0)), snapStartValue: true).Restart();
        f.Tick(0.02f, 5);
        Assert.Equal(2, done);
        Assert.Equal(180f, player.EulerAngles.Y, 2);
        Assert.True(turn.IsActive());
        // The new end value must match the type being tweened: a float is refused for a rotation.
        Assert.Throws<ArgumentException>(() => turn.ChangeEndValue(3f));
    }

    [Fact]
    public void Pause_goto_and_rewind_position_without_callbacks()
    {
        var f = new TweenFixture();
        var obj = f.Object();
        int completed = 0;
        var t = obj.TweenMove(new Vector3(10, 0, 0), 2f).SetAutoKill(false).OnComplete(() => completed++);
        f.Tick(0.5f);
        t.Pause();
        // Time that passes during the pause does not count, so Elapsed stays at 0.5.
        f.Tick(0.5f);
        Assert.Equal(2.5f, obj.Position.X, 4);
        Assert.Equal(0.5f, t.Elapsed(), 4);
        Assert.False(t.IsPlaying());

        // Applies the new position at once, even while paused: 1.5 of 2 s gives 7.5.
        t.Goto(1.5f);
        Assert.Equal(7.5f, obj.Position.X, 4);
        t.Rewind();
        Assert.Equal(0f, obj.Position.X);
        // Rewind goes back to the start but playback needs this call, as the tween was paused
        // before.
        t.Play();
        f.Tick(1f);
        Assert.Equal(5f, obj.Position.X, 4);
        // Going to the full duration counts as finishing: OnComplete has run by the time Goto
        // returns. The earlier Goto stopped short of the end.
        t.Goto(2f);
        Assert.Equal(1, completed);
        Assert.True(t.IsComplete());
    }
}
