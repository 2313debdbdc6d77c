using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Input;
using IronHall.Engine.Routines;
using IronHall.Engine.UI;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Services;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames;

/// <summary>
/// The base of every minigame screen. Its object is inactive while it is not played; a start shows it with its
/// camera (the rig blends to it) and its HUD, a stop hides them and reports the end to the machine's hook.
/// A won game ends through <see cref="DeclareWin"/>: the success moment, the end clip, then the stop.
/// Esc, the pad's B or the HUD's leave button give the game up (<see cref="Leave"/>).
/// </summary>
public abstract class Minigame : Component
{
    public VirtualCamera? GameCamera;
    public SceneObject? HUD;
    public SceneObject? OnboardingPanel;
    public SceneObject? ActiveBonusIcon;

    /// <summary>Hide the player's character while playing.</summary>
    public bool _disablePlayerVisual;

    public float StopMinigameAnimDelay = 0.5f;
    public float StopMinigameAnimDuration = 1f;
    public string _minigameName = "Put text here";
    public string MinigameIdForAnalytics = "";

    public event Action? OnStartMinigame;
    public event Action? OnCompleteMinigame;
    public event Action? BeforeMinigameComplete;

    /// <summary>The player met the goal; the success marker shows.</summary>
    public event Action? OnRightConditionEvent;

    private Routine? _winRoutine;
    private string _roomId = "";
    private string _sportSimId = "";

    public bool MinigameStarted { get; protected set; }
    public bool MinigameStoppedWithDelay { get; protected set; }
    public bool ShowedOnboarding { get; private set; }
    public int MinigameIndex { get; protected set; }
    public SportsSimVisualModule? VisualModule { get; private set; }

    /// <summary>The hook that plays this game; a leave goes back through it.</summary>
    public MinigameModule? Module { get; set; }

    /// <summary>True from the winning move until the stop: later moves change nothing.</summary>
    public bool WinDeclared { get; private set; }

    /// <summary>The game was given up rather than won (read by the machine while the stop reports the end).</summary>
    public bool WasLeft { get; private set; }

    public bool DisablePlayerVisual => _disablePlayerVisual;
    public string MinigameName => _minigameName;

    /// <summary>The keys and buttons this game answers to, as the HUD shows them.</summary>
    public virtual string KeysHint => "Esc: leave";

    public VirtualCamera? GetCamera() => GameCamera;

    public void SetVisualModule(SportsSimVisualModule? visual) => VisualModule = visual;

    /// <summary>The input the player gives this frame (the host's, or the autoplayer's hand), or null headless without one.</summary>
    protected InputState? Input => Scene.GetService<InputState>();

    public virtual void StartMinigame(int index, string roomId, string sportSimId)
    {
        MinigameIndex = index;
        _roomId = roomId;
        _sportSimId = sportSimId;
        WinDeclared = false;
        WasLeft = false;
        MinigameStoppedWithDelay = false;
        SceneObject.SetActive(true);
        // Space and Enter belong to the game now, not to a button the focus was left on.
        Scene.GetSystem<UiSystem>()?.SetFocus(null);
        SetupCamera();
        ShowHUD();
        MinigameStarted = true;
        OnStartMinigame?.Invoke();
        VisualModule?.StartMinigameAnimation(MinigameIndex);
        AnalyticsEvents.Instance?.MinigameEvent(roomId, sportSimId, MinigameIdForAnalytics, "start");
    }

    public virtual void StopMinigame(string roomId, string sportSimId)
    {
        if (!MinigameStoppedWithDelay) BeforeMinigameComplete?.Invoke();
        MinigameStoppedWithDelay = false;
        ResetCameraPos();
        HideHUD();
        MinigameStarted = false;
        StopRoutine(_winRoutine);
        _winRoutine = null;
        InvokeOnCompleteMinigame();
        SceneObject.SetActive(false);
        VisualModule?.StopMinigameAnimation();
        AnalyticsEvents.Instance?.MinigameEvent(roomId, sportSimId, MinigameIdForAnalytics, "complete");
        if (!WasLeft) AnalyticsEvents.Instance?.HelpEvent(roomId, sportSimId, MinigameIdForAnalytics, "help_resolved", true);
    }

    public virtual void ShowHUD()
    {
        HUD?.SetActive(true);
        // The game's close-up camera would show the gym's price signs and pile counts over the game.
        Scene.Renderables.TextsHidden = true;
        if (OnboardingPanel == null) return;
        OnboardingPanel.SetActive(!ShowedOnboarding);
        ShowedOnboarding = true;
    }

    public virtual void HideHUD()
    {
        HUD?.SetActive(false);
        Scene.Renderables.TextsHidden = false;
    }

    /// <summary>The won game's ending: success, a pause, the end clip, a pause, then the stop with this game's own ids.</summary>
    public virtual IEnumerator StopMinigameWithDelay()
    {
        OnRightConditionEvent?.Invoke();
        yield return new WaitForSeconds(StopMinigameAnimDelay);
        BeforeMinigameComplete?.Invoke();
        StopMinigameAnimation();
        MinigameStoppedWithDelay = true;
        yield return new WaitForSeconds(StopMinigameAnimDuration);
        _winRoutine = null;
        StopMinigame(_roomId, _sportSimId);
    }

    public virtual void StopMinigameAnimation() { }

    public virtual void OnPlayerPositioned(IChangableMesh? playerMesh) { }

    /// <summary>The player has won: starts the delayed stop once; a second call does nothing.</summary>
    protected void DeclareWin()
    {
        if (WinDeclared || !MinigameStarted) return;
        WinDeclared = true;
        _winRoutine = StartRoutine(StopMinigameWithDelay());
    }

    /// <summary>The player gives the game up: it stops at once and the machine is told it was left, not won.</summary>
    public void Leave()
    {
        if (!MinigameStarted || WinDeclared) return;
        WasLeft = true;
        if (Module != null) Module.EndMinigameForPlayer();
        else StopMinigame(_roomId, _sportSimId + "_loseIt");
    }

    public void InvokeOnCompleteMinigame() => OnCompleteMinigame?.Invoke();

    public void SetupCamera()
    {
        if (GameCamera != null) GameCamera.SceneObject.SetActive(true);
    }

    public void ResetCameraPos()
    {
        if (GameCamera != null) GameCamera.SceneObject.SetActive(false);
    }

    /// <summary>The game's own state for the window tests' state file (targets, values, where its pieces are on screen).</summary>
    public virtual object? Report() => null;

    /// <summary>What the autoplayer's hand does this frame to play the game as a player would; nothing by default.</summary>
    public virtual void AutoplayHand(MinigameHand hand) { }

    protected override void Update()
    {
        if (!MinigameStarted || WinDeclared) return;
        if (Input is { } input && (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B))) Leave();
    }

    /// <summary>The room and machine this game was started for.</summary>
    protected (string RoomId, string SportSimId) StartedFor => (_roomId, _sportSimId);

    /// <summary>The HUD's buttons take no keyboard focus: the game reads Space and the pad itself.</summary>
    protected static void KeepOutOfFocus(UiSelectable control) => control.Focusable = false;
}
