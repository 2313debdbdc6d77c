using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Rendering;

namespace IronHall.Game.World.Machines;

/// <summary>
/// A machine's figure and its animation calls. The figure wears the look of the client it stands in for;
/// every trigger is reset before it is set. Without a figure the end of an exercise is reported at once.
/// </summary>
public class SportsSimVisualModule : Component
{
    public const string StopTraining = "stop_training", StartWaiting = "start_waiting", StopWaiting = "stop_waiting",
        SetDirty = "set_dirty", StartMinigame = "start_minigame", StopMinigame = "stop_minigame",
        StartCleaning = "start_cleaning", StopCleaning = "stop_cleaning";

    public SportsSimFigure? AnimationCharacter;
    public Animator? FigureAnimator;

    /// <summary>Parts of the figure that take the client's colour.</summary>
    public List<MeshRenderer> DressedParts = new();

    public SceneObject? WinMinigameIdicator;

    private int _visualType;
    private Rgba _color = Rgba.White;

    public event Action? OnEndAnim;

    public int GetMeshType() => AnimationCharacter == null ? 0 : _visualType;

    public Rgba FigureColor => _color;

    /// <summary>Dresses the figure in a client's look.</summary>
    public virtual void SetMeshOptions(int visualType, Rgba color)
    {
        if (AnimationCharacter == null) return;
        _visualType = visualType;
        _color = color;
        foreach (var part in DressedParts) part.Color = color;
    }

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
        SetTrigger(StopMinigame);
    }

    public virtual void PlayWaitingAnimation() => SetTrigger(StartWaiting);
    public virtual void StopWaitingAnimation() => SetTrigger(StopWaiting);
    public virtual void PlayDirtyAnimation() => SetTrigger(SetDirty);
    public virtual void StartCleaningAnimation() => SetTrigger(StartCleaning);
    public virtual void StopCleaningAnimation() => SetTrigger(StopCleaning);

    public virtual void SetAnimSpeed(float speed)
    {
        if (FigureAnimator != null) FigureAnimator.Speed = speed;
    }

    public virtual void ResetAnimSpeed() => SetAnimSpeed(1f);

    /// <summary>Runs <paramref name="onEnd"/> once, when the current exercise has finished.</summary>
    public void SetOnAnimEndAction(Action onEnd)
    {
        if (AnimationCharacter != null) AnimationCharacter.AddDisableHandler(onEnd);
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
