/*
 * Checks that the engine makes a scene current around its calls into components and puts the
 * previous one back afterwards, and that logging uses this to charge errors and warnings to the
 * right scene. Witness records the current scene from inside its callbacks and can log an error
 * from Update. The tests use two scenes side by side, so a mix-up would show in the other one's
 * records or counts.
 */
using IronHall.Engine.Logging;
using IronHall.Engine.Time;

namespace IronHall.Engine.Tests.Core;

public class CurrentSceneTests
{
    /// <summary>
    /// One logger serves both scenes, so nothing but the current scene can decide where a message
    /// is counted.
    /// </summary>
    private static readonly Logger _log = Log.For("CurrentSceneTests");

    /// <summary>Notes which scene is current in each call the engine makes, and logs from Update when asked.</summary>
    private sealed class Witness : Component
    {
        public readonly List<(string Call, Scene? Current)> Seen = new();
        /// <summary>
        /// Null keeps Update silent; otherwise it logs this text as an error on each call.
        /// </summary>
        public string? ErrorInUpdate;

        protected override void Awake() => Seen.Add(("Awake", Scene.Current));
        protected override void OnEnable() => Seen.Add(("OnEnable", Scene.Current));
        protected override void Start() => Seen.Add(("Start", Scene.Current));
        protected override void OnDisable() => Seen.Add(("OnDisable", Scene.Current));
        protected override void OnApplicationPause(bool paused) => Seen.Add(("Pause", Scene.Current));
        protected override void OnApplicationQuit() => Seen.Add(("Quit", Scene.Current));

        protected override void Update()
        {
            Seen.Add(("Update", Scene.Current));
            if (ErrorInUpdate != null) _log.Error(ErrorInUpdate);
        }
    }

    private static Scene NewScene() => new(new ManualClock());

    [Fact]
    public void Every_call_into_a_component_runs_with_its_own_scene_current_and_none_is_left_behind()
    {
        var a = NewScene();
        var b = NewScene();
        var inA = a.CreateObject("a").AddComponent<Witness>();
        var inB = b.CreateObject("b").AddComponent<Witness>();
        a.Tick(0.02f);
        b.Tick(0.02f);
        a.RaiseApplicationPause(true);
        b.RaiseApplicationQuit();
        // No tick is running here, so the activation change must make the scene current by itself
        // for OnDisable to see it.
        inA.SceneObject.SetActive(false); // from outside any tick

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Pause", "OnDisable"], inA.Seen.Select(s => s.Call));
        Assert.All(inA.Seen, s => Assert.Same(a, s.Current));
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Quit"], inB.Seen.Select(s => s.Call));
        Assert.All(inB.Seen, s => Assert.Same(b, s.Current));
        // A scene left current would silently collect whatever this thread logged next.
        Assert.Null(Scene.Current);
    }

    [Fact]
    public void Entered_scopes_nest_and_put_the_previous_scene_back()
    {
        var a = NewScene();
        var b = NewScene();
        // Disposing the scope restores what was current before it, so nested scopes must close in
        // reverse order, as using blocks do.
        using (a.Enter())
        {
            using (b.Enter())
            {
                Assert.Same(b, Scene.Current);
                a.Tick(0.02f); // a tick inside another scene's scope leaves that scope as it was
                Assert.Same(b, Scene.Current);
            }
            Assert.Same(a, Scene.Current);
        }
        Assert.Null(Scene.Current);
    }

    [Fact]
    public void An_error_counts_and_reaches_the_sinks_of_the_scene_it_was_logged_in_only()
    {
        var a = NewScene();
        var b = NewScene();
        var seenByA = new List<string>();
        var seenByB = new List<string>();
        using var sinkA = a.AddLogSink(e => seenByA.Add(e.Message));
        using var sinkB = b.AddLogSink(e => seenByB.Add(e.Message));
        // The random part sets this test's message apart from others logged in the same process.
        var marker = "broken in a " + Guid.NewGuid().ToString("N");
        a.CreateObject("a").AddComponent(new Witness { ErrorInUpdate = marker });
        b.CreateObject("b").AddComponent<Witness>();
        // The process count may also rise from tests running at the same time, so it is compared
        // by its growth and with "at least".
        int processErrors = Log.ErrorCount;

        for (int i = 0; i < 3; i++)
        {
            a.Tick(0.02f);
            b.Tick(0.02f);
        }
        _log.Warning("between the scenes " + marker); // in no scene: neither counts it

        // Three ticks give three Updates and so three errors in the first scene. The warning
        // logged outside any scene adds to neither.
        Assert.Equal((3, 0), (a.ErrorCount, a.WarningCount));
        Assert.Equal((0, 0), (b.ErrorCount, b.WarningCount));
        Assert.Equal([marker, marker, marker], seenByA);
        Assert.Empty(seenByB);
        Assert.True(Log.ErrorCount >= processErrors + 3); // the process still counts every error, for the exit code
    }

    [Fact]
    public void A_once_only_warning_is_said_once_in_each_scene()
    {
        // A fresh key makes sure that no earlier test has already used up the warning.
        var key = Guid.NewGuid().ToString("N");
        var a = NewScene();
        var b = NewScene();
        for (int i = 0; i < 3; i++)
        {
            // The same key is logged three times per scene and must count once in each. If it were
            // remembered for the whole process, the second scene would have none.
            using (a.Enter()) _log.WarningOnce(key, "a condition that holds every frame");
            using (b.Enter()) _log.WarningOnce(key, "a condition that holds every frame");
        }
        Assert.Equal((1, 1), (a.WarningCount, b.WarningCount));
    }
}
