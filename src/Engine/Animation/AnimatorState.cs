namespace IronHall.Engine.Animation;

/// <summary>A state: the clip it plays, the clip's length in seconds and whether it loops.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, string clip, float length, bool loop)
    {
        Name = name;
        Clip = clip;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>The clip the renderer poses from.</summary>
    public string Clip { get; }

    /// <summary>Seconds for one play; 0 or less ends at the first update.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Playback speed of this state, multiplied by the animator's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies this state's speed (e.g. walk cycles by "speed").</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>
    /// Called on every animator that reaches the end of this clip (each loop for looping states), before the
    /// animator's <see cref="Animator.OnClipEnd"/>. Shared by every figure built from the controller.
    /// </summary>
    public Action<Animator>? OnEnd { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal void AddTransition(AnimatorTransition t) => _transitions.Add(t);
}
