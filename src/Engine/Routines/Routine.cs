using System.Collections;

namespace IronHall.Engine.Routines;

/// <summary>
/// A running iterator owned by a component. Yield null for one frame, a <see cref="YieldInstruction"/>,
/// another <see cref="IEnumerator"/> (run nested) or a <see cref="Routine"/> (wait for it to finish).
/// </summary>
public sealed class Routine
{
    // The running iterator, with the ones it was nested in below it; the stack is made only for nesting.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private YieldInstruction? _wait;
    // A plain one-frame wait (yield return null) is a frame number, not an object, so routines yield for free.
    private long _resumeFrame = -1;
    private Routine? _waitFor;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal bool WaitsForFixedStep => _wait is { ResumesInFixedStep: true };

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine until its next wait. Returns false once it has finished or been stopped.</summary>
    internal bool Step(Scene scene)
    {
        if (!IsRunning) return false;
        if (_resumeFrame >= 0)
        {
            if (scene.Time.FrameCount < _resumeFrame) return true;
            _resumeFrame = -1;
        }
        if (_wait != null)
        {
            if (_wait.KeepWaiting(scene)) return true;
            _wait = null;
        }
        if (_waitFor != null)
        {
            if (_waitFor.IsRunning) return true;
            _waitFor = null;
        }
        while (IsRunning && _top != null)
        {
            var top = _top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                IsRunning = false;
                Logging.Log.For("Routines").Error($"Routine of {Owner.SceneObject.Name}/{Owner.GetType().Name} failed", e);
                return false;
            }
            if (!IsRunning) return false;
            if (!moved)
            {
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _resumeFrame = scene.Time.FrameCount + 1;
                    return true;
                case YieldInstruction y:
                    _wait = y;
                    y.Begin(scene);
                    if (!y.KeepWaiting(scene)) { _wait = null; continue; }
                    return true;
                case Routine r:
                    if (!r.IsRunning) continue;
                    _waitFor = r;
                    return true;
                case IEnumerator nested:
                    (_outer ??= new Stack<IEnumerator>()).Push(top);
                    _top = nested;
                    continue;
                default:
                    _resumeFrame = scene.Time.FrameCount + 1;
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
