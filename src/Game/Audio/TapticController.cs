namespace IronHall.Game.Audio;

/// <summary>Turns a pulse kind into one call of the haptics output. Whether to pulse is the caller's choice.</summary>
public static class TapticController
{
    /// <summary>
    /// The <see cref="IHapticsOutput"/> service of the scene being run, which the host sets; without one, debug lines.
    /// </summary>
    public static IHapticsOutput Output =>
        Engine.Scene.Current?.GetService<IHapticsOutput>() ?? LoggingHapticsOutput.Instance;

    /// <summary>One pulse of <paramref name="type"/>; <see cref="TapticMode.None"/> and unknown values do nothing.</summary>
    public static void TriggerTaptic(TapticMode type)
    {
        var o = Output;
        switch (type)
        {
            case TapticMode.Warning: o.Warning(); break;
            case TapticMode.Failure: o.Failure(); break;
            case TapticMode.Success: o.Success(); break;
            case TapticMode.Light: o.LightImpact(); break;
            case TapticMode.Medium: o.MediumImpact(); break;
            case TapticMode.Heavy: o.HeavyImpact(); break;
            case TapticMode.Default: o.Default(); break;
            case TapticMode.Vibrate: o.Vibrate(); break;
            case TapticMode.Selection: o.Selection(); break;
        }
    }
}
