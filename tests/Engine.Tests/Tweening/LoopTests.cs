/*
 * Plays looping moves on a hand-ticked scene and compares the position with the number of step and
 * completion callbacks. The tests cover small steps, one long frame that spans several loops, and
 * a start delay. Moves are linear because the fixture makes that the default ease, so x can be
 * read straight from the elapsed time.
 */
using System.Numerics;
using IronHall.Engine.Tweening;

namespace IronHall.Engine.Tests.Tweening;

public class LoopTests
{
    // A linear move from x = 0 to x = 10 over 1 s.
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f, 1, false)]
    [InlineData(LoopType.Restart, 2, 3f, 10f, 2, true)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, 1, false)]
    [InlineData(LoopType.Yoyo, 2, 3f, 0f, 2, true)]
    [InlineData(LoopType.Yoyo, 3, 5f, 10f, 3, true)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 25f, 2, false)]
    [InlineData(LoopType.Incremental, 3, 5f, 30f, 3, true)]
    [InlineData(LoopType.Restart, -1, 7.5f, 5f, 7, false)]
    [InlineData(LoopType.Yoyo, -1, 7.5f, 5f, 7, false)]
    public void Loops_repeat_bounce_or_accumulate(LoopType type, int loops, float at, float x, int steps, bool completed)
    {
        // Restart jumps back to 0, Yoyo reverses, and Incremental starts where the last loop
        // ended. At 2.5 s Incremental has done two loops of 10 and half of the third, so x is 25.
        // Yoyo ends at 0 after an even number of loops and at 10 after an odd one.
        var f = new TweenFixture();
        var obj = f.Object();
        int stepCount = 0, completeCount = 0;
        var t = obj.TweenMove(new Vector3(10, 0, 0), 1f).SetLoops(loops, type)
            .OnStepComplete(() => stepCount++).OnComplete(() => completeCount++);
        f.Run(at, 0.05f);
        Assert.Equal(x, obj.Position.X, 3);
        // The last loop counts as a step too, so two finished loops give two steps as well as one
        // completion.
        Assert.Equal(steps, stepCount);
        Assert.Equal(completed ? 1 : 0, completeCount);
        // A finished tween is dropped by default, so its handle turns inactive. Endless loops (-1)
        // stay active.
        Assert.Equal(!completed, t.IsActive());
    }

    [Fact]
    public void A_long_frame_crosses_several_loops_at_once()
    {
        var f = new TweenFixture();
        var obj = f.Object();
        int steps = 0;
        obj.TweenMove(new Vector3(10, 0, 0), 1f).SetLoops(5).OnStepComplete(() => steps++);
        // The frame passes the ends at 1, 2 and 3 s, and the callback runs for each of them. The
        // 0.5 s left over puts the fourth loop at x = 5.
        f.Tick(3.5f);
        Assert.Equal(3, steps);
        Assert.Equal(5f, obj.Position.X, 3);
    }

    [Fact]
    public void Delay_is_waited_once_before_the_first_loop_and_again_on_restart()
    {
        var f = new TweenFixture();
        var obj = f.Object();
        int started = 0;
        // Without SetAutoKill(false) the tween would be gone after completion, and the Restart
        // below would have nothing to replay.
        var t = obj.TweenMove(new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetLoops(2).SetAutoKill(false)
            .OnStart(() => started++);
        // These two ticks use up the delay exactly: OnStart has run, but no time is left over to
        // move the object.
        f.Tick(0.25f, 2);
        Assert.Equal(0f, obj.Position.X);
        Assert.Equal(1, started);
        f.Tick(0.25f);
        Assert.Equal(2.5f, obj.Position.X, 3);
        // With the 0.25 s already played this makes 2.25 s, past the 2 s of the two loops.
        f.Run(2f, 0.25f);
        Assert.True(t.IsComplete());
        t.Restart();
        // Restart puts the object back at once, before another tick.
        Assert.Equal(0f, obj.Position.X);
        f.Tick(0.25f);
        Assert.Equal(0f, obj.Position.X); // waiting for the delay again
        Assert.Equal(1, started); // OnStart runs once per tween
    }
}
