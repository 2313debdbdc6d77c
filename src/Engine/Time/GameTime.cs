namespace IronHall.Engine.Time;

/// <summary>
/// Scene time. Scaled time freezes at a time scale of 0 (adverts, pauses); unscaled time never does.
/// </summary>
public sealed class GameTime
{
    /// <summary>Fixed step length in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>How many fixed steps one frame may run before the rest of the debt is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }

    /// <summary>True while the scene runs its fixed steps; DeltaTime then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    private float _timeScale = 1f;
}
