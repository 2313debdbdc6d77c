using System.Globalization;
using System.Numerics;
using IronHall.Engine.Input;
using IronHall.Engine.UI;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Level;

namespace IronHall.Game.Minigames;

/// <summary>
/// The hold games (cross-trainer, lat pull-down, biceps, press): hold the HUD's button, Space or the pad's A to
/// push a stroke until the ring is full, let go, and do it again; enough full strokes win. The rules live in
/// <see cref="HoldGauge"/>; a game only says how its figure moves on a press and a release.
/// </summary>
public abstract class HoldMinigame : Minigame
{
    public UiImage? FillImage;
    public UiText? CountText;
    public string CountTextFormat = "{0} / {1}";
    public UiButton? HoldButton;
    public float StopMinigameDelay = 3f;

    public HoldGauge Gauge { get; } = new();

    public float FillTime { get => Gauge.FillTime; set => Gauge.FillTime = value; }
    public float CommonSpeedMultiplier { get => Gauge.CommonSpeedMultiplier; set => Gauge.CommonSpeedMultiplier = value; }
    public float FailSpeedMultiplier { get => Gauge.FailSpeedMultiplier; set => Gauge.FailSpeedMultiplier = value; }
    public float TargetFillValue { get => Gauge.TargetFillValue; set => Gauge.TargetFillValue = value; }
    public int RepeationsToWin { get => Gauge.RepeationsToWin; set => Gauge.RepeationsToWin = value; }
    public int CurrentRepeations => Gauge.CurrentRepeations;
    public bool SingleRepeatIsDone => Gauge.SingleRepeatIsDone;
    public bool Interactive => Gauge.Interactive;

    // A press lasts while any of its holders (the button, Space or A) holds.
    private bool _buttonHeld;
    private bool _actionHeld;
    private bool _stopped;
    private readonly UnplayableGame _unplayable = new();

    protected HoldMinigame()
    {
        Gauge.OnStroke += UpdateText;
        Gauge.OnWin += DeclareWin;
    }

    /// <summary>Makes a hold game on a machine: the ring and its HOLD button in the controls, the count in the status line.</summary>
    protected static T Build<T>(MinigameSite site, string name, string analyticsId, string title, string howTo) where T : HoldMinigame, new()
    {
        var game = site.Create<T>(name, analyticsId, title, howTo, MachineView.Eye, MachineView.AimBelow);
        var design = site.Layout.Minigame ?? MinigameDesign.Default;
        game.FillTime = design.FillTime;
        game.CommonSpeedMultiplier = design.CommonSpeedMultiplier;
        game.FailSpeedMultiplier = design.FailSpeedMultiplier;
        game.TargetFillValue = design.TargetFillValue;
        game.RepeationsToWin = design.RepeationsToWin;
        var hud = game.HUD!.GetComponent<MinigameHud>()!;
        var theme = site.Theme;
        game.CountText = hud.Status;
        const float ring = 380f;
        var track = UiBuild.Image(hud.Controls, name + "GaugeTrack", UiBuild.Center, Vector2.Zero, new Vector2(ring, ring), theme.BarTrack, "ring");
        track.RaycastTarget = false;
        var fill = UiBuild.Image(hud.Controls, name + "Gauge", UiBuild.Center, Vector2.Zero, new Vector2(ring, ring), theme.BarFull, "ring");
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillAmount = 0f;
        game.FillImage = fill;
        game.HoldButton = UiBuild.Button(hud.Controls, name + "Hold", UiBuild.Center, Vector2.Zero, new Vector2(250f, 250f),
            theme.Offer, 125f, "HOLD", theme.TitleSize, theme.PrimaryText);
        KeepOutOfFocus(game.HoldButton);
        game.HoldButton.OnPress.AddListener(() => game.SetHolder(ref game._buttonHeld, true));
        game.HoldButton.OnRelease.AddListener(() => game.SetHolder(ref game._buttonHeld, false));
        return game;
    }

    public override string KeysHint => "Hold the button, or hold Space / A; let go when the ring is full · Esc: leave";

    public override void StartMinigame(int index, string roomId, string sportSimId)
    {
        base.StartMinigame(index, roomId, sportSimId);
        _stopped = false;
        _buttonHeld = _actionHeld = false;
        Gauge.Reset();
        ShowGauge();
        UpdateText();
        if (_unplayable.Check(this, Gauge.Unwinnable(), CountText)) Gauge.Stop();
    }

    public override void StopMinigame(string roomId, string sportSimId)
    {
        _stopped = true;
        base.StopMinigame(roomId, sportSimId);
        Gauge.Stop();
        VisualModule?.SetAnimSpeed(1f);
    }

    public override void StopMinigameAnimation()
    {
        VisualModule?.StopMinigameAnimation();
        MinigameStarted = false;
    }

    /// <summary>The button went down: push the stroke from where the gauge is.</summary>
    public void OnClick()
    {
        if (!MinigameStarted || !Gauge.Press()) return;
        CharacterLiftingAnim(CommonSpeedMultiplier);
    }

    /// <summary>The button came up: the gauge drains, fast when the stroke was not full.</summary>
    public void OnRelease()
    {
        // The HUD hiding under a held button releases it too: after the stop there is nothing left to let go.
        if (_stopped || (!MinigameStarted && !WinDeclared)) return;
        int before = CurrentRepeations;
        bool full = Gauge.Release();
        // From the end clip on, the figure is the machine's again: a stroke trigger would cut its clip short.
        if (MinigameStarted) CharacterDropAnim(full, full ? CommonSpeedMultiplier : FailSpeedMultiplier, full ? before - 1 : before);
    }

    /// <summary>Ends the running fill or drain where it is.</summary>
    public void KillTweens() => Gauge.Stop();

    public void UpdateText()
    {
        if (CountText != null)
            CountText.Text = string.Format(CultureInfo.InvariantCulture, CountTextFormat, CurrentRepeations, RepeationsToWin);
    }

    /// <summary>The figure starts a stroke.</summary>
    protected abstract void CharacterLiftingAnim(float animSpeed);

    /// <summary>The figure lets the stroke go; <paramref name="repetitions"/> is the stroke it belonged to.</summary>
    protected abstract void CharacterDropAnim(bool full, float animSpeed, int repetitions);

    private void SetHolder(ref bool holder, bool held)
    {
        bool was = _buttonHeld || _actionHeld;
        holder = held;
        bool now = _buttonHeld || _actionHeld;
        if (now && !was) OnClick();
        else if (was && !now) OnRelease();
    }

    protected override void Update()
    {
        base.Update();
        // After the win the ring drains on through the end clip, and a release is still a release.
        if (!MinigameStarted && !WinDeclared) return;
        if (_unplayable.Reason != null)
        {
            if (MinigameStarted && !WinDeclared && _unplayable.Due(Scene.Time.DeltaTime)) Leave();
            return;
        }
        bool action = MinigameControls.ActionHeld(Input);
        if (action != _actionHeld) SetHolder(ref _actionHeld, action);
        Gauge.Tick(Scene.Time.DeltaTime);
        ShowGauge();
    }

    private void ShowGauge()
    {
        if (FillImage != null) FillImage.FillAmount = Gauge.Value;
        if (VisualModule is IStrokeFigure figure) figure.Stroke = Gauge.Value;
    }

    /// <summary>Holds Space until the stroke has counted, lets go, and pushes the next one once the ring is empty.</summary>
    public override void AutoplayHand(MinigameHand hand)
    {
        if (SingleRepeatIsDone || !Interactive) hand.Release(Key.Space);
        else if (hand.IsHolding(Key.Space) || Gauge.Value <= 0.05f) hand.Hold(Key.Space);
    }

    public override object? Report()
    {
        var rect = HoldButton?.ScreenRect;
        return new
        {
            gauge = Gauge.Value,
            state = Gauge.State.ToString(),
            count = CurrentRepeations,
            needed = RepeationsToWin,
            holding = _buttonHeld || _actionHeld,
            interactive = Interactive,
            text = CountText?.Text ?? "",
            button = rect is { } r ? new { x = r.X, y = r.Y, w = r.Width, h = r.Height } : null,
        };
    }
}
