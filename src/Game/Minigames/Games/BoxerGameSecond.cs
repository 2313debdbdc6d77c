using System.Globalization;
using System.Numerics;
using IronHall.Engine.Input;
using IronHall.Engine.UI;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Minigames;

/// <summary>The punching game: every tap of the HUD's button (or Space, or the pad's A) lands a punch; enough punches win.</summary>
public sealed class BoxerGameSecond : Minigame
{
    public const string PunchTrigger = "punch";

    public string CountTextFormat = "{0} / {1}";
    public UiText? CountText;
    public int RepeationsToWin = 8;
    public UiButton? PunchButton;

    public int CurrentRepeations { get; private set; }

    /// <summary>The game on a machine: a big round button in the controls, the count in the status line.</summary>
    public static BoxerGameSecond Build(MinigameSite site)
    {
        var game = site.Create<BoxerGameSecond>("PunchGame", "boxing_punch", "Punch the bag!",
            "Tap the button as fast as you can: every tap is a punch.");
        var hud = game.HUD!.GetComponent<MinigameHud>()!;
        var theme = site.Theme;
        game.CountText = hud.Status;
        game.PunchButton = UiBuild.Button(hud.Controls, game.Name + "Punch", UiBuild.Center, Vector2.Zero, new Vector2(340f, 340f),
            theme.Offer, 170f, "PUNCH", theme.TitleSize, theme.PrimaryText);
        KeepOutOfFocus(game.PunchButton);
        game.PunchButton.OnClick.AddListener(game.OnClick);
        return game;
    }

    public override string KeysHint => "Click PUNCH or press Space / A to punch · Esc: leave";

    public override void StartMinigame(int index, string roomId, string sportSimId)
    {
        base.StartMinigame(index, roomId, sportSimId);
        CurrentRepeations = 0;
        UpdateText();
    }

    public void OnClick()
    {
        if (!MinigameStarted || CurrentRepeations >= RepeationsToWin) return;
        if (VisualModule is BoxingVisualModule boxing) boxing.PlayPunch();
        // Another machine's figure punches only if it has the move.
        else if (VisualModule?.FigureAnimator?.HasParameter(PunchTrigger) == true) VisualModule.SetTrigger(PunchTrigger);
        CurrentRepeations++;
        UpdateText();
        CheckToStopMinigame();
    }

    public void CheckToStopMinigame()
    {
        if (CurrentRepeations >= RepeationsToWin) DeclareWin();
    }

    public void UpdateText()
    {
        if (CountText != null)
            CountText.Text = string.Format(CultureInfo.InvariantCulture, CountTextFormat, CurrentRepeations, RepeationsToWin);
    }

    protected override void Update()
    {
        base.Update();
        // Every tap since the last frame is a punch: a slow frame can hold several.
        for (int taps = MinigameControls.ActionPresses(Input); taps > 0 && MinigameStarted && !WinDeclared; taps--) OnClick();
    }

    public override object? Report() => new { count = CurrentRepeations, toWin = RepeationsToWin, text = CountText?.Text };

    /// <summary>Taps Space every other frame: a press, then a release.</summary>
    public override void AutoplayHand(MinigameHand hand)
    {
        if (hand.IsHolding(Key.Space)) hand.Release(Key.Space);
        else hand.Hold(Key.Space);
    }
}
