using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Game.Agents.Characters;

namespace IronHall.Game.Minigames.Visuals;

/// <summary>
/// Poses a machine figure from a hold game's stroke while its state machine is in one of the game's states, after
/// the figure's own poser has run: the body goes exactly as far as the ring is filled.
/// </summary>
public sealed class StrokePoser : Component
{
    public Animator? Animator;
    public CharacterPoser? Poser;
    public ExerciseKind Exercise;

    /// <summary>The stroke, 0..1.</summary>
    public float Stroke;

    /// <summary>Where in the exercise's cycle a state puts the stroke: the cycle time at a stroke of 0 and of 1; null leaves the pose alone.</summary>
    public Func<string, (float From, float To)?> CycleFor = _ => null;

    protected override void LateUpdate()
    {
        if (Animator?.CurrentStateName is not { } state || Poser == null || CycleFor(state) is not { } cycle) return;
        float t = cycle.From + (cycle.To - cycle.From) * Math.Clamp(Stroke, 0f, 1f);
        Poser.Apply(ClipPoses.Exercise(Exercise, t, 1f));
    }

    /// <summary>Adds a stroke poser to <paramref name="character"/>'s figure (after its poser, so it has the last word).</summary>
    public static StrokePoser? AddTo(AnimatedCharacter? character, Func<string, (float From, float To)?> cycleFor)
    {
        if (character == null) return null;
        var poser = character.GetComponent<CharacterPoser>();
        if (poser == null) return null;
        var stroke = character.SceneObject.AddComponent<StrokePoser>();
        stroke.Animator = character.Anim;
        stroke.Poser = poser;
        stroke.Exercise = poser.Exercise;
        stroke.CycleFor = cycleFor;
        return stroke;
    }
}
