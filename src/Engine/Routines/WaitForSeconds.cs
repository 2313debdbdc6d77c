namespace IronHall.Engine.Routines;

/// <summary>Waits the given scaled seconds. The routine resumes on the first frame at or past the end.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private double _end;

    public float Seconds { get; } = seconds;

    internal override void Begin(Scene scene) => _end = scene.Time.Time + Seconds;

    internal override bool KeepWaiting(Scene scene) => scene.Time.Time < _end - 1e-5;
}
