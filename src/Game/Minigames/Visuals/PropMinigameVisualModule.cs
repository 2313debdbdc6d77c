using IronHall.Engine.Animation;

namespace IronHall.Game.Minigames.Visuals;

/// <summary>
/// A machine whose prop (pedals, handles) has a state machine of its own that follows the figure: it starts a
/// moment after the training does, stops, waits and plays the bonus with it, and takes the hold game's strokes.
/// </summary>
public abstract class PropMinigameVisualModule : MinigameVisualModule, IStrokeFigure
{
    private StrokePoser? _figureStroke;

    /// <summary>The prop's state machine, made by <see cref="SetUpProp"/>.</summary>
    protected Animator? PropAnim;

    protected PropPoser? PropPoser;

    /// <summary>Seconds from the training's start to the prop's.</summary>
    protected abstract float PropStartDelay { get; }

    public float Stroke
    {
        get => _figureStroke?.Stroke ?? 0f;
        set
        {
            if (_figureStroke != null) _figureStroke.Stroke = value;
            if (PropPoser != null) PropPoser.Stroke = value;
        }
    }

    protected sealed override void SetUp()
    {
        _figureStroke = SetUpFigure();
        SetUpProp();
    }

    /// <summary>Gives the figure its state machine and its stroke poser.</summary>
    protected abstract StrokePoser? SetUpFigure();

    /// <summary>Makes the prop, its <see cref="PropAnim"/> and its <see cref="PropPoser"/>.</summary>
    protected abstract void SetUpProp();

    /// <summary>Puts <paramref name="animator"/> and a poser on the prop object that owns it.</summary>
    protected void UseProp(Animator animator, AnimatorController controller, Action<string, float, float> pose)
    {
        PropAnim = animator;
        PropAnim.Controller = controller;
        PropPoser = animator.SceneObject.AddComponent<PropPoser>();
        PropPoser.Animator = animator;
        PropPoser.Apply = pose;
    }

    public override void PlaySportAnimation()
    {
        base.PlaySportAnimation();
        After(PropStartDelay, () => Restart(PropAnim, MinigameFigureAnimations.StartTraining));
    }

    public override void PlayEndSportAnimation()
    {
        base.PlayEndSportAnimation();
        Trigger(PropAnim, StopTraining);
    }

    public override void PlayWaitingAnimation()
    {
        base.PlayWaitingAnimation();
        Trigger(PropAnim, StartWaiting);
    }

    public override void StartMinigameAnimation(int index)
    {
        base.StartMinigameAnimation(index);
        Stroke = 0f;
        Trigger(PropAnim, StartMinigame);
    }

    public override void StopMinigameAnimation()
    {
        base.StopMinigameAnimation();
        Trigger(PropAnim, StopMinigame);
    }
}
