using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Engine.Logging;
using IronHall.Game.UI.Progress;
using IronHall.Game.UI.Rewards;

namespace IronHall.Game.UI.Panels;

/// <summary>
/// Holds the screens the game's wiring needs and takes the joystick away while a modal screen is open.
/// Open modal screens are counted as a set: the joystick comes back only when the last of them closes, so a
/// menu opened over another screen and closed again does not free the player's movement under the first.
/// </summary>
public class CanvasController : Component
{
    private static readonly Logger _log = Log.For("UI");
    private readonly HashSet<PanelBase> _openScreens = new();
    private bool _initialised;

    /// <summary>Defaults to the scene's <see cref="Engine.Input.Joystick"/> service.</summary>
    public Joystick? Joystick { get; set; }
    public PlayerMoneyCounter? PlayerMoneyCounter { get; set; }
    public IJoystickHint? InfinityTutorial { get; set; }
    public PanelBase? SelectGenderScreen { get; set; }
    public PanelBase? DecorationWindow { get; set; }
    public ExtratrainerScreen? ExtratrainerScreen { get; set; }
    public MoneyRewardPanel? SuperCoinWindow { get; set; }
    public VipClientWindow? VipClientWindow { get; set; }
    public RewardPanel? MultiplyIncome { get; set; }
    public MenuPanel? UpgradeByBarScreen { get; set; }
    public RewardPanel? PersonalTrainingScreen { get; set; }
    public PanelBase? GroupTrainingScreen { get; set; }
    public PanelBase? SettingsWindow { get; set; }
    /// <summary>The HUD's gear that opens <see cref="SettingsWindow"/>; it steps aside under other screens.</summary>
    public SceneObject? SettingsGear { get; set; }

    /// <summary>Runs the settings window's own set-up during <see cref="Init"/> (the window's owner assigns it).</summary>
    public Action? SettingsWindowInit { get; set; }

    /// <summary>Raised whenever a modal screen opens, also when it was open already.</summary>
    public event Action? OnShowAnyScreen;

    /// <summary>The modal screens open now.</summary>
    public IReadOnlyCollection<PanelBase> OpenScreens => _openScreens;

    /// <summary>Called once by the game's start-up, after the rooms and machines exist.</summary>
    public void Init()
    {
        if (_initialised)
        {
            _log.Warning($"{Name}: Init called again; the screens are wired already");
            return;
        }
        _initialised = true;
        Joystick ??= Scene.GetService<Joystick>();
        if (Joystick != null) InfinityTutorial?.Init(Joystick);
        SettingsWindowInit?.Invoke();

        HookOpenAndClose(SelectGenderScreen);
        HookOpenAndClose(DecorationWindow);
        if (ExtratrainerScreen is { } trainer)
        {
            HookOpen(trainer);
            trainer.OnButtonClick += () => HideAnyScreen(trainer);
            // Hidden by its owner without an answer, it must not keep the joystick either.
            trainer.OnHide += () => HideAnyScreen(trainer);
        }
        HookOpenAndClose(SuperCoinWindow);
        if (VipClientWindow is { } vip)
        {
            HookOpen(vip);
            vip.OnButtonClick += () => HideAnyScreen(vip);
            vip.OnHide += () => HideAnyScreen(vip);
        }
        HookOpenAndClose(UpgradeByBarScreen);
        HookOpenAndClose(GroupTrainingScreen);
        HookOpenAndClose(SettingsWindow);

        if (MultiplyIncome != null) MultiplyIncome.OnShow += DisableTutorial;
    }

    public void ShowAnyScreen(PanelBase screen)
    {
        _openScreens.Add(screen);
        Joystick?.SetActive(false);
        OnShowAnyScreen?.Invoke();
    }

    public void HideAnyScreen(PanelBase screen)
    {
        _openScreens.Remove(screen);
        if (_openScreens.Count == 0) Joystick?.SetActive(true);
    }

    public void DisableTutorial() => InfinityTutorial?.Disable();

    private void HookOpen(PanelBase screen) => screen.OnShow += () => ShowAnyScreen(screen);

    private void HookOpenAndClose(PanelBase? screen)
    {
        if (screen == null) return;
        HookOpen(screen);
        screen.OnHide += () => HideAnyScreen(screen);
    }
}
