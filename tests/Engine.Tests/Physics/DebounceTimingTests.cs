using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Engine.Routines;

namespace IronHall.Engine.Tests.Physics;

/// <summary>
/// The raw trigger timing that a debounced trigger ("at most one entry and one exit per 0.1 s", built
/// in game code on a routine) relies on: events arrive inside the fixed step in which the overlap
/// starts or ends, stamped by the scene clock, and a routine started from the callback resumes on the
/// first frame at or past 0.1 s later.
/// </summary>
public class DebounceTimingTests
{
    private sealed class Recorder : Component
    {
        public List<string> Raw { get; } = new();
        public List<string> Debounced { get; } = new();
        private bool _entered, _left;

        private string Stamp(string what) => $"{what}@{Scene.Time.Time:0.00}";

        protected override void OnTriggerEnter(Collider other)
        {
            Raw.Add(Stamp("enter"));
            if (_entered) return;
            _entered = true;
            Debounced.Add(Stamp("enter"));
            StartRoutine(Clear(() => _entered = false));
        }

        protected override void OnTriggerExit(Collider other)
        {
            Raw.Add(Stamp("exit"));
            if (_left) return;
            _left = true;
            Debounced.Add(Stamp("exit"));
            StartRoutine(Clear(() => _left = false));
        }

        private static IEnumerator Clear(Action clear)
        {
            yield return new WaitForSeconds(0.1f);
            clear();
        }
    }

    [Fact]
    public void Raw_events_fire_in_the_step_the_overlap_changes_and_a_debounce_keeps_one_entry_per_tenth_second()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true, journal: false);
        var recorder = zone.SceneObject.AddComponent(new Recorder());
        var player = f.Mover("player", new Vector3(-2, 0.5f, 0));
        var outside = new Vector3(-2, 0.5f, 0);
        var inside = new Vector3(0, 0.5f, 0);

        // One fixed step per frame (0.02 s). The player flickers across the edge, then stays, then leaves.
        var path = new[] { inside, outside, inside, inside, inside, inside, inside, inside, inside, outside, outside, outside, inside };
        foreach (var at in path)
        {
            player.Transform.Position = at;
            f.FixedStep();
        }

        Assert.Equal(new[] { "enter@0.02", "exit@0.04", "enter@0.06", "exit@0.20", "enter@0.26" }, recorder.Raw);
        // The second entry came 0.04 s after the first and is swallowed; both flags have cleared well
        // before 0.20, so the later exit and entry count again.
        Assert.Equal(new[] { "enter@0.02", "exit@0.04", "exit@0.20", "enter@0.26" }, recorder.Debounced);
    }

    [Fact]
    public void With_frames_shorter_than_a_step_events_carry_the_time_of_the_frame_that_ran_the_step()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true, journal: false);
        var recorder = zone.SceneObject.AddComponent(new Recorder());
        var player = f.Mover("player", new Vector3(-2, 0.5f, 0));

        f.Scene.Tick(0.015f);               // no step owed yet
        player.Transform.Position = new Vector3(0, 0.5f, 0);
        f.Scene.Tick(0.015f);               // the step owed at 0.02 runs in the frame ending at 0.03
        Assert.Equal(new[] { "enter@0.03" }, recorder.Raw);
        f.Scene.Tick(0.015f);
        Assert.Single(recorder.Raw);
    }
}
