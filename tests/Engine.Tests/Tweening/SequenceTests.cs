/*
 * Builds sequences on a hand-ticked scene and checks when their items run and what stops them.
 * Intervals and callbacks serve as timers and pollers, while moves, scales and inner sequences
 * check how items share one timeline. Callbacks write to counters or journals, so a test can
 * assert order and number as well as the final position. Stopping is tried through the sequence's
 * own handle, its target and the whole tween system.
 */
using System.Numerics;
using IronHall.Engine.Tweening;

namespace IronHall.Engine.Tests.Tweening;

public class SequenceTests
{
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(1f, 0.1f)]
    [InlineData(1f, 1f / 60f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(2f, 0.02f)]
    public void Timer_sequence_fires_once_on_the_first_update_at_or_past_its_delay(float delay, float dt)
    {
        var f = new TweenFixture();
        var firedAt = new List<int>();
        // Declared outside the loop because the callback captures the variable: it records the
        // number of the tick during which it ran.
        int tick = 0;
        f.Tweens.Sequence().AppendInterval(delay).AppendCallback(() => firedAt.Add(tick));
        // Counts the updates needed to reach the delay, so 0.5 s in steps of 0.3 gives 2. The
        // small subtraction keeps a quotient that lands just above a whole number from being
        // rounded up to one tick too many.
        int expected = (int)MathF.Ceiling(delay / dt - 1e-3f);
        // Goes on for 20 ticks past the expected one, so firing twice would show up as a second
        // entry.
        for (tick = 1; tick <= expected + 20; tick++) f.Tick(dt);
        Assert.Equal(new[] { expected }, firedAt);
    }

    public enum Stop { Kill, KillTarget, KillAll, DestroyTarget }

    [Theory]
    [InlineData(Stop.Kill)]
    [InlineData(Stop.KillTarget)]
    [InlineData(Stop.KillAll)]
    [InlineData(Stop.DestroyTarget)]
    public void Timer_killed_before_firing_never_fires(Stop stop)
    {
        var f = new TweenFixture();
        // The component serves as the timer's target and also ties it to a scene object, which the
        // DestroyTarget case needs.
        var owner = f.Scene.CreateObject("owner").AddComponent<Marker>();
        int fired = 0, completed = 0;
        var timer = f.Tweens.Sequence().AppendInterval(1f).AppendCallback(() => fired++)
            .OnComplete(() => completed++).SetTarget(owner);
        f.Tick(0.5f);
        switch (stop)
        {
            case Stop.Kill: timer.Kill(); break;
            case Stop.KillTarget: f.Tweens.Kill(owner); break;
            case Stop.KillAll: f.Tweens.KillAll(); break;
            case Stop.DestroyTarget: f.Scene.Destroy(owner.SceneObject); break;
        }
        // Two more seconds pass, well beyond the 1 s mark, so a timer that was still running would
        // have fired.
        f.Tick(0.5f, 4);
        Assert.Equal(0, fired);
        Assert.Equal(0, completed);
        Assert.False(timer.IsActive());
    }

    [Fact]
    public void Killing_and_restarting_a_timer_keeps_one_running()
    {
        var f = new TweenFixture();
        int fired = 0;
        // The first Restart kills this default handle, so Kill has to accept one that never
        // belonged to a sequence.
        Sequence timer = default;
        void Restart()
        {
            timer.Kill();
            timer = f.Tweens.Sequence().AppendInterval(1f).AppendCallback(() => fired++);
        }
        Restart();
        f.Tick(0.6f);
        Restart(); // restarted before the first could fire
        // The first timer would have fired by now, at 1.2 s, but the second is at 0.6 s.
        f.Tick(0.6f);
        Assert.Equal(0, fired);
        f.Tick(0.4f);
        Assert.Equal(1, fired);
        // The finished timer has left the system, and the killed one has not stayed behind either.
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void Kill_with_complete_runs_the_remaining_callbacks_then_completes_once()
    {
        var f = new TweenFixture();
        var journal = new List<string>();
        var s = f.Tweens.Sequence()
            .AppendCallback(() => journal.Add("start"))
            .AppendInterval(1f).AppendCallback(() => journal.Add("mid"))
            .AppendInterval(1f).AppendCallback(() => journal.Add("end"))
            .OnComplete(() => journal.Add("complete"));
        f.Tick(0.5f);
        // Finishes the sequence on the spot: "mid" and "end" run in timeline order before
        // "complete". "start" ran in the tick above and is not repeated.
        s.Kill(complete: true);
        // The sequence is already dead, so this second call must add nothing to the journal.
        s.Kill(complete: true);
        f.Tick(1f, 3);
        Assert.Equal(new[] { "start", "mid", "end", "complete" }, journal);
    }

    [Fact]
    public void Infinite_poller_calls_back_at_every_interval_until_killed()
    {
        var f = new TweenFixture();
        int polls = 0;
        // With the callback ahead of the interval, the first poll comes on the first update
        // instead of after 0.1 s.
        var poller = f.Tweens.Sequence().AppendCallback(() => polls++).AppendInterval(0.1f).SetLoops(-1);
        f.Run(1f, 0.05f);
        Assert.Equal(11, polls); // at 0, 0.1, ..., 1.0
        poller.Kill();
        f.Run(1f, 0.05f);
        Assert.Equal(11, polls);
    }

    [Fact]
    public void Append_join_insert_and_prepend_place_items_on_the_timeline()
    {
        var f = new TweenFixture();
        var obj = f.Object();
        var times = new List<(string, float)>();
        float now = 0f;
        // Before the prepend the move runs from 0 to 1, the joined scale from 0 to 0.5, the
        // inserted callback is at 0.25 and the appended one at 1.5. PrependInterval then shifts
        // everything by 1 s, which gives a length of 2.5.
        var s = f.Tweens.Sequence()
            .Append(obj.TweenMove(new Vector3(10, 0, 0), 1f).OnComplete(() => times.Add(("move", now))))
            .Join(obj.TweenScale(2f, 0.5f).OnComplete(() => times.Add(("scale", now))))
            .AppendInterval(0.5f)
            .AppendCallback(() => times.Add(("callback", now)))
            .InsertCallback(0.25f, () => times.Add(("inserted", now)))
            .PrependInterval(1f);
        Assert.Equal(2.5f, s.Duration(), 5);

        for (int i = 0; i < 30; i++)
        {
            // Set before the tick, so callbacks read the time at the end of the step they run in.
            // Rounding removes float noise, as the times are compared exactly below.
            now = MathF.Round((i + 1) * 0.1f, 3);
            f.Tick(0.1f);
            // At 1.5 s the move, which begins at 1 s, is halfway.
            if (Math.Abs(now - 1.5f) < 1e-3) Assert.Equal(5f, obj.Position.X, 3);
        }
        // The inserted callback is due at 1.25 s, between two ticks, so it is seen at 1.3.
        Assert.Equal(new[] { ("inserted", 1.3f), ("scale", 1.5f), ("move", 2f), ("callback", 2.5f) }, times);
        Assert.Equal(new Vector3(2f), obj.LocalScale);
    }

    [Fact]
    public void Nested_tweens_read_their_start_when_reached_so_moves_chain()
    {
        var f = new TweenFixture();
        var obj = f.Object();
        f.Tweens.Sequence()
            .Append(obj.TweenMove(new Vector3(10, 0, 0), 1f))
            .Append(obj.TweenMove(new Vector3(10, 10, 0), 1f));
        f.Tick(0.5f, 3);
        // The second move is halfway and starts from (10, 0, 0), where the first one ended. Had it
        // taken its start when it was built, the object would be at (5, 5, 0).
        Assert.Equal(new Vector3(10, 5, 0), obj.Position);
        f.Tick(0.5f);
        Assert.Equal(new Vector3(10, 10, 0), obj.Position);
    }

    [Fact]
    public void Looping_sequences_restart_or_play_backwards()
    {
        var f = new TweenFixture();
        var a = f.Object("a");
        var b = f.Object("b");
        var journal = new List<string>();
        f.Tweens.Sequence().Append(a.TweenMove(new Vector3(4, 0, 0), 1f))
            .AppendCallback(() => journal.Add("restart")).SetLoops(2);
        f.Tweens.Sequence().Append(b.TweenMove(new Vector3(4, 0, 0), 1f))
            .AppendCallback(() => journal.Add("yoyo")).SetLoops(2, LoopType.Yoyo);

        // At 1.5 s both sequences are halfway through their second loop, where the two loop types
        // give the same x. The next quarter second tells them apart.
        f.Tick(0.5f, 3);
        Assert.Equal(2f, a.Position.X, 4); // second loop started over from 0
        Assert.Equal(2f, b.Position.X, 4); // coming back
        f.Tick(0.25f);
        Assert.Equal(3f, a.Position.X, 4);
        Assert.Equal(1f, b.Position.X, 4);
        f.Tick(0.25f, 2);
        Assert.Equal(4f, a.Position.X, 4);
        Assert.Equal(0f, b.Position.X, 4);
        // The callback sits at the end of the timeline. The restarting sequence reaches it twice,
        // while the yoyo one runs it at the turning point and not again on the way back.
        Assert.Equal(new[] { "restart", "yoyo", "restart" }, journal);
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void Nested_sequences_and_their_callbacks_run_inside_the_parent()
    {
        var f = new TweenFixture();
        var fired = new List<string>();
        var inner = f.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => fired.Add("inner"));
        var outer = f.Tweens.Sequence().AppendInterval(0.5f).Append(inner).AppendCallback(() => fired.Add("outer"));
        // The inner sequence's length counts towards the parent: 0.5 + 0.5 = 1.
        Assert.Equal(1f, outer.Duration(), 5);
        inner.Kill(); // nested: only the parent controls it
        f.Tick(0.6f);
        Assert.Empty(fired);
        f.Tick(0.4f);
        // Both are due at 1 s, and they run in the order they have on the timeline.
        Assert.Equal(new[] { "inner", "outer" }, fired);
    }

    [Fact]
    public void Sequence_takes_its_first_tweens_target_so_kill_tweens_of_a_transform_stops_it()
    {
        var f = new TweenFixture();
        var coin = f.Object("coin");
        int landed = 0;
        f.Tweens.Sequence().Append(coin.TweenJump(new Vector3(2, 0, 0), 1f, 1, 0.5f))
            .Join(coin.TweenScale(0.5f, 0.5f)).OnComplete(() => landed++);
        f.Tick(0.2f);
        // SetTarget was not called, so the match comes from the jump's target. The count is 1
        // because the sequence is killed as a whole and its nested tweens are not counted apart.
        Assert.Equal(1, coin.KillTweens());
        f.Run(1f);
        Assert.Equal(0, landed);
    }

    [Fact]
    public void Speed_based_or_self_nesting_is_refused_when_building()
    {
        var f = new TweenFixture();
        var obj = f.Object();
        var s = f.Tweens.Sequence();
        // The length of a speed-based tween depends on a start value that a nested tween reads
        // when it is reached, too late for placing the items that follow it.
        Assert.Throws<ArgumentException>(() => s.Append(obj.TweenMove(Vector3.One, 2f).SetSpeedBased()));
        Assert.Throws<ArgumentException>(() => s.Append(s));
    }

    /// <summary>
    /// An empty component, used as a tween target that lives on a scene object.
    /// </summary>
    private sealed class Marker : Component { }
}
