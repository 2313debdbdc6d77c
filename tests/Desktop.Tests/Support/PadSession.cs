using IronHall.Desktop.Audio;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Gym;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Input;
using IronHall.Engine.Input;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.Services.Local;

namespace IronHall.Desktop.Tests.Support;

/// <summary>
/// The shipped gym headless, fed through the desktop's input router frame by frame, so a gamepad's buttons reach
/// the screens as a plugged-in pad's would (Xvfb has no gamepad to press).
/// </summary>
public sealed class PadSession
{
    private readonly InputRouter _router;

    public SceneSession Session { get; }
    public GymGame Game { get; }

    public PadSession(string dataFolder)
    {
        var options = HostOptions.Parse(["--headless", "--data-dir", dataFolder], out _)!;
        var gym = new GymScene();
        Session = new SceneSession(options, gym, new SilentAudio(), new ManualClock(DateTime.Now), LocalPublisherOptions.Headless());
        _router = new InputRouter(Session.Input, Session.Joystick, Session.Ui, new SilentAudio(), Session.Screen);
        Frames(60);
        Game = gym.Game!;
    }

    public string? Focused => Session.Ui.FocusedControl?.Name;

    public void Frame(Action<InputState>? input = null)
    {
        Session.Input.BeginFrame();
        input?.Invoke(Session.Input);
        _router.Route(focused: true, HeadlessHost.FixedFrameTime);
        Session.Tick(HeadlessHost.FixedFrameTime);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Frames until <paramref name="done"/> holds, at most <paramref name="most"/>; says whether it did.</summary>
    public bool FramesUntil(Func<bool> done, int most)
    {
        for (int i = 0; i < most && !done(); i++) Frame();
        return done();
    }

    /// <summary>One press and release of <paramref name="button"/>, a frame each.</summary>
    public void Press(PadButton button)
    {
        Frame(s => s.SetPadButton(button, true));
        Frame(s => s.SetPadButton(button, false));
    }

    /// <summary>Presses <paramref name="step"/> (chosen from the current focus) until <paramref name="name"/> has the focus.</summary>
    public void FocusBy(string name, Func<string?, PadButton> step, int most = 12)
    {
        for (int i = 0; i < most && Focused != name; i++) Press(step(Focused));
        Assert.Equal(name, Focused);
    }
}
