using IronHall.Desktop.Hosting;

namespace IronHall.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(false, true, true, WindowMode.Focused)]
    [InlineData(false, false, true, WindowMode.Background)]
    // Under a bare X server nobody gives the window the keyboard; it still plays in front.
    [InlineData(false, false, false, WindowMode.Focused)]
    [InlineData(true, false, true, WindowMode.Minimised)]
    [InlineData(true, true, true, WindowMode.Minimised)]
    public void The_mode_follows_the_window(bool minimised, bool focused, bool everFocused, WindowMode expected) =>
        Assert.Equal(expected, FramePacer.ModeOf(minimised, focused, everFocused));

    /// <summary>Real seconds since the last wake, and the steps the scene is given for them.</summary>
    [Theory]
    [InlineData(WindowMode.Focused, 1 / 30.0, 1, 1 / 30.0)]
    [InlineData(WindowMode.Focused, 0.5, 1, 0.1)] // a stalled front frame moves nothing far
    [InlineData(WindowMode.Background, 0.1, 3, 1 / 30.0)]
    [InlineData(WindowMode.Minimised, 0.25, 8, 0.25 / 8)]
    [InlineData(WindowMode.Minimised, 30.0, 30, 1 / 30.0)] // a sleeping machine's hours are not played
    public void Away_from_the_front_the_scene_is_stepped_for_all_the_time_that_passed(WindowMode mode, double elapsed, int count, double step)
    {
        var pacer = new FramePacer(30);
        pacer.Begin(0, mode);
        pacer.Steps(10);
        pacer.Begin(10 + elapsed, mode);
        var (n, dt) = pacer.Steps(10 + elapsed);
        Assert.Equal(count, n);
        Assert.Equal(step, dt, 5);
    }

    [Fact]
    public void In_the_background_every_other_wake_draws_and_minimised_none_does()
    {
        var pacer = new FramePacer(30);
        int drawn = 0;
        for (int wake = 0; wake < 20; wake++)
        {
            double now = wake * FramePacer.BackgroundWake;
            var mode = wake < 10 ? WindowMode.Background : WindowMode.Minimised;
            if (!pacer.Begin(now, mode)) continue;
            pacer.Drawn(now);
            drawn++;
        }
        Assert.Equal(FramePacer.BackgroundFps, drawn);
    }
}
