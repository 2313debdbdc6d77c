namespace IronHall.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another. It fires when every condition holds and, with an
/// exit time, once the source state's normalized time has reached it. Built fluently by templates.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    public bool HasExitTime { get; private set; }
    public float ExitTime { get; private set; }

    /// <summary>Cross-fade length in seconds, for the renderer's pose blending.</summary>
    public float Duration { get; private set; }

    /// <summary>Whether an any-state transition may fire while its destination is already current.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition OnTrigger(string trigger) => Add(new AnimatorCondition(trigger, AnimatorConditionMode.If));

    public AnimatorTransition When(string boolean, bool value) =>
        Add(new AnimatorCondition(boolean, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot));

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold) =>
        Add(new AnimatorCondition(parameter, mode, threshold));

    /// <summary>Fires no earlier than this normalized time of the source (1 = the end of its first play).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition AllowSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }

    private AnimatorTransition Add(AnimatorCondition condition)
    {
        _conditions.Add(condition);
        return this;
    }
}
