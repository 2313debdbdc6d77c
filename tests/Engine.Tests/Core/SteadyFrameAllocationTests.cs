/*
 * Builds 50 animated figures and a UI list of 300 rows, runs 30 frames to warm up, then requires
 * that 300 more frames allocate zero bytes on the calling thread. Waiter supplies the endless
 * routines and moves its object on each update; the local Frame function ticks the scene, collects
 * the draw list and reads a world position per figure. Any allocation added to those paths,
 * however small, fails the test.
 */
using System.Collections;
using System.Numerics;
using IronHall.Engine.Animation;
using IronHall.Engine.Routines;
using IronHall.Engine.Tests.UI;
using IronHall.Engine.UI;

namespace IronHall.Engine.Tests.Core;

/// <summary>
/// A frame where nothing changes state allocates nothing: animators testing their transitions, routines
/// waiting a frame or a fixed step, systems, moving figures in a hierarchy and the UI's draw list of a long list.
/// A bound on bytes, counted on this thread, not a timing.
/// </summary>
public class SteadyFrameAllocationTests
{
    private sealed class Waiter : Component
    {
        public int Frames;
        public int Steps;

        protected override void Start()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EveryStep());
            StartRoutine(Nested());
        }

        /// <summary>
        /// Moving the hand each frame changes its child's world position too, so the later read of
        /// the finger cannot be answered with last frame's value.
        /// </summary>
        protected override void Update() => Transform.LocalPosition += new Vector3(0.01f, 0, 0);

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Frames++;
                yield return null;
            }
        }

        private IEnumerator EveryStep()
        {
            // One instruction serves every pass of the loop. Creating it inside the loop would
            // allocate an object per fixed step and break the zero bound.
            var step = new WaitForFixedUpdate();
            while (true)
            {
                Steps++;
                yield return step;
            }
        }

        /// <summary>
        /// Stays suspended on the inner iterator, which never finishes, so each frame resumes a
        /// routine nested one level deep. Both iterators are created once, before measuring begins.
        /// </summary>
        private IEnumerator Nested()
        {
            yield return Inner();
        }

        private static IEnumerator Inner()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void Steady_frames_of_figures_routines_and_the_ui_allocate_nothing()
    {
        var f = new UiFixture();
        var controller = new AnimatorController("figure").AddBool("walk").AddTrigger("cheer").AddFloat("speed", 1f);
        controller.AddState("idle", 1f, loop: true);
        controller.AddState("walk", 1f, loop: true);
        controller.AddState("cheer", 0.5f, loop: false);
        // The test sets no parameter after this, so conditions are evaluated but speed stays at 1,
        // below the threshold of 5, and cheer is never triggered.
        controller.AddTransition("idle", "walk").When("walk", true).WithDuration(0.2f);
        controller.AddTransition("walk", "idle").When("walk", false);
        controller.AddTransition("idle", "cheer").When("speed", AnimatorConditionMode.Greater, 5f);
        controller.AddAnyStateTransition("cheer").OnTrigger("cheer");
        var waiters = new List<Waiter>();
        for (int i = 0; i < 50; i++)
        {
            var body = f.Scene.CreateObject("figure " + i);
            body.AddComponent<Animator>().Controller = controller;
            var hand = body.CreateChild("hand");
            hand.CreateChild("finger");
            waiters.Add(hand.AddComponent<Waiter>());
        }
        var list = f.Add<UiVerticalStack>("list", 0, 0, 600, 4000);
        for (int i = 0; i < 300; i++)
        {
            var row = list.SceneObject.CreateChild("row " + i).AddComponent<UiPanel>();
            row.SizeDelta = new Vector2(600, 60);
            var label = row.SceneObject.CreateChild("label").AddComponent<UiText>();
            label.Text = $"<color=#FF0000>row</color> {i}";
        }
        // Shared by all frames: Clear keeps the list's capacity, so once warm-up has grown it,
        // refilling it needs no new array.
        var items = new List<UiDrawItem>();
        void Frame()
        {
            f.Scene.Tick(1f / 30f);
            items.Clear();
            f.Ui.CollectDrawList(items);
            // Child 0 is the finger, whose position depends on the hand that has just moved.
            foreach (var w in waiters) _ = w.Transform.GetChild(0).Position;
        }

        // Lets buffers grow and one-time setup happen before the first byte reading.
        for (int i = 0; i < 30; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame();
        // Read before the assertions, whose interpolated messages allocate strings of their own.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a zero that comes from idle code: 330 frames have run by now, so a
        // routine resuming once per frame passes 300.
        Assert.True(waiters[0].Frames > 300 && waiters[0].Steps > 300, "the routines kept running");
        // More than two items per row on average, so the labels were drawn as well as the panels.
        Assert.True(items.Count > 600, $"the list drew {items.Count} items");
        Assert.Equal(0, bytes);
    }
}
