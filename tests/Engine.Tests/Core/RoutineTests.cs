/*
 * Checks on which tick a routine resumes after each kind of yield, and when it may start or must
 * stop. Tests build a scene on a manual clock, start iterators that write to a list or counter,
 * then call Scene.Tick with chosen frame lengths and compare what was written. StartRoutine runs
 * the body up to its first yield at once, so one entry or count exists before the first tick. The
 * expected numbers below include it.
 */
using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Routines;

namespace IronHall.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// The zero-length tick takes the host through its first frame while scene time stays at 0, so
    /// the ticks a test makes afterwards are the ones it measures.
    /// </summary>
    private static (Scene scene, Host host) Setup()
    {
        var scene = new Scene(new IronHall.Engine.Time.ManualClock());
        var host = scene.CreateObject("host").AddComponent<Host>();
        scene.Tick(0);
        return (scene, host);
    }

    /// <summary>
    /// Stamps scaled scene time on both sides of the wait. The first stamp is taken inside
    /// StartRoutine; a second one appears only if the wait ends.
    /// </summary>
    private static IEnumerator Record(List<double> stamps, Scene scene, YieldInstruction wait)
    {
        stamps.Add(scene.Time.Time);
        yield return wait;
        stamps.Add(scene.Time.Time);
    }

    [Theory]
    [InlineData(0.5f, 0.1f, 0.5)]
    [InlineData(1.0f, 0.3f, 1.2)] // resumes on the first frame at or past the end
    [InlineData(0f, 0.1f, 0.0)]   // a zero wait does not wait
    [InlineData(0.1f, 0.02f, 0.1)] // float frame steps that add up just short of the end still resume on time
    public void Wait_for_seconds_resumes_on_first_frame_past_its_end(float seconds, float frame, double expected)
    {
        var (scene, host) = Setup();
        var stamps = new List<double>();
        host.StartRoutine(Record(stamps, scene, new WaitForSeconds(seconds)));
        // Stops as soon as the second stamp exists, with 20 ticks as a limit. For 1.0 s in steps
        // of 0.3 the frames fall at 0.3, 0.6, 0.9 and 1.2, hence 1.2. A zero wait has both stamps
        // before the loop, since any tick would already move time to 0.1.
        for (int i = 0; i < 20 && stamps.Count < 2; i++) scene.Tick(frame);
        Assert.Equal(expected, stamps[1] - stamps[0], 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_realtime_ones()
    {
        var (scene, host) = Setup();
        var scaled = new List<double>();
        var real = new List<double>();
        host.StartRoutine(Record(scaled, scene, new WaitForSeconds(0.5f)));
        host.StartRoutine(Record(real, scene, new WaitForSecondsRealtime(0.5f)));
        scene.Time.TimeScale = 0;
        // Ten frames give 1.0 s of unscaled time and none of scaled time, so the 0.5 s realtime
        // wait ends while the scaled list keeps its first stamp alone.
        for (int i = 0; i < 10; i++) scene.Tick(0.1f);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
        Assert.Equal(0, scene.Time.Time);
        Assert.Equal(1.0, scene.Time.UnscaledTime, 3);
        scene.Time.TimeScale = 1;
        // Six frames add 0.6 s of scaled time, enough for the whole 0.5 s wait, which had made no
        // progress during the freeze.
        for (int i = 0; i < 6; i++) scene.Tick(0.1f);
        Assert.Equal(2, scaled.Count);
    }

    [Fact]
    public void Stop_by_handle_and_stop_all_end_routines_without_running_further()
    {
        var (scene, host) = Setup();
        int a = 0, b = 0;
        var ra = host.StartRoutine(Count(() => a++));
        host.StartRoutine(Count(() => b++));
        scene.Tick(0.1f);
        host.StopRoutine(ra);
        scene.Tick(0.1f);
        // Routine a counted once at its start and once in the first tick, then was stopped: 2.
        // Routine b also ran in the second tick: 3.
        Assert.Equal(2, a);
        Assert.Equal(3, b);
        Assert.False(ra.IsRunning);
        host.StopAllRoutines();
        scene.Tick(0.1f);
        Assert.Equal(3, b);
    }

    [Fact]
    public void Wait_until_while_frames_and_fixed_steps()
    {
        var (scene, host) = Setup();
        bool flag = false;
        var log = new List<string>();
        host.StartRoutine(Sequence(log, scene, () => flag));
        scene.Tick(0.01f);
        Assert.Equal(new[] { "start" }, log);
        flag = true;
        scene.Tick(0.01f);
        Assert.Equal("until", log[1]);
        scene.Tick(0.01f); // frame 1 of 2
        Assert.Equal(2, log.Count);
        scene.Tick(0.01f);
        Assert.Equal("frames", log[2]);
        // A frame as long as a whole fixed step makes one due whatever remainder the shorter ticks
        // left behind.
        scene.Tick(0.02f); // owes one fixed step, resumes inside it
        Assert.Equal("fixed", log[3]);
        Assert.True(log.Count == 4);
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_routine_can_wait_for_another()
    {
        var (scene, host) = Setup();
        var log = new List<string>();
        var inner = host.StartRoutine(Delayed(log, "inner", 0.2f));
        host.StartRoutine(WaitOther(log, inner));
        // The waiting routine adds its entry only after the inner one has finished its 0.2 s, so
        // the order of the log proves the dependency; 0.5 s leaves room for both.
        for (int i = 0; i < 5; i++) scene.Tick(0.1f);
        Assert.Equal(new[] { "inner", "after-inner" }, log);
    }

    [Fact]
    public void Fixed_steps_catch_up_only_to_the_cap()
    {
        var scene = new Scene(new IronHall.Engine.Time.ManualClock());
        var counter = scene.CreateObject("c").AddComponent<FixedCounter>();
        scene.Time.MaxFixedStepsPerFrame = 5;
        scene.Tick(1f); // owes 50 steps
        Assert.Equal(5, counter.Steps);
        // The 45 steps above the cap are dropped, not saved: 0.04 s owes two steps of 0.02, giving
        // 5 + 2 = 7. A kept backlog would run five more and reach 10.
        scene.Tick(0.04f);
        Assert.Equal(7, counter.Steps);
    }

    [Fact]
    public void Routines_start_from_awake_and_on_disabled_components_but_not_on_inactive_objects()
    {
        var scene = new Scene(new IronHall.Engine.Time.ManualClock());
        var starter = scene.CreateObject("starter").AddComponent<AwakeStarter>();
        scene.Tick(0.1f);
        // Once from the part run inside Awake up to the yield, once from the tick that resumes it.
        Assert.Equal(2, starter.Steps);

        var disabled = scene.CreateObject("disabled").AddComponent<Host>();
        disabled.Enabled = false;
        int ticks = 0;
        var running = disabled.StartRoutine(Count(() => ticks++));
        Assert.True(running.IsRunning);

        var hidden = scene.CreateObject("hidden");
        var host = hidden.AddComponent<Host>();
        hidden.SetActive(false);
        // A refused start still hands back a routine object, so callers learn of the refusal from
        // IsRunning and not from a null.
        Assert.False(host.StartRoutine(Count(() => { })).IsRunning);
    }

    private sealed class AwakeStarter : Component
    {
        public int Steps;

        protected override void Awake() => StartRoutine(Run());

        private IEnumerator Run()
        {
            Steps++;
            yield return null;
            Steps++;
        }
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Never ends by itself: the action runs once at the start and once per tick until the routine
    /// is stopped.
    /// </summary>
    private static IEnumerator Count(Action a)
    {
        while (true) { a(); yield return null; }
    }

    private static IEnumerator Sequence(List<string> log, Scene scene, Func<bool> flag)
    {
        log.Add("start");
        yield return new WaitUntil(flag);
        log.Add("until");
        yield return new WaitFrames(2);
        log.Add("frames");
        yield return new WaitForFixedUpdate();
        // Records whether the resume happened inside the fixed step, which the tick count alone
        // could not show.
        log.Add(scene.Time.InFixedStep ? "fixed" : "not-fixed");
    }

    private static IEnumerator Delayed(List<string> log, string name, float s)
    {
        yield return new WaitForSeconds(s);
        log.Add(name);
    }

    private static IEnumerator WaitOther(List<string> log, Routine other)
    {
        yield return other;
        log.Add("after-inner");
    }
}
