namespace IronHall.Engine.Routines;

/// <summary>Something a routine can yield to wait on. Polled once per frame (or per fixed step).</summary>
public abstract class YieldInstruction
{
    /// <summary>True when the wait should continue after this frame.</summary>
    internal abstract bool KeepWaiting(Scene scene);

    /// <summary>Called when the routine first yields this instruction.</summary>
    internal virtual void Begin(Scene scene) { }

    /// <summary>Fixed-step waits resume inside the fixed step instead of the frame update.</summary>
    internal virtual bool ResumesInFixedStep => false;
}
