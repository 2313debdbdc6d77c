/*
 * Checks the order in which the engine calls components and runs their routines, through creation,
 * ticking, deactivation and destruction. Probe components write their id and the name of the call
 * to a shared journal, so the order can be compared even across objects. Awake and OnEnable come
 * as soon as a component is added to an active object, Start waits for the first tick, and
 * destruction waits for the end of one.
 */
using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Routines;

namespace IronHall.Engine.Tests.Core;

public class LifecycleTests
{
    private static Scene NewScene() => new(new IronHall.Engine.Time.ManualClock()) { };

    [Fact]
    public void Order_is_awake_enable_then_start_fixed_update_late_then_disable_destroy()
    {
        var scene = NewScene();
        var journal = new List<string>();
        var obj = scene.CreateObject("a");
        obj.AddComponent(new Probe { Journal = journal });
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);

        // A tick of exactly one fixed step gives exactly one FixedUpdate.
        scene.Tick(scene.Time.FixedDeltaTime);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, journal);

        journal.Clear();
        scene.Destroy(obj);
        Assert.Empty(journal); // destruction waits for the end of the frame
        // A zero tick is still a frame: the object gets a last Update and LateUpdate before it
        // goes, but no FixedUpdate because no fixed time has passed.
        scene.Tick(0);
        Assert.Equal(new[] { "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Inactive_object_defers_awake_until_activated_and_deactivation_stops_routines()
    {
        var scene = NewScene();
        var journal = new List<string>();
        var obj = scene.CreateObject("a");
        // Must come before the component is added, since adding to an active object would run
        // Awake at once.
        obj.SetActive(false);
        var probe = obj.AddComponent(new Probe { Journal = journal });
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);

        int ticks = 0;
        probe.StartRoutine(Forever(() => ticks++));
        scene.Tick(0.1f);
        obj.SetActive(false);
        obj.SetActive(true);
        // Read after the object is active again, so the check shows that the routine is not
        // resumed by the return.
        int before = ticks;
        scene.Tick(0.1f);
        Assert.Equal(before, ticks);
        Assert.Contains("p.OnDisable", journal);
    }

    [Fact]
    public void Parent_deactivation_reaches_children_and_child_keeps_its_own_flag()
    {
        var scene = NewScene();
        var journal = new List<string>();
        var parent = scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        child.AddComponent(new Probe { Journal = journal, Id = "c" });
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays true while its parent is off, and that is why it comes back
        // with the parent without being set.
        Assert.True(child.ActiveSelf);
        Assert.Equal("c.OnDisable", journal[^1]);
        parent.SetActive(true);
        Assert.Equal("c.OnEnable", journal[^1]);
    }

    [Fact]
    public void Second_phase_routine_runs_one_frame_after_the_scene_is_built()
    {
        var scene = NewScene();
        var journal = new List<string>();
        var controller = scene.CreateObject("controller").AddComponent(new Probe { Journal = journal, Id = "gc" });
        controller.StartRoutine(TwoPhase(journal, scene));
        scene.CreateObject("late").AddComponent(new Probe { Journal = journal, Id = "x" });

        // The first two entries are the probe's Awake and OnEnable. Being third, and at frame 0,
        // shows that a routine runs to its first yield inside StartRoutine.
        Assert.Equal("phase1@0", journal[2]);
        scene.Tick(0.016f);
        Assert.DoesNotContain(journal, j => j.StartsWith("phase2"));
        scene.Tick(0.016f);
        Assert.Contains("phase2@2", journal);
        // The object was added after the routine began, yet its Start has run by the second phase,
        // so that phase can rely on a fully started scene.
        Assert.True(journal.IndexOf("x.Start") < journal.IndexOf("phase2@2"));
    }

    [Fact]
    public void Component_that_throws_is_logged_and_others_keep_running()
    {
        var scene = NewScene();
        var journal = new List<string>();
        // Created before the good one, so its exception comes up while the other's Update may
        // still be due.
        scene.CreateObject("bad").AddComponent<Thrower>();
        scene.CreateObject("good").AddComponent(new Probe { Journal = journal });
        scene.Tick(0.02f);
        Assert.Contains("p.Update", journal);
        Assert.Equal(1, scene.ErrorCount);
    }

    /// <summary>
    /// Two yields put the second phase on the second tick: the first tick resumes the routine and
    /// stops at the next yield, and the following one reaches the final entry at frame 2.
    /// </summary>
    private static IEnumerator TwoPhase(List<string> journal, Scene scene)
    {
        journal.Add($"phase1@{scene.Time.FrameCount}");
        yield return null;
        yield return null;
        journal.Add($"phase2@{scene.Time.FrameCount}");
    }

    /// <summary>
    /// Has no end of its own, so if the action stops being called, something outside has stopped
    /// the routine.
    /// </summary>
    private static IEnumerator Forever(Action a)
    {
        while (true)
        {
            a();
            yield return null;
        }
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
