namespace IronHall.Engine.Routines;

/// <summary>Resumes at the next fixed step, inside it (after the components' fixed updates).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    private long _afterStep;

    internal override void Begin(Scene scene) => _afterStep = scene.Time.FixedStepCount;

    internal override bool KeepWaiting(Scene scene) => scene.Time.FixedStepCount <= _afterStep;

    internal override bool ResumesInFixedStep => true;
}
