/*
 * Drives a ScreenMessageController through scene ticks to check its frame counter, its pause
 * button and its F3 switch, along with the DisplaySettings service it registers. Controller builds
 * the overlay, labels and buttons by hand and returns before any tick, so each test chooses its
 * own frame lengths. The frame counter follows real time, while pausing sets the scene's TimeScale
 * to 0 and so holds back scaled timers.
 */
using IronHall.Engine.Input;
using IronHall.Engine.UI;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Display;

namespace IronHall.Game.Tests.UI;

public class DisplayTests
{
    private static (UiSceneFixture F, ScreenMessageController C) Controller(bool showGui)
    {
        var f = new UiSceneFixture();
        var overlay = f.Scene.CreateObject("overlay");
        var c = f.Scene.CreateObject("display").AddComponent<ScreenMessageController>();
        c.Overlay = overlay;
        c.FpsLabel = overlay.CreateChild("fps").AddComponent<UiText>();
        c.PauseButton = overlay.CreateChild("pause").AddComponent<UiButton>();
        c.PauseCaption = c.PauseButton.SceneObject.CreateChild("caption").AddComponent<UiText>();
        c.ShowGUI = showGui;
        return (f, c);
    }

    [Fact]
    public void The_display_settings_are_registered_whether_or_not_the_overlay_shows()
    {
        // No tick comes before the lookup, so the settings have to be registered during setup and
        // not on the first frame.
        var (f, _) = Controller(showGui: false);
        var settings = f.Scene.GetService<DisplaySettings>();
        Assert.NotNull(settings);
        Assert.Equal((30, true, true), (settings.TargetFrameRate, settings.LockPortrait, settings.KeepScreenAwake));
    }

    [Fact]
    public void Before_its_first_full_second_the_counter_gives_the_rate_so_far_not_zero()
    {
        var (f, c) = Controller(showGui: true);
        // Nine frames of 1/30 s make 0.3 s. Counter changes only after a full second and is still
        // 0, while the label already shows frames over elapsed time: 9 / 0.3 = 30.
        for (int i = 0; i < 9; i++) f.Scene.Tick(1f / 30f);
        Assert.Equal(0, c.Counter);
        Assert.Equal("FPS: 30", c.FpsLabel!.Text);
    }

    [Theory]
    [InlineData(true, 30, "FPS: 30")]
    [InlineData(false, 0, "FPS: 0")]
    public void The_frame_counter_counts_a_second_of_frames_only_while_shown(bool showGui, int expected, string label)
    {
        var (f, c) = Controller(showGui);
        // The 31st frame makes sure the one-second mark is passed, since thirty float steps of
        // 1/30 need not add up to exactly 1.
        for (int i = 0; i < 31; i++) f.Scene.Tick(1f / 30f);
        Assert.Equal(expected, c.Counter);
        Assert.Equal(label, c.FpsLabel!.Text);
        Assert.Equal(showGui, c.Overlay!.ActiveSelf);
    }

    [Fact]
    public void Pause_freezes_scaled_time_and_panel_timers_and_Play_resumes_them()
    {
        var (f, c) = Controller(showGui: true);
        bool done = false;
        UiTweens.For(f.Scene).DelayedCall(0.5f, () => done = true);
        f.Scene.Tick(0.05f); // starts the controller
        c.PauseButton!.OnClick.Invoke();
        Assert.Equal(("Play", 0f), (c.PauseCaption!.Text, f.Scene.Time.TimeScale));
        // Two seconds is four times the tween's delay, so a timer that ignored the pause would
        // have fired by now.
        f.Run(2f);
        Assert.False(done);
        Assert.Equal(20, c.Counter); // frames of 0.05 s: the counter keeps real time while paused
        c.PauseButton.OnClick.Invoke();
        Assert.Equal(("Pause", 1f), (c.PauseCaption.Text, f.Scene.Time.TimeScale));
        // At most 0.5 s of the delay is left after the pause, so 0.6 s is enough if the timer
        // resumes where it stopped.
        f.Run(0.6f);
        Assert.True(done);
    }

    [Fact]
    public void F3_switches_the_overlay()
    {
        var (f, c) = Controller(showGui: false);
        // A press takes two frames, one with the key down and one with it up. Without the release,
        // the second Press would find F3 already held and there would be no new key-down to react
        // to.
        void Press()
        {
            f.Input.BeginFrame();
            f.Input.SetKey(Key.F3, true);
            f.Scene.Tick(0.05f);
            f.Input.BeginFrame();
            f.Input.SetKey(Key.F3, false);
            f.Scene.Tick(0.05f);
        }
        Press();
        Assert.True(c.ShowGUI);
        Assert.True(c.Overlay!.ActiveSelf);
        Press();
        Assert.False(c.Overlay.ActiveSelf);
    }
}
