using IronHall.Engine;
using IronHall.Engine.Tweening;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Progress;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Events;

/// <summary>
/// Connects the modal screens and the minigames to the blocking sets of the elements that step aside for them:
/// the extra-profit offer, the extra trainer's timer and the VIP counter, and the settings gear. Every screen
/// blocks all four; a group class blocks all four; any other machine's minigame blocks only the gear.
/// </summary>
public sealed class GameEventsInstruction
{
    public readonly ExtraProfitEventController? extraProfitEventController;
    public readonly CanvasController canvasController;
    public readonly IReadOnlyList<SportsSimulator> groupTrainings;
    public readonly IReadOnlyList<SportsSimulator> allSportsSimulators;

    /// <param name="settingsMayShow">False until the game has started: the gear never shows during the first choice.</param>
    public GameEventsInstruction(ExtraProfitEventController? extraProfitEventController, CanvasController canvasController,
        IReadOnlyList<SportsSimulator> groupTrainings, IReadOnlyList<SportsSimulator> allSportsSimulators, TweenSystem tweens,
        Func<bool>? settingsMayShow = null)
    {
        this.extraProfitEventController = extraProfitEventController;
        this.canvasController = canvasController;
        this.groupTrainings = groupTrainings;
        this.allSportsSimulators = allSportsSimulators;
        var gear = canvasController.SettingsGear;
        SettingsPerformer.Init(() =>
            {
                if (settingsMayShow?.Invoke() ?? true) gear?.SetActive(true);
            },
            () => gear?.SetActive(false), "SettingsWindow", tweens);
        InitIndicator(ExtraTrainerPerformer, canvasController.ExtratrainerScreen?.ProcessIndicator, tweens);
        InitIndicator(VipPerformer, canvasController.VipClientWindow?.ProcessIndicator, tweens);
    }

    /// <summary>The blocking sets of the extra trainer's timer, the VIP counter and the settings gear.</summary>
    public ConditionalPerformer ExtraTrainerPerformer { get; } = new();
    public ConditionalPerformer VipPerformer { get; } = new();
    public ConditionalPerformer SettingsPerformer { get; } = new();

    public void CreateConections()
    {
        if (extraProfitEventController != null) ConnectScreensAndClasses(extraProfitEventController.activatePerformer);
        ConnectScreensAndClasses(ExtraTrainerPerformer);
        ConnectScreensAndClasses(VipPerformer);
        ConnectScreensAndClasses(SettingsPerformer);
        // Group classes are in this list too; the set keeps each blocker once.
        foreach (var machine in allSportsSimulators) ConnectMinigame(SettingsPerformer, machine);
    }

    private void ConnectScreensAndClasses(ConditionalPerformer performer)
    {
        var canvas = canvasController;
        Connect(performer, canvas.DecorationWindow);
        if (canvas.ExtratrainerScreen is { } trainer)
        {
            trainer.OnShow += () => performer.AddCondition(trainer);
            // The screen stays up as a timer after the answer; the answer ends its block.
            trainer.OnButtonClick += () => performer.RemoveCondition(trainer);
            trainer.OnHide += () => performer.RemoveCondition(trainer);
        }
        Connect(performer, canvas.SuperCoinWindow);
        if (canvas.VipClientWindow is { } vip)
        {
            vip.OnShow += () => performer.AddCondition(vip);
            vip.OnButtonClick += () => performer.RemoveCondition(vip);
            vip.OnHide += () => performer.RemoveCondition(vip);
        }
        Connect(performer, canvas.UpgradeByBarScreen);
        Connect(performer, canvas.PersonalTrainingScreen);
        Connect(performer, canvas.GroupTrainingScreen);
        foreach (var group in groupTrainings) ConnectMinigame(performer, group);
    }

    private static void Connect(ConditionalPerformer performer, PanelBase? screen)
    {
        if (screen == null) return;
        screen.OnShow += () => performer.AddCondition(screen);
        screen.OnHide += () => performer.RemoveCondition(screen);
    }

    private static void ConnectMinigame(ConditionalPerformer performer, SportsSimulator machine)
    {
        machine.OnStartMinigame += () => performer.AddCondition(machine);
        machine.OnEndMinigame += () => performer.RemoveCondition(machine);
    }

    private static void InitIndicator(ConditionalPerformer performer, BaseProcessIndicator? indicator, TweenSystem tweens)
    {
        if (indicator == null) return;
        performer.Init(indicator.AllowShow, indicator.DisallowShow, indicator.Name, tweens);
    }
}
