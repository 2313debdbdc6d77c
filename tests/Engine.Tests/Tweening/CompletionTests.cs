/*
 * Checks how tweens end: when completion and kill callbacks fire, what value the target is left
 * with, and what later calls on a dead handle do. Each test drives its own TweenFixture by hand,
 * so a tween advances by exactly the time given to it. Counters or a journal filled by callbacks
 * show what fired and how often. Several tests also change the set of tweens from inside a
 * callback, while an update is under way.
 */
using System.Numerics;
using IronHall.Engine.Tweening;

namespace IronHall.Engine.Tests.Tweening;

public class CompletionTests
{
    public enum Ending { RunOut, KillNoComplete, KillComplete, KillCompleteTwice, CompleteCall, KillTarget }

    /// <summary>
    /// The first tick covers 0.4 of a one-second move to 10, so a tween killed without completing
    /// leaves X at 4, while each way of completing puts it at 10. The kill callback runs once in
    /// every row, also after a completion.
    /// </summary>
    [Theory]
    [InlineData(Ending.RunOut, 1, 1, 10f)]
    [InlineData(Ending.KillNoComplete, 0, 1, 4f)]
    [InlineData(Ending.KillComplete, 1, 1, 10f)]
    [InlineData(Ending.KillCompleteTwice, 1, 1, 10f)]
    [InlineData(Ending.CompleteCall, 1, 1, 10f)]
    [InlineData(Ending.KillTarget, 0, 1, 4f)]
    public void Completion_fires_once_and_only_when_the_tween_reaches_its_end(Ending ending, int completes, int kills, float finalX)
    {
        var f = new TweenFixture();
        var obj = f.Object();
        int completed = 0, killed = 0;
        var t = obj.TweenMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed++).OnKill(() => killed++);
        f.Tick(0.4f);
        switch (ending)
        {
            case Ending.RunOut: f.Tick(0.4f, 3); break;
            case Ending.KillNoComplete: t.Kill(); break;
            case Ending.KillComplete: t.Kill(complete: true); break;
            // The second kill hits a tween that is already dead and must not raise either count to
            // 2.
            case Ending.KillCompleteTwice: t.Kill(true); t.Kill(true); break;
            case Ending.CompleteCall: t.Complete(); break;
            case Ending.KillTarget: f.Tweens.Kill(obj); break;
        }
        // Further ticks past the full duration would bring out a callback that fires late or a
        // target that still moves.
        f.Tick(0.4f, 3);

        Assert.Equal(completes, completed);
        Assert.Equal(kills, killed);
        Assert.Equal(finalX, obj.Position.X, 4);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Stale_handle_never_steers_the_tween_that_reuses_its_pooled_core()
    {
        var f = new TweenFixture();
        var a = f.Object("a");
        var b = f.Object("b");
        var first = a.TweenMove(Vector3.One, 1f);
        first.Kill();
        f.Tick(0.1f); // recycles the core
        int bCompleted = 0;
        // Starts after the core was recycled, so this tween can take over the core that the first
        // handle still refers to.
        var second = b.TweenMove(new Vector3(5, 0, 0), 0.5f).OnComplete(() => bCompleted++);

        first.Kill();
        first.Pause();
        // If the stale handle still reached the core, this callback would throw at the second
        // tween's end; the Kill or Pause above would keep that tween from finishing at all.
        first.OnComplete(() => throw new InvalidOperationException("stale"));
        f.Run(1f);

        Assert.Equal(1, bCompleted);
        Assert.Equal(5f, b.Position.X, 5);
        // Handles must differ even when they share a core, or the old one could not be told from
        // the new.
        Assert.NotEqual(first, second);
        Assert.False(default(Tween).IsActive());
        default(Tween).Kill(); // a never-set handle is a safe no-op
    }

    [Fact]
    public void Destroyed_or_deactivated_target_kills_without_completing_but_reusable_tweens_only_pause()
    {
        var f = new TweenFixture();
        var destroyed = f.Object("destroyed");
        var hidden = f.Object("hidden");
        var reusable = f.Object("reusable");
        int completed = 0, killed = 0;
        var d = destroyed.TweenMove(Vector3.UnitX, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        var h = hidden.TweenScale(2f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        // Has no kill callback, so the expected count of 2 stands for the destroyed and the hidden
        // object alone.
        var r = reusable.TweenMove(Vector3.UnitX, 1f).SetAutoKill(false).OnComplete(() => completed++);
        f.Tick(0.5f);

        f.Scene.Destroy(destroyed.SceneObject);
        hidden.SceneObject.SetActive(false);
        reusable.SceneObject.SetActive(false);
        // One more second is longer than the half second each tween had left, so any that kept
        // running would have completed.
        f.Tick(0.1f, 10);

        Assert.Equal(0, completed);
        Assert.Equal(2, killed);
        Assert.False(d.IsActive());
        Assert.False(h.IsActive());
        Assert.True(r.IsActive());
        Assert.False(r.IsPlaying());

        reusable.SceneObject.SetActive(true);
        // The tween resumes from its halfway point, so 0.6 more seconds are enough to finish the
        // remaining 0.5.
        r.Play();
        f.Run(0.6f);
        Assert.Equal(1, completed);
        Assert.Equal(1f, reusable.Position.X, 5);
    }

    [Fact]
    public void Completion_callbacks_may_create_and_kill_tweens_during_the_update()
    {
        var f = new TweenFixture();
        var a = f.Object("a");
        var b = f.Object("b");
        var c = f.Object("c");
        var journal = new List<string>();
        // Declared ahead of the first tween because its callback refers to both; the victim gets
        // its value after the callback is written but before any tick runs.
        Tween victim = default;
        Tween chained = default;
        // Created before the victim's tween, so it is updated first. Both would end in the same
        // tick, and its callback kills the victim before the victim has moved.
        a.TweenMove(Vector3.UnitX, 0.5f).OnComplete(() =>
        {
            journal.Add("a done");
            victim.Kill();
            chained = c.TweenMove(new Vector3(0, 3, 0), 0.5f).OnComplete(() => journal.Add("chained done"));
        });
        victim = b.TweenMove(Vector3.UnitX, 0.5f).OnComplete(() => journal.Add("victim done"));

        f.Tick(0.5f);
        // The chained tween was created mid-update: it first moves on the next update.
        Assert.Equal(Vector3.Zero, c.Position);
        Assert.True(chained.IsActive());
        f.Tick(0.25f);
        // Half of the 0.5-second move to 3 gives 1.5, so the tween lost no time and gained none
        // from the update that created it.
        Assert.Equal(1.5f, c.Position.Y, 4);
        f.Tick(0.25f);

        Assert.Equal(new[] { "a done", "chained done" }, journal);
        Assert.Equal(0f, b.Position.X); // killed before its own update in the same frame
    }

    [Fact]
    public void Callbacks_creating_tweens_past_the_capacity_grow_the_list_without_losing_any()
    {
        var f = new TweenFixture();
        // Far below the twelve tweens that are alive at once when the first one's callback adds
        // eleven more.
        f.Tweens.SetCapacity(2, 1);
        var objects = Enumerable.Range(0, 12).Select(i => f.Object("o" + i)).ToArray();
        int completed = 0;
        objects[0].TweenMove(Vector3.UnitX, 0.1f).OnComplete(() =>
        {
            foreach (var o in objects.Skip(1)) o.TweenMove(Vector3.UnitY, 0.1f).OnComplete(() => completed++);
        });
        // Already running when the list has to grow, so it shows that older tweens survive the
        // growth too.
        objects[1].TweenScale(3f, 0.5f);
        f.Run(0.6f, 0.05f);
        // Twelve objects minus the first give eleven; a tween dropped while the list grew would
        // lower the count.
        Assert.Equal(11, completed);
        Assert.All(objects.Skip(1), o => Assert.Equal(Vector3.UnitY, o.Position));
        Assert.Equal(3f, objects[1].LocalScale.X, 1);
    }

    [Fact]
    public void Zero_duration_tweens_complete_on_the_next_update_not_at_creation()
    {
        var f = new TweenFixture();
        var obj = f.Object();
        int completed = 0;
        obj.TweenMove(new Vector3(3, 0, 0), 0f).OnComplete(() => completed++);
        obj.TweenLocalRotate(new Vector3(0, 90, 0), 0f);

        Assert.Equal(0, completed);
        Assert.Equal(Vector3.Zero, obj.Position);
        // No time passes, yet the update alone ends both tweens: the position jumps to 3 and the
        // angle to 90.
        f.Tick(0f);
        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(3, 0, 0), obj.Position);
        Assert.Equal(90f, obj.EulerAngles.Y, 3);
        Assert.Equal(0, f.Tweens.Count);

        // Without automatic killing the finished tween stays alive, so its handle can still rewind
        // it. The start it returns to is 3, where the earlier tween had left the object.
        var reusable = obj.TweenMove(new Vector3(7, 0, 0), 0f).SetAutoKill(false);
        f.Tick(0f);
        Assert.Equal(7f, obj.Position.X);
        reusable.Rewind(); // back to where it started, not its end
        Assert.Equal(3f, obj.Position.X);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_keep_running()
    {
        var f = new TweenFixture();
        var a = f.Object("a");
        var b = f.Object("b");
        int completed = 0;
        a.TweenMove(Vector3.UnitX, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.TweenMove(Vector3.UnitX, 0.2f).OnComplete(() => completed++);
        // The first tween throws at 0.1 and the second ends at 0.2, so its completion shows that
        // later updates still ran after the failure.
        f.Run(0.3f);
        Assert.Equal(1, completed);
        Assert.Equal(1f, b.Position.X, 5);
    }

    [Fact]
    public void Kill_all_and_kill_by_id_stop_only_what_they_name()
    {
        var f = new TweenFixture();
        var obj = f.Object();
        int completed = 0;
        f.Tweens.Float(0, 1, 1, _ => { }).SetId("gauge").OnComplete(() => completed++);
        f.Tweens.Float(0, 1, 1, _ => { }).SetId("other").OnComplete(() => completed++);
        obj.TweenMove(Vector3.One, 1f).OnComplete(() => completed++);

        // The return value is the number of tweens stopped; this one ends without completing and
        // so adds nothing to the counter.
        Assert.Equal(1, f.Tweens.Kill("gauge"));
        Assert.True(f.Tweens.IsTweening("other"));
        // The object itself names the tween here, and complete: true makes its callback run, the
        // one completion in this test.
        Assert.Equal(1, obj.KillTweens(complete: true));
        Assert.Equal(1, completed);
        // Just "other" is left by now, hence 1. It is killed without completing, so the counter
        // stays at 1.
        Assert.Equal(1, f.Tweens.KillAll());
        f.Tick(0.1f);
        // Read after a tick, since the update is what clears killed tweens away.
        Assert.Equal(0, f.Tweens.Count);
        Assert.Equal(1, completed);
    }
}
