using System.Collections;

namespace IronHall.Engine.Routines;

/// <summary>
/// A running iterator owned by a component. Yield null for one frame, a <see cref="YieldInstruction"/>,
/// another <see cref="IEnumerator"/> (run nested) or a <see cref="Routine"/> (wait for it to finish).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private YieldInstruction? _wait;
    private Routine? _waitFor;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal bool WaitsForFixedStep => _wait is { ResumesInFixedStep: true };

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine until its next wait. Returns false once it has finished or been stopped.</summary>
    internal bool Step(Scene scene)
    {
        if (!IsRunning) return false;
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
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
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
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _wait = new WaitFrames(1);
                    _wait.Begin(scene);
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
                    _stack.Push(nested);
                    continue;
                default:
                    _wait = new WaitFrames(1);
                    _wait.Begin(scene);
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
