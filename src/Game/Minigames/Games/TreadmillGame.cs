using System.Collections;
using System.Globalization;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Engine.Routines;
using IronHall.Engine.UI;
using IronHall.Game.UI.Templates;
using IronHall.Game.Util;
using IronHall.Game.World.Level;

namespace IronHall.Game.Minigames;

/// <summary>
/// The speed game of the treadmill and the bike: the player sets the speed with a slider (drag it, or the arrows,
/// the d-pad or the stick) and wins by leaving it inside the target band for half a second. Every move re-arms
/// the half second. The figure and the belt run at the chosen speed.
/// </summary>
public sealed class TreadmillGame : Minigame
{
    public const float SpeedOnStart = 1f;

    /// <summary>Seconds the speed must stay in the band to win.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>Seconds the arrows take to move the slider from end to end.</summary>
    public const float KeySweepSeconds = 1.6f;

    /// <summary>The share of the slider one tap of an arrow moves it.</summary>
    public const float KeyStep = 0.02f;

    /// <summary>Seconds an arrow is held before it sweeps.</summary>
    public const float KeyRepeatDelay = 0.4f;

    public float CurrentSpeed;
    public float TargetSpeed;
    public float MaxSpeedDifference;
    public float MaxSpeed = 5f;
    public float FallSpeed;
    public SceneObject? TooFastAnimObject;
    public SceneObject? TooSlowAnimObject;
    public Vector2 MaxDifferenceRandomRange = new(0.1f, 0.5f);
    public float StopMinigameDelay = 3f;
    public SliderWithTargetMarker? SpeedSlider;
    public UiText? StatusText;

    private Routine? _check;
    private readonly UnplayableGame _unplayable = new();

    // Seconds the current lean has been held; below 0 while nothing leans.
    private float _leanHeld = -1f;

    /// <summary>The game on a treadmill or a bike: the slider in the controls, the speed in the status line.</summary>
    public static TreadmillGame Build(MinigameSite site)
    {
        bool bike = site.Kind == BuildingKind.Bike;
        var game = site.Create<TreadmillGame>(bike ? "PedalGame" : "TreadmillGame", bike ? "cycling_speed" : "treadmill_speed",
            bike ? "Pedal at the pace!" : "Run at the pace!",
            "Slide the speed into the green band and hold it there for a moment.", MachineView.Eye, MachineView.AimBelow);
        var design = site.Layout.Minigame ?? MinigameDesign.Default;
        game.MaxSpeed = design.MaxSpeed;
        game.MaxDifferenceRandomRange = design.MaxDifferenceRandomRange;
        var hud = game.HUD!.GetComponent<MinigameHud>()!;
        var theme = site.Theme;
        game.StatusText = hud.Status;
        game.SpeedSlider = SliderWithTargetMarker.Build(hud.Controls, game.Name + "Speed", new Vector2(0f, 40f), new Vector2(840f, 64f), theme);
        UiBuild.Text(UiBuild.Add<UiElement>(hud.Controls, game.Name + "Slow", UiBuild.Center, new Vector2(-330f, 150f), new Vector2(240f, 70f)),
            game.Name + "SlowText", "slower", theme.SmallSize, theme.OverlayText);
        UiBuild.Text(UiBuild.Add<UiElement>(hud.Controls, game.Name + "Fast", UiBuild.Center, new Vector2(330f, 150f), new Vector2(240f, 70f)),
            game.Name + "FastText", "faster", theme.SmallSize, theme.OverlayText);
        game.TooSlowAnimObject = Warning(hud.Controls, game.Name + "TooSlow", "Too slow!", -1, theme);
        game.TooFastAnimObject = Warning(hud.Controls, game.Name + "TooFast", "Too fast!", 1, theme);
        return game;
    }

    private static SceneObject Warning(UiElement parent, string name, string text, int side, UiTheme theme)
    {
        var pill = UiBuild.Panel(parent, name, UiBuild.Center, new Vector2(side * 260f, -90f), new Vector2(360f, 96f), theme.BarLow, theme.PillRadius, shadow: true);
        pill.RaycastTarget = false;
        UiBuild.Text(pill, name + "Text", text, theme.BodySize, theme.PrimaryText);
        pill.SceneObject.SetActive(false);
        return pill.SceneObject;
    }

    public override string KeysHint => "Drag the slider, or ← → / stick to change speed · Esc: leave";

    /// <summary>Why this game's values cannot be played to a win, or null.</summary>
    public DesignProblem? Unwinnable() => DesignProblems(MaxSpeed, MaxDifferenceRandomRange).FirstOrDefault(p => p.Unwinnable);

    /// <summary>
    /// What spoils a speed game with these values: a slider with no range above the start speed, a band with no
    /// width (neither can be won), and a band that can reach down to the start speed (won without a move).
    /// </summary>
    public static IEnumerable<DesignProblem> DesignProblems(float maxSpeed, Vector2 range)
    {
        float widest = MathF.Max(range.X, range.Y);
        string above = F(SpeedOnStart + 2f * MathF.Max(0f, widest));
        if (!(maxSpeed > SpeedOnStart) || !float.IsFinite(maxSpeed))
            yield return new("maxSpeed", $"maxSpeed {F(maxSpeed)} leaves the slider no range above the start speed 1, so the game cannot be won; use more than {above}, e.g. 5", true);
        else if (maxSpeed <= SpeedOnStart + 2f * widest)
            yield return new("maxSpeed", $"maxSpeed {F(maxSpeed)} lets the band reach down to the start speed 1, so the game could be won without a move; use more than {above}, e.g. 5", false);
        if (!(widest > 0f) || !float.IsFinite(widest))
            yield return new("maxDifferenceRandomRange", $"maxDifferenceRandomRange [{F(range.X)}, {F(range.Y)}] draws a band of no width, so the game cannot be won; use 0 < low <= high, e.g. [0.1, 0.5]", true);
        else if (!(range.X > 0f) || range.Y < range.X)
            yield return new("maxDifferenceRandomRange", $"maxDifferenceRandomRange [{F(range.X)}, {F(range.Y)}] is not a range of widths; use 0 < low <= high, e.g. [0.1, 0.5]", false);
    }

    public override void StartMinigame(int index, string roomId, string sportSimId)
    {
        base.StartMinigame(index, roomId, sportSimId);
        if (_unplayable.Check(this, Unwinnable(), StatusText))
        {
            SpeedSlider?.SetInteractive(false);
            return;
        }
        SetRandomTargetSpeed();
        SpeedSlider?.Init(SpeedOnStart, MaxSpeed, TargetSpeed, MaxSpeedDifference, UpdateSpeed, roundValues: false);
        SpeedSlider?.SetInteractive(true);
        ResetSpeed();
    }

    public override void StopMinigame(string roomId, string sportSimId)
    {
        ResetSpeed();
        StopRoutine(_check);
        _check = null;
        base.StopMinigame(roomId, sportSimId);
    }

    public override void StopMinigameAnimation()
    {
        VisualModule?.StopMinigameAnimation();
        MinigameStarted = false;
    }

    /// <summary>
    /// The target in the upper half of the slider, then the band's half-width. The band never reaches down to the
    /// start speed: a game that wins before the player moves is no game.
    /// </summary>
    public void SetRandomTargetSpeed()
    {
        TargetSpeed = GameRandom.Range(SpeedOnStart + (MaxSpeed - SpeedOnStart) * 0.5f, MaxSpeed);
        MaxSpeedDifference = GameRandom.Range(MaxDifferenceRandomRange.X, MaxDifferenceRandomRange.Y);
        float room = (TargetSpeed - SpeedOnStart) * 0.5f;
        if (MaxSpeedDifference >= room) MaxSpeedDifference = room;
    }

    public void UpdateSpeed(float speed)
    {
        if (!MinigameStarted) return;
        VisualModule?.SetAnimSpeed(speed);
        CurrentSpeed = speed;
        UpdateText();
        CheckToStopGame(speed);
    }

    public void CheckToStopGame(float speed)
    {
        if (WinDeclared) return;
        StopRoutine(_check);
        _check = StartRoutine(CheckSpeed(speed, SettleSeconds));
    }

    public IEnumerator CheckSpeed(float speed, float delay)
    {
        EnableIncorrectSpeedAnim(speed);
        yield return new WaitForSeconds(delay);
        _check = null;
        if (!InBand(speed)) yield break;
        SpeedSlider?.SetInteractive(false);
        DeclareWin();
    }

    /// <summary>Inside the band, its edges included.</summary>
    public bool InBand(float speed) => MathF.Abs(TargetSpeed - speed) <= MaxSpeedDifference;

    public void EnableIncorrectSpeedAnim(float speed)
    {
        if (speed > TargetSpeed + MaxSpeedDifference)
        {
            TooFastAnimObject?.SetActive(true);
            TooSlowAnimObject?.SetActive(false);
            return;
        }
        TooSlowAnimObject?.SetActive(speed < TargetSpeed - MaxSpeedDifference);
        TooFastAnimObject?.SetActive(false);
    }

    public void ResetSpeed()
    {
        CurrentSpeed = SpeedOnStart;
        SpeedSlider?.Reset();
        VisualModule?.ResetAnimSpeed();
        UpdateSpeed(SpeedOnStart);
    }

    public void PlayFallAnimation() { }

    private void UpdateText()
    {
        if (StatusText != null && _unplayable.Reason == null) StatusText.Text = string.Create(CultureInfo.InvariantCulture, $"Speed {CurrentSpeed:0.0}");
    }

    protected override void Update()
    {
        base.Update();
        if (!MinigameStarted || WinDeclared) return;
        if (_unplayable.Reason != null)
        {
            if (_unplayable.Due(Scene.Time.DeltaTime)) Leave();
            return;
        }
        var direction = MinigameControls.Direction(Input);
        float lean = direction.X != 0f ? direction.X : direction.Y;
        if (lean == 0f || SpeedSlider is not { SelfSlider.Interactable: true } slider)
        {
            _leanHeld = -1f;
            return;
        }
        float range = MaxSpeed - SpeedOnStart;
        // A tap nudges the speed a step, so the band can be hit from the keys; a held key sweeps after a moment.
        if (_leanHeld < 0f)
        {
            _leanHeld = 0f;
            slider.SelfSlider.Value += MathF.Sign(lean) * range * KeyStep;
            return;
        }
        // A slow frame counts at most a tenth of a second, toward the sweep and in it: a tap never turns into a
        // sweep, and a sweep never leaps over the band.
        float dt = MathF.Min(Scene.Time.DeltaTime, 0.1f);
        _leanHeld += dt;
        if (_leanHeld >= KeyRepeatDelay) slider.SelfSlider.Value += lean * range / KeySweepSeconds * dt;
    }

    /// <summary>Holds the arrow towards the band and lets go once the speed is in it; a turn round starts with a tap.</summary>
    public override void AutoplayHand(MinigameHand hand)
    {
        bool wasRight = hand.IsHolding(Key.Right), wasLeft = hand.IsHolding(Key.Left);
        hand.Release(Key.Left);
        hand.Release(Key.Right);
        // Anywhere in the band is a win: a tap's step can be wider than a narrow band's middle, and aiming for the
        // middle then rocks the speed from side to side for ever.
        if (InBand(CurrentSpeed)) return;
        bool up = CurrentSpeed < TargetSpeed;
        // Past the band while sweeping: let go a frame, so the way back is a tap, not a sweep over it again.
        if ((up && wasLeft) || (!up && wasRight)) return;
        hand.Hold(up ? Key.Right : Key.Left);
    }

    public override object? Report()
    {
        var slider = SpeedSlider?.SelfSlider;
        var rect = slider?.ScreenRect;
        return new
        {
            speed = CurrentSpeed,
            target = TargetSpeed,
            band = MaxSpeedDifference,
            maxSpeed = MaxSpeed,
            inBand = InBand(CurrentSpeed),
            interactive = slider?.Interactable ?? false,
            tooFast = TooFastAnimObject?.ActiveSelf ?? false,
            tooSlow = TooSlowAnimObject?.ActiveSelf ?? false,
            slider = rect is { } r ? new { x = r.X, y = r.Y, w = r.Width, h = r.Height } : null,
        };
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
