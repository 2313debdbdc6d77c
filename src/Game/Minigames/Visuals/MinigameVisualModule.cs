using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames.Visuals;

/// <summary>
/// A machine figure module with props of its own (a belt, pedals, handles). The props are made once, on the
/// machine's model so they show and hide with it, before the first animation call reaches them.
/// </summary>
public abstract class MinigameVisualModule : SportsSimVisualModule
{
    private bool _setUp;

    /// <summary>The bought machine's body, which the props sit on; the machine itself without one.</summary>
    protected SceneObject Model => SceneObject.Transform.Find("Open")?.Find("Model")?.SceneObject ?? SceneObject;

    protected override void Awake() => EnsureSetUp();

    protected void EnsureSetUp()
    {
        if (_setUp) return;
        _setUp = true;
        SetUp();
    }

    /// <summary>Makes the props and gives the figure the state machine the games need.</summary>
    protected abstract void SetUp();

    public override void PlaySportAnimation()
    {
        EnsureSetUp();
        base.PlaySportAnimation();
    }

    public override void StartMinigameAnimation(int index)
    {
        EnsureSetUp();
        base.StartMinigameAnimation(index);
    }

    /// <summary>Gives the figure <paramref name="controller"/>; a figure without a state machine is left alone.</summary>
    protected void UseFigureController(AnimatorController controller)
    {
        if (FigureAnimator != null) FigureAnimator.Controller = controller;
    }

    /// <summary>Every trigger of <paramref name="animator"/> reset, then <paramref name="trigger"/> set.</summary>
    protected static void Restart(Animator? animator, string trigger)
    {
        if (animator == null) return;
        animator.ResetAllTriggers();
        animator.SetTrigger(trigger);
    }

    /// <summary>A trigger reset, then set, on a prop's state machine.</summary>
    protected static void Trigger(Animator? animator, string trigger)
    {
        if (animator == null) return;
        animator.ResetTrigger(trigger);
        animator.SetTrigger(trigger);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> (at once for none).</summary>
    protected void After(float seconds, Action action)
    {
        if (seconds <= 0f || !SceneObject.ActiveInHierarchy)
        {
            action();
            return;
        }
        StartRoutine(Delayed(seconds, action));
    }

    private static System.Collections.IEnumerator Delayed(float seconds, Action action)
    {
        yield return new Engine.Routines.WaitForSeconds(seconds);
        action();
    }
}
