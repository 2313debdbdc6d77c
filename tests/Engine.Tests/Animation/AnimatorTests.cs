/*
 * Drives the animator's state machine with small controllers built in code and checks the state,
 * clip time, events and pose that follow. Build puts a controller on an object in a fresh scene,
 * and the animator then starts in the first state added. Most tests call Advance to move the
 * animator alone; the one that hides its object ticks the scene, so that activation takes part.
 * Time moves before transitions are tested, so a newly entered state stands at zero when the call
 * returns, and the numbers below depend on that.
 */
using IronHall.Engine.Animation;
using IronHall.Engine.Time;

namespace IronHall.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A machine figure: trains in a loop, waits for a minigame, and hides at the end of its stop clip.</summary>
    private static AnimatorController Figure()
    {
        // Triggers carry the one-off commands, while "dirty" is a bool that no transition here
        // reads.
        var c = new AnimatorController("figure")
            .AddTrigger("stop_training").AddTrigger("start_waiting").AddTrigger("stop_waiting").AddBool("dirty");
        c.AddState("training", 1f, loop: true);
        c.AddState("waiting", 2f, loop: true);
        var stop = c.AddState("stop_training", 0.5f, loop: false);
        // The callback hides the whole object, so the animator stops being ticked by the scene
        // once the stop clip has run out.
        stop.OnEnd = a => a.SceneObject.SetActive(false);
        c.AddTransition("training", "waiting").OnTrigger("start_waiting");
        c.AddTransition("waiting", "training").OnTrigger("stop_waiting");
        // Leaving from any state means training and waiting need no stop transition of their own.
        c.AddAnyStateTransition("stop_training").OnTrigger("stop_training");
        return c;
    }

    /// <summary>A walker: idle and walk by the "walk" bool, run above a "speed" of 1.5; walk plays at "speed".</summary>
    private static AnimatorController Walker()
    {
        // The speed starts at 1 so that walk plays at its normal rate before a test sets anything.
        var c = new AnimatorController("walker").AddBool("walk").AddFloat("speed", 1f);
        c.AddState("idle", 1f, loop: true);
        c.AddState("walk", 1f, loop: true).SpeedParameter = "speed";
        c.AddState("run", 1f, loop: true);
        c.AddTransition("idle", "walk").When("walk", true);
        c.AddTransition("walk", "idle").When("walk", false);
        // This threshold and the one below are both strict, so a speed of exactly 1.5 changes
        // neither walk nor run.
        c.AddTransition("walk", "run").When("speed", AnimatorConditionMode.Greater, 1.5f);
        c.AddTransition("run", "walk").When("speed", AnimatorConditionMode.Less, 1.5f);
        // Run has no direct way to idle, so this covers it when "walk" goes false. It also matches
        // while idle is already playing, which must not restart it.
        c.AddAnyStateTransition("idle").When("walk", false).WithDuration(0.2f);
        return c;
    }

    /// <summary>
    /// The scene is returned along with the animator for tests that need scene ticks; the others
    /// discard it and advance the animator directly.
    /// </summary>
    private static (Scene scene, Animator animator) Build(AnimatorController controller)
    {
        var scene = new Scene(new ManualClock());
        var animator = scene.CreateObject("figure").AddComponent<Animator>();
        animator.Controller = controller;
        return (scene, animator);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_that_uses_it()
    {
        var c = new AnimatorController("chain").AddTrigger("go");
        c.AddState("a", 1f, true);
        c.AddState("b", 1f, true);
        c.AddState("c", 1f, true);
        // Both links wait for the same trigger. If the first did not use it up, the second Advance
        // would carry the animator on to "c".
        c.AddTransition("a", "b").OnTrigger("go");
        c.AddTransition("b", "c").OnTrigger("go");
        var (_, animator) = Build(c);

        animator.SetTrigger("go");
        animator.SetTrigger("go"); // setting twice is still one trigger
        animator.Advance(0.1f);
        animator.Advance(0.1f);

        Assert.Equal("b", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("go"));
    }

    [Fact]
    public void An_unused_trigger_stays_set_until_reset_which_is_why_triggers_are_reset_before_set()
    {
        var (_, animator) = Build(Figure());

        // Only the waiting state listens for this trigger, so it stays pending after the clip
        // advances.
        animator.SetTrigger("stop_waiting"); // nothing in "training" uses it
        animator.Advance(0.5f);
        Assert.True(animator.IsTriggerSet("stop_waiting"));

        animator.SetTrigger("start_waiting");
        // The first call moves training to waiting and uses "start_waiting"; the second finds the
        // old "stop_waiting" still set and goes back.
        animator.Advance(0.1f);
        animator.Advance(0.1f);
        Assert.Equal("training", animator.CurrentStateName); // the stale trigger bounced it straight back

        // Resetting after the set clears the pending trigger, so this time the second Advance has
        // nothing to leave waiting with.
        animator.SetTrigger("stop_waiting");
        animator.ResetTrigger("stop_waiting");
        animator.ResetTrigger("start_waiting");
        animator.SetTrigger("start_waiting");
        animator.Advance(0.1f);
        animator.Advance(0.1f);
        Assert.Equal("waiting", animator.CurrentStateName);

        animator.SetTrigger("stop_waiting");
        animator.SetTrigger("stop_training");
        // Either trigger alone would move the animator out of waiting, so staying there shows that
        // both were cleared.
        animator.ResetAllTriggers();
        animator.Advance(0.1f);
        Assert.Equal("waiting", animator.CurrentStateName);
    }

    [Fact]
    public void The_stop_clip_end_hides_the_figure_once_and_showing_it_again_restarts_training()
    {
        var (scene, animator) = Build(Figure());
        var ends = new List<string>();
        animator.OnClipEnd += ends.Add;
        scene.Tick(0.25f);

        animator.ResetTrigger("stop_training");
        animator.SetTrigger("stop_training");
        // The trigger is taken at the end of this tick, so the 0.5 s stop clip is entered at zero.
        // The next tick brings it to 0.3 s, still visible, and the one after to 0.6 s, past its
        // end.
        scene.Tick(0.1f);
        Assert.Equal("stop_training", animator.CurrentStateName);
        scene.Tick(0.3f);
        Assert.True(animator.SceneObject.ActiveSelf);
        scene.Tick(0.3f);

        Assert.False(animator.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "stop_training" }, ends);

        // If this trigger outlived the hiding, the tick after showing would go straight back to
        // the stop clip instead of leaving the figure in training.
        animator.SetTrigger("stop_training"); // set while hidden: cleared on re-show
        animator.SceneObject.SetActive(true);
        scene.Tick(0.1f);
        Assert.Equal("training", animator.CurrentStateName);
        Assert.Equal(new[] { "stop_training" }, ends);
    }

    [Fact]
    public void A_looping_clip_reports_each_cycle_and_an_any_state_transition_does_not_restart_its_own_state()
    {
        var (_, animator) = Build(Figure());
        var ends = new List<string>();
        animator.OnClipEnd += ends.Add;

        // The one-second clip reaches 0.9, 1.1 and 2.1, crossing an end twice. Normalised time
        // keeps counting whole cycles instead of wrapping to 0.1.
        animator.Advance(0.9f);
        animator.Advance(0.2f);
        animator.Advance(1.0f);
        Assert.Equal(new[] { "training", "training" }, ends);
        Assert.Equal(2.1f, animator.NormalizedTime, 4);

        animator.SetTrigger("stop_training");
        animator.Advance(0.1f);
        // The stop state is at zero when the trigger is set again. A restart would leave it at
        // zero after the next call, while carrying on gives 0.1.
        animator.SetTrigger("stop_training");
        animator.Advance(0.1f);
        Assert.Equal(0.1f, animator.StateTime, 4); // not re-entered
    }

    [Theory]
    [InlineData(true, 1f, "walk")]
    [InlineData(true, 2f, "run")]
    [InlineData(false, 2f, "idle")]
    public void Bool_and_float_parameters_drive_transitions(bool walk, float speed, string expected)
    {
        var (_, animator) = Build(Walker());

        animator.SetBool("walk", walk);
        animator.SetFloat("speed", speed);
        // Run is reached through walk, so it takes two transitions: idle to walk, then walk to
        // run. The third step shows that the result is stable.
        for (int i = 0; i < 3; i++) animator.Advance(0.05f);

        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void A_speed_parameter_and_the_animator_speed_scale_clip_time()
    {
        var (_, animator) = Build(Walker());
        animator.SetBool("walk", true);
        // A zero step enters walk without using up clip time, so the next measurement starts at
        // exactly zero.
        animator.Advance(0f);
        animator.SetFloat("speed", 0.5f);

        animator.Speed = 2f;
        animator.Advance(0.5f);
        Assert.Equal(0.5f, animator.NormalizedTime, 4); // 0.5 s x 2 x 0.5

        // A speed of zero freezes the clip however long the step is.
        animator.Speed = 0f;
        animator.Advance(10f);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void Exit_time_waits_for_the_clip_and_a_cross_fade_is_reported_for_posing()
    {
        var c = new AnimatorController("hello");
        c.AddState("wave", 2f, loop: false);
        c.AddState("idle", 1f, loop: true);
        // Exit time counts in clip lengths, so 1 means the end of the two-second wave: not yet at
        // 1.9 s, but due at 2.0 s.
        c.AddTransition("wave", "idle").AfterExitTime(1f).WithDuration(0.5f);
        var (_, animator) = Build(c);

        animator.Advance(1.9f);
        Assert.Equal("wave", animator.CurrentStateName);
        animator.Advance(0.1f);
        Assert.Equal("idle", animator.CurrentStateName);

        // The state name changes as soon as the fade begins, while the pose still names both
        // clips. After 0.25 s of a 0.5 s fade the new clip has weight 0.5; after 0.5 s the old one
        // is dropped.
        animator.Advance(0.25f);
        var pose = animator.Pose;
        Assert.True(animator.IsInTransition);
        Assert.Equal(("idle", "wave", 0.5f), (pose.Clip, pose.PreviousClip, pose.BlendWeight));
        animator.Advance(0.25f);
        Assert.False(animator.IsInTransition);
        Assert.Null(animator.Pose.PreviousClip);
    }

    [Fact]
    public void Wrong_names_and_kinds_are_reported_not_thrown()
    {
        var c = new AnimatorController("broken").AddBool("walk");
        c.AddState("idle", 1f, true);
        c.AddState("walk", 1f, true);
        // This condition names a trigger that was never added, and the next compares a bool with a
        // number. They are the two problems Validate must count.
        c.AddTransition("idle", "walk").OnTrigger("wlak");
        c.AddTransition("walk", "idle").When("walk", AnimatorConditionMode.Greater, 0f);
        var (_, animator) = Build(c);

        animator.SetTrigger("walk"); // a bool, not a trigger: ignored
        animator.SetFloat("nothing", 1f);
        animator.Play("missing");

        Assert.False(animator.GetBool("walk"));
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal(2, c.Validate().Count);
        // An unknown target state is refused while the controller is being built, unlike the wrong
        // parameter names above, which are merely reported.
        Assert.Throws<ArgumentException>(() => c.AddTransition("idle", "nowhere"));
    }
}
