/*
 * Runs scaled and unscaled tweens side by side while the scene's time scale goes from 1 to 0 and
 * then to 2.
 */
using System.Numerics;
using IronHall.Engine.Tweening;

namespace IronHall.Engine.Tests.Tweening;

public class TimeScaleTests
{
    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        var f = new TweenFixture();
        var scaled = f.Object("scaled");
        var unscaled = f.Object("unscaled");
        int snapped = 0, timers = 0;
        scaled.TweenMove(new Vector3(10, 0, 0), 1f);
        unscaled.TweenMove(new Vector3(10, 0, 0), 1f).SetUpdate(true);
        f.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => timers++);
        f.Tick(0.25f);

        f.Scene.Time.TimeScale = 0f;
        // Even a zero-length interval has to wait until scaled time moves again.
        f.Tweens.Interval(0f).OnComplete(() => snapped++);
        f.Tick(0.25f, 4);
        Assert.Equal(2.5f, scaled.Position.X, 4);
        Assert.Equal(10f, unscaled.Position.X, 4);
        Assert.Equal(0, timers);
        Assert.Equal(0, snapped);

        f.Scene.Time.TimeScale = 2f;
        f.Tick(0.25f);
        // The tick of 0.25 s counts double, so the move is at 0.25 + 0.5 = 0.75 s and the timer is
        // past its 0.5 s.
        Assert.Equal(7.5f, scaled.Position.X, 4);
        Assert.Equal(1, timers);
        Assert.Equal(1, snapped);
    }
}
