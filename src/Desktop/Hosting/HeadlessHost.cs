using IronHall.Desktop.Audio;
using IronHall.Desktop.Cli;
using IronHall.Engine.Time;

namespace IronHall.Desktop.Hosting;

/// <summary>Runs the scene with a fixed step and no window, as fast as it goes: for tests and simulations.</summary>
public sealed class HeadlessHost
{
    public const float FixedFrameTime = 1f / 60f;

    private readonly ManualClock _clock;

    /// <exception cref="Game.Settings.ContentFileException">Without <paramref name="content"/>: a shipped content file is broken.</exception>
    public HeadlessHost(HostOptions options, ISceneBuilder builder, GameContent? content = null)
    {
        _clock = new ManualClock(SystemClock.Instance.Now);
        Session = content == null
            ? new SceneSession(options, builder, new SilentAudio(), _clock)
            : new SceneSession(options, builder, new SilentAudio(), _clock, content);
        Session.Host.State.Set("audio", () => new { ready = false, stats = Session.Host.Audio.Stats });
    }

    public SceneSession Session { get; }

    /// <summary>Runs until --frames is reached or <paramref name="shouldStop"/> says so; then quits the scene.</summary>
    public int Run(Func<string?>? shouldStop = null)
    {
        var step = TimeSpan.FromSeconds(FixedFrameTime);
        while (!Session.FramesDone)
        {
            if (shouldStop?.Invoke() is { } reason)
            {
                Session.Quit(reason);
                return Session.ExitCode;
            }
            _clock.Advance(step);
            Session.Tick(FixedFrameTime);
        }
        Session.Quit("frames");
        return Session.ExitCode;
    }

    /// <summary>
    /// Quits a scene that something else ticked (the autoplayer). Its game time runs far ahead of the world's,
    /// so the clock is set to the real time first: the save is dated when it was made, not in the future.
    /// </summary>
    public void Quit(string reason)
    {
        var now = SystemClock.Instance.Now;
        if (now > _clock.Now) _clock.Now = now;
        Session.Quit(reason);
    }
}
