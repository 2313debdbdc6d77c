using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Game.Agents.Characters;

namespace IronHall.Game.World.Machines;

/// <summary>
/// A machine's figure and its animation calls. The figure wears the look of the client it stands in for and
/// poses the machine's exercise; every trigger is reset before it is set. Without a figure the end of an
/// exercise is reported at once.
/// </summary>
public class SportsSimVisualModule : Component, IChangableMesh
{
    public const string StopTraining = "stop_training", StartWaiting = "start_waiting", StopWaiting = "stop_waiting",
        SetDirty = "set_dirty", StartMinigame = "start_minigame", StopMinigame = "stop_minigame",
        StartCleaning = "start_cleaning", StopCleaning = "stop_cleaning";

    /// <summary>The figure that trains on the machine, or none for a machine without one.</summary>
    public AnimatedCharacter? AnimationCharacter;

    public SceneObject? WinMinigameIdicator;

    public event Action? OnEndAnim;

    /// <summary>The figure's state machine.</summary>
    public Animator? FigureAnimator => AnimationCharacter?.Anim;

    public virtual MeshOptions GetMeshOptions() => AnimationCharacter?.GetMeshOptions() ?? MeshOptions.None(VisualTypes.male);

    /// <summary>Dresses the figure in a client's look.</summary>
    public virtual void SetMeshOptions(MeshOptions options) => AnimationCharacter?.SetMeshOptions(options);

    public virtual VisualTypes GetMeshType() => AnimationCharacter?.GetMeshType() ?? VisualTypes.male;

    public virtual void PlaySportAnimation()
    {
        AnimationCharacter?.SceneObject.SetActive(true);
        WinMinigameIdicator?.SetActive(false);
    }

    public virtual void PlayEndSportAnimation()
    {
        if (AnimationCharacter == null)
        {
            RaiseEndAnim();
            return;
        }
        SetTrigger(StopTraining);
    }

    private static readonly string[] _startTriggers =
        [StartMinigame, .. Enumerable.Range(1, 9).Select(i => StartMinigame + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public virtual void StartMinigameAnimation(int index)
    {
        SetTrigger(index <= 0 ? StartMinigame : StartMinigame + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        WinMinigameIdicator?.SetActive(false);
    }

    public virtual void StopMinigameAnimation()
    {
        WinMinigameIdicator?.SetActive(true);
        if (AnimationCharacter == null)
        {
            RaiseEndAnim();
            return;
        }
        // A game left as it starts may not have played its start yet: that start must not follow the stop.
        foreach (var start in _startTriggers)
            if (FigureAnimator?.HasParameter(start) == true) ResetTrigger(start);
        SetTrigger(StopMinigame);
    }

    public virtual void PlayWaitingAnimation() => SetTrigger(StartWaiting);
    public virtual void StopWaitingAnimation() => SetTrigger(StopWaiting);
    public virtual void PlayDirtyAnimation() => SetTrigger(SetDirty);
    public virtual void StartCleaningAnimation() => SetTrigger(StartCleaning);
    public virtual void StopCleaningAnimation() => SetTrigger(StopCleaning);

    public virtual void SetAnimSpeed(float speed) => AnimationCharacter?.SetAnimSpeed(speed);

    public virtual void ResetAnimSpeed() => SetAnimSpeed(1f);

    /// <summary>Runs <paramref name="onEnd"/> once, when the current exercise has finished.</summary>
    public void SetOnAnimEndAction(Action onEnd)
    {
        if (AnimationCharacter != null) AnimationCharacter.OnDisableHandler += onEnd;
        else OnEndAnim += onEnd;
    }

    public void ResetTrigger(string name) => FigureAnimator?.ResetTrigger(name);

    public void SetTrigger(string name)
    {
        if (FigureAnimator == null) return;
        FigureAnimator.ResetTrigger(name);
        FigureAnimator.SetTrigger(name);
    }

    public void DisableVisual() => AnimationCharacter?.SceneObject.SetActive(false);

    private void RaiseEndAnim()
    {
        var handlers = OnEndAnim;
        OnEndAnim = null;
        handlers?.Invoke();
    }

    /// <summary>
    /// The figure's state machine: it trains in a loop, waits in a loop during a bonus, and its stop clip
    /// hides the figure when it ends (which ends the training).
    /// </summary>
    public static AnimatorController CreateFigureController(float stopClipSeconds = 0.6f)
    {
        var c = new AnimatorController("Machine figure");
        foreach (var trigger in new[] { StopTraining, StartWaiting, StopWaiting, SetDirty, StartMinigame, StopMinigame, StartCleaning, StopCleaning })
            c.AddTrigger(trigger);
        var train = c.AddState("train", 1f, loop: true);
        var stop = c.AddState("stop", stopClipSeconds, loop: false);
        c.AddState("waiting", 1f, loop: true);
        c.AddState("minigame", 1f, loop: true);
        c.DefaultState = train;
        stop.OnEnd = animator => animator.SceneObject.SetActive(false);
        c.AddAnyStateTransition("stop").OnTrigger(StopTraining);
        c.AddAnyStateTransition("waiting").OnTrigger(StartWaiting);
        c.AddAnyStateTransition("minigame").OnTrigger(StartMinigame);
        // Only from the loops: the stop clip must run to its end even when both triggers arrive together.
        c.AddTransition("waiting", "train").OnTrigger(StopWaiting);
        c.AddTransition("minigame", "train").OnTrigger(StopMinigame);
        return c;
    }
}
