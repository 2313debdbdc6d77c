namespace IronHall.Engine.Routines;

/// <summary>Waits unscaled seconds: keeps running while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private double _end;

    public float Seconds { get; } = seconds;

    internal override void Begin(Scene scene) => _end = scene.Time.UnscaledTime + Seconds;

    internal override bool KeepWaiting(Scene scene) => scene.Time.UnscaledTime < _end - 1e-5;
}
