using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Tweening;

namespace IronHall.Game.Events;

/// <summary>
/// A set of things that block one on-screen element. The first blocker stops the element; once the last one
/// is gone the element resumes after <see cref="invokeDelay"/> seconds, unless a new blocker comes first.
/// </summary>
[Serializable]
public sealed class ConditionalPerformer
{
    private static readonly Logger _log = Log.For("Events");

    public float invokeDelay = 2f;

    private readonly List<object> _conditions = new();
    private Tween _invokeSequence;
    private Action? _action;
    private Action? _onStop;
    private TweenSystem? _tweens;

    public string Debug { get; private set; } = "";

    public IReadOnlyList<string> ConditionsNames => _conditions.ConvertAll(c => c.ToString() ?? "");

    public bool IsStopped => _conditions.Count > 0;

    /// <param name="tweens">The scene's tweens, which time the resume on the scene's clock.</param>
    public void Init(Action? action, Action? onStop, string debug, TweenSystem tweens)
    {
        _action = action;
        _onStop = onStop;
        Debug = debug ?? "";
        _tweens = tweens;
    }

    public void AddCondition(object condition)
    {
        if (!_conditions.Contains(condition)) _conditions.Add(condition);
        Write(condition);
        KillResume();
        // A blocker added before the owner's Init has no stop to call yet; the owner starts hidden then.
        if (_conditions.Count == 1) _onStop?.Invoke();
    }

    public void RemoveCondition(object condition)
    {
        _conditions.Remove(condition);
        Write(condition);
        if (_conditions.Count > 0) return;
        KillResume();
        if (_tweens == null)
        {
            _action?.Invoke();
            return;
        }
        _invokeSequence = _tweens.DelayedCall(invokeDelay, () =>
        {
            _invokeSequence = default;
            _action?.Invoke();
        });
    }

    private void KillResume()
    {
        _invokeSequence.Kill();
        _invokeSequence = default;
    }

    private void Write(object condition)
    {
        if (Debug.Length == 0) return;
        _log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ConditionalPerformer::  {0}      {1}       {2}",
            Debug, _conditions.Count, condition));
    }
}
