/*
 * Checks the extension helpers that play or stop an animator and kill tweens or sequences, by
 * comparing a one-line description of the scene after the helpers have run. Fixture builds the
 * scene and advances it in fixed steps, and Apply maps a call name from the test data to a helper.
 * One theory uses live targets; the other uses nulls, default handles, a destroyed figure and
 * stale handles. Both completion callbacks raise the same counter, so the count alone does not
 * tell which one finished.
 */
using System.Globalization;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;
using IronHall.Game.Util;

namespace IronHall.Game.Tests.Util;

/// <summary>The null-safe play, stop and kill helpers: harmless without a target, and a kill never completes.</summary>
public sealed class SafeHelpersTests
{
    /// <summary>A lifter figure half a second into its "lift" clip, a 2 s tween and a 2 s sequence, both counting completions.</summary>
    private sealed class Fixture
    {
        public readonly Scene Scene = new(new ManualClock());
        public readonly Animator Figure;
        public readonly Tween Lift;
        public readonly Sequence Set;
        public float Value;
        public int Completed;

        public Fixture()
        {
            var tweens = Scene.AddSystem(new TweenSystem());
            var controller = new AnimatorController("lifter");
            controller.AddState("idle", 1f, loop: true);
            controller.AddState("lift", 1f, loop: true);
            Figure = Scene.CreateObject("lifter").AddComponent<Animator>();
            Figure.Controller = controller;
            Figure.Play("lift");
            // The tween is linear from 0 to 1 over 2 s, so the half second run below leaves Value
            // at 0.25, the figure expected whenever the tween is killed.
            Lift = tweens.To(() => Value, v => Value = v, 1f, 2f).SetEase(Ease.Linear).OnComplete(() => Completed++);
            Set = tweens.Sequence().Append(tweens.Interval(2f)).OnComplete(() => Completed++);
            Run(0.5f);
        }

        public void Run(float seconds)
        {
            // Steps are 0.1 s each, so Run(0.5f) makes 5 ticks and Run(2f) makes 20.
            for (int i = 0; i < seconds * 10; i++) Scene.Tick(0.1f);
        }

        public string Describe() => string.Format(CultureInfo.InvariantCulture, "{0} {1} at {2:0.0}; value {3:0.00}; completed {4}",
            Figure.CurrentStateName, Figure.Enabled ? "on" : "off", Figure.StateTime, Value, Completed);
    }

    private static void Apply(string call, Animator? figure, Tween? lift, Sequence? set)
    {
        switch (call)
        {
            case "play": figure.SafePlay(); break;
            case "play lift": figure.SafePlay("lift"); break;
            case "stop": figure.SafeStop(); break;
            case "stop lift": figure.SafeStop("lift"); break;
            case "stop idle": figure.SafeStop("idle"); break;
            case "kill tween": lift.SafeKill(); break;
            case "kill sequence": set.SafeKill(); break;
            // GetValueOrDefault turns the nullable into a plain handle, so this case reaches the
            // helpers through Tween and Sequence themselves; a null becomes a default handle.
            case "kill handles":
                lift.GetValueOrDefault().SafeKill();
                set.GetValueOrDefault().SafeKill();
                break;
            default: throw new ArgumentException(call);
        }
    }

    /// <summary>
    /// The rows follow from 0.5 s before the calls and 2 s after. Untouched, the clip reads 2.5 and
    /// both tweens complete. Playing restarts the clip's time, hence 2.0; stopping switches the
    /// animator off at 0.5. Stopping "idle" changes nothing because "lift" is the current state.
    /// </summary>
    [Theory]
    [InlineData("", "lift on at 2.5; value 1.00; completed 2")]
    [InlineData("play", "idle on at 2.0; value 1.00; completed 2")]
    [InlineData("play lift", "lift on at 2.0; value 1.00; completed 2")]
    [InlineData("stop", "lift off at 0.5; value 1.00; completed 2")]
    [InlineData("stop lift", "lift off at 0.5; value 1.00; completed 2")]
    [InlineData("stop idle", "lift on at 2.5; value 1.00; completed 2")]
    [InlineData("stop+play lift", "lift on at 2.0; value 1.00; completed 2")]
    [InlineData("kill tween", "lift on at 2.5; value 0.25; completed 1")]
    [InlineData("kill sequence", "lift on at 2.5; value 1.00; completed 1")]
    [InlineData("kill handles", "lift on at 2.5; value 0.25; completed 0")]
    public void Each_helper_acts_on_a_live_target_and_a_kill_leaves_it_where_it_stands(string calls, string after)
    {
        var f = new Fixture();
        // The empty string yields no calls at all, which makes the first row the baseline for the
        // others.
        foreach (var call in calls.Split('+', StringSplitOptions.RemoveEmptyEntries)) Apply(call, f.Figure, f.Lift, f.Set);
        f.Run(2f);
        Assert.Equal(after, f.Describe());
    }

    [Theory]
    [InlineData("play")]
    [InlineData("play lift")]
    [InlineData("stop")]
    [InlineData("stop lift")]
    [InlineData("kill tween")]
    [InlineData("kill sequence")]
    [InlineData("kill handles")]
    public void Each_helper_is_harmless_without_a_target(string call)
    {
        Apply(call, null, null, null);
        Apply(call, null, default(Tween), default(Sequence));

        // A destroyed figure, and handles of tweens that already died while new ones took over their slots.
        var f = new Fixture();
        var gone = f.Figure;
        f.Scene.Destroy(gone.SceneObject);
        f.Lift.Kill();
        f.Set.Kill();
        f.Scene.Tick(0f); // the dead ones go back to the pool
        var tweens = f.Scene.Tweens();
        // This tween starts from the 0.25 the killed one left behind and takes over the same Value
        // and counter.
        var next = tweens.To(() => f.Value, v => f.Value = v, 1f, 2f).OnComplete(() => f.Completed++);
        var nextSet = tweens.Sequence().Append(tweens.Interval(2f)).OnComplete(() => f.Completed++);
        f.Run(0.5f);
        // The old handles must not reach the new tweens. Had one been killed through a stale
        // handle, the counter below would stop short of 2.
        Apply(call, gone, f.Lift, f.Set);
        f.Run(2f);
        Assert.True(gone.IsDestroyed);
        Assert.Equal("lift on", $"{gone.CurrentStateName} {(gone.Enabled ? "on" : "off")}");
        // The first pair was killed before completing, so both completions come from the new pair.
        Assert.Equal((1f, 2), (f.Value, f.Completed));
        Assert.False(next.IsActive() || nextSet.IsActive());
    }
}
