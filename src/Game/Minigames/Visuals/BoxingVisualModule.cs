using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Routines;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames;

/// <summary>
/// The boxing machine's figure and its punching bag. The bag has a state machine of its own: it sways while the
/// client trains, hangs still while a bonus waits, and jolts on every punch of the punching game.
/// </summary>
public sealed class BoxingVisualModule : SportsSimVisualModule
{
    public const string StartTraining = "start_training", Punch = "punch";

    /// <summary>The name of the bag's part in the machine's model.</summary>
    public const string BagName = "Bag";

    public float StartDummyAnimDelay = 0.2f;
    public float StopDummyAnimDelay = 0.4f;

    private Animator? _dummyAnim;

    /// <summary>The bag's state machine, put on the bag the first time it is needed.</summary>
    public Animator? DummyAnim => _dummyAnim ??= FindDummy();

    protected override void Awake() => EnsurePunch();

    /// <summary>Gives the figure the punch move if it was built without one.</summary>
    private void EnsurePunch()
    {
        if (FigureAnimator is { } animator && !animator.HasParameter(Punch)) animator.Controller = CreateBoxerFigureController();
    }

    public override void PlaySportAnimation()
    {
        base.PlaySportAnimation();
        StartRoutine(AfterDelay(StartDummyAnimDelay, StartTraining));
    }

    public override void PlayEndSportAnimation()
    {
        base.PlayEndSportAnimation();
        SetDummyTrigger(StopTraining);
    }

    public override void PlayWaitingAnimation()
    {
        base.PlayWaitingAnimation();
        SetDummyTrigger(StartWaiting);
    }

    public override void StartMinigameAnimation(int index)
    {
        base.StartMinigameAnimation(index);
        SetDummyTrigger(StartMinigame);
    }

    public override void StopMinigameAnimation()
    {
        base.StopMinigameAnimation();
        StartRoutine(AfterDelay(StopDummyAnimDelay, StopMinigame));
    }

    /// <summary>A punch: the figure throws it and the bag takes it.</summary>
    public void PlayPunch()
    {
        EnsurePunch();
        SetTrigger(Punch);
        SetDummyTrigger(Punch);
    }

    public void SetDummyTrigger(string name)
    {
        if (DummyAnim == null) return;
        DummyAnim.ResetTrigger(name);
        DummyAnim.SetTrigger(name);
    }

    private IEnumerator AfterDelay(float seconds, string trigger)
    {
        yield return new WaitForSeconds(seconds);
        if (DummyAnim == null) yield break;
        DummyAnim.ResetAllTriggers();
        DummyAnim.SetTrigger(trigger);
    }

    private Animator? FindDummy()
    {
        // The bought model's bag, not the ghost's that shows before the purchase.
        var model = SceneObject.Transform.Find("Open")?.Find("Model");
        var bag = Find(model ?? SceneObject.Transform, BagName);
        if (bag == null) return null;
        var animator = bag.SceneObject.GetComponent<Animator>() ?? bag.SceneObject.AddComponent(new Animator { Controller = CreateDummyController() });
        if (bag.SceneObject.GetComponent<BagSway>() == null) bag.SceneObject.AddComponent(new BagSway { Animator = animator });
        return animator;
    }

    private static Transform? Find(Transform at, string name)
    {
        if (at.SceneObject.Name == name) return at;
        foreach (var child in at.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The figure's state machine with a punch: a short jab from the minigame loop and back. Boxing figures are
    /// built on it so the punching game's "punch" always has a move.
    /// </summary>
    public static AnimatorController CreateBoxerFigureController()
    {
        var c = CreateFigureController();
        // The bag's second game (the punching one) starts its figure with its own trigger.
        c.AddTrigger(StartMinigame + "1");
        c.AddAnyStateTransition("minigame").OnTrigger(StartMinigame + "1");
        c.AddTrigger(Punch);
        c.AddState(Punch, BagSway.PunchSeconds, loop: false, clip: "train");
        c.AddAnyStateTransition(Punch).OnTrigger(Punch).AllowSelf();
        c.AddTransition(Punch, "minigame").AfterExitTime();
        c.AddTransition(Punch, "train").OnTrigger(StopMinigame);
        return c;
    }

    /// <summary>The bag's states: still, swaying while trained on, jolting when punched.</summary>
    public static AnimatorController CreateDummyController()
    {
        var c = new AnimatorController("Punching bag");
        foreach (var trigger in new[] { StartTraining, StopTraining, StartWaiting, StartMinigame, StopMinigame, Punch }) c.AddTrigger(trigger);
        c.DefaultState = c.AddState(BagSway.Still, 1f, loop: true);
        c.AddState(BagSway.Sway, 1f, loop: true);
        c.AddState(Punch, BagSway.PunchSeconds, loop: false);
        c.AddAnyStateTransition(BagSway.Sway).OnTrigger(StartTraining);
        c.AddAnyStateTransition(BagSway.Still).OnTrigger(StopTraining);
        c.AddAnyStateTransition(BagSway.Still).OnTrigger(StartWaiting);
        c.AddAnyStateTransition(BagSway.Still).OnTrigger(StartMinigame);
        c.AddAnyStateTransition(BagSway.Still).OnTrigger(StopMinigame);
        c.AddAnyStateTransition(Punch).OnTrigger(Punch).AllowSelf();
        c.AddTransition(Punch, BagSway.Still).AfterExitTime();
        return c;
    }
}
