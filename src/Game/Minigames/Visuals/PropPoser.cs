using IronHall.Engine;
using IronHall.Engine.Animation;

namespace IronHall.Game.Minigames.Visuals;

/// <summary>Moves a machine's prop (pedals, handles) from its own state machine every frame: the state, its time and the stroke give the pose.</summary>
public sealed class PropPoser : Component
{
    public Animator? Animator;

    /// <summary>The hold game's stroke, 0..1.</summary>
    public float Stroke;

    /// <summary>Poses the prop for a state, its normalized time and the stroke.</summary>
    public Action<string, float, float> Apply = (_, _, _) => { };

    protected override void LateUpdate()
    {
        if (Animator?.CurrentStateName is { } state) Apply(state, Animator.NormalizedTime, Stroke);
    }
}
