namespace IronHall.Desktop.Hosting;

/// <summary>
/// When the window host wakes, draws and steps the scene. In front it draws every frame at the game's rate and
/// steps once a frame, as always. In the background it wakes ten times a second and draws five frames a
/// second; minimised it draws nothing. Away from the front the scene still runs for all the real time that
/// passed, in steps of one front frame, so the gym keeps its pace and the game's clock keeps up with the world's.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames drawn a second while the window is in the background.</summary>
    public const int BackgroundFps = 5;

    /// <summary>Seconds between two wakes away from the front: input, sound streams and the scene's steps.</summary>
    public const double BackgroundWake = 0.1;

    /// <summary>A front frame's step is never longer, so a stalled frame does not throw things across the gym.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>
    /// Real time owed beyond this at one wake (the machine was asleep, the process stopped) is not simulated: the
    /// next save is dated now, so it is not paid as time away either.
    /// </summary>
    public const double MaxCatchUp = 1.0;

    private double _lastTick = double.NaN;
    private double _lastDrawn = double.NegativeInfinity;
    private double _next = double.NaN;
    private double _firstDrawn;
    private WindowMode _mode, _lastDrawnMode;

    public FramePacer(int fps) => Fps = fps;

    /// <summary>The game's frame rate in front.</summary>
    public int Fps { get; }

    /// <summary>Frames drawn since the start.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>
    /// The mode for the window's state. A window that never had the keyboard counts as in front: under a bare X
    /// server nobody gives it the focus, and the game must still play there.
    /// </summary>
    public static WindowMode ModeOf(bool minimised, bool focused, bool everFocused) =>
        minimised ? WindowMode.Minimised : everFocused && !focused ? WindowMode.Background : WindowMode.Focused;

    /// <summary>Starts a wake at <paramref name="now"/> (seconds) in <paramref name="mode"/>; says whether to draw it.</summary>
    public bool Begin(double now, WindowMode mode)
    {
        if (mode != _mode) _next = double.NaN; // a new rhythm starts at once
        _mode = mode;
        return mode switch
        {
            WindowMode.Focused => true,
            WindowMode.Background => now - _lastDrawn >= 1.0 / BackgroundFps - BackgroundWake / 2,
            _ => false,
        };
    }

    /// <summary>Seconds of start-up after the first frame that <see cref="WorstFrame"/> leaves out.</summary>
    public const double WarmUp = 5;

    /// <summary>
    /// The longest time between two frames drawn in front once the start-up is over, in seconds: the worst frame a
    /// player saw.
    /// </summary>
    public double WorstFrame { get; private set; }

    public void Drawn(double now)
    {
        if (FramesDrawn == 0) _firstDrawn = now;
        else if (_mode == WindowMode.Focused && _lastDrawnMode == WindowMode.Focused && now - _firstDrawn >= WarmUp)
            WorstFrame = Math.Max(WorstFrame, now - _lastDrawn);
        _lastDrawn = now;
        _lastDrawnMode = _mode;
        FramesDrawn++;
    }

    /// <summary>
    /// The scene's steps for the time since the last call: in front one step of the frame's time (at most
    /// <see cref="MaxFrameTime"/>); away from the front as many front-frame steps as cover the time owed.
    /// </summary>
    public (int Count, float Step) Steps(double now)
    {
        double owed = double.IsNaN(_lastTick) ? 0 : Math.Max(0, now - _lastTick);
        _lastTick = now;
        if (_mode == WindowMode.Focused) return (1, (float)Math.Min(owed, MaxFrameTime));
        return Split(Math.Min(owed, MaxCatchUp), 1.0 / Fps);
    }

    /// <summary>Equal steps no longer than <paramref name="longest"/> that add up to <paramref name="owed"/>; none for nothing owed.</summary>
    public static (int Count, float Step) Split(double owed, double longest)
    {
        if (owed <= 0) return (0, 0f);
        int count = Math.Max(1, (int)Math.Ceiling(owed / longest - 1e-6));
        return (count, (float)(owed / count));
    }

    /// <summary>
    /// The frame rate raylib should keep: in front raylib paces the frames itself, waiting before it polls the
    /// input, so each frame starts with fresh input; away from the front the host sleeps (<see cref="SleepAfter"/>).
    /// </summary>
    public int RaylibFps => _mode == WindowMode.Focused ? Fps : 0;

    /// <summary>
    /// Seconds to sleep after the wake that began at <paramref name="now"/> and ends at <paramref name="end"/>;
    /// none in front, where raylib waits.
    /// </summary>
    public double SleepAfter(double now, double end)
    {
        if (_mode == WindowMode.Focused) return 0;
        // Paced by a deadline, so the rate holds on average; a wake that ran a whole period late starts afresh.
        _next = double.IsNaN(_next) ? now + BackgroundWake : _next + BackgroundWake;
        if (_next < end - BackgroundWake) _next = end;
        return Math.Max(0, _next - end);
    }
}
