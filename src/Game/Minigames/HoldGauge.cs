using IronHall.Engine.Tweening;

namespace IronHall.Game.Minigames;

/// <summary>
/// The stroke gauge of the hold games: a press fills it towards 1, a release drains it to 0. A press that brings
/// the gauge to <see cref="TargetFillValue"/> counts one stroke at that moment (once per press); an incomplete
/// stroke drains at the fail speed. Time moves only through <see cref="Tick"/>, so the rules run without a window.
/// </summary>
public sealed class HoldGauge
{
    public float FillTime = 1f;
    public float CommonSpeedMultiplier = 1f;
    public float FailSpeedMultiplier = 2f;
    public float TargetFillValue = 1f;
    public int RepeationsToWin = 3;

    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;

    public float Value { get; private set; }
    public int CurrentRepeations { get; private set; }

    /// <summary>The press now held has already counted.</summary>
    public bool SingleRepeatIsDone { get; private set; }

    public bool Interactive { get; private set; }
    public HoldGaugeState State { get; private set; }

    /// <summary>A stroke counted; the count is in <see cref="CurrentRepeations"/>.</summary>
    public event Action? OnStroke;

    /// <summary>The last needed stroke counted: presses are ignored from now on.</summary>
    public event Action? OnWin;

    /// <summary>
    /// Why the designer values cannot be played to a win, or null: a stroke needs a gauge value the fill reaches,
    /// speeds that move the gauge, and at least one stroke to make.
    /// </summary>
    public DesignProblem? Unwinnable()
    {
        static bool Positive(float v) => v > 0f && float.IsFinite(v);
        if (!Positive(FillTime)) return Problem("fillTime", $"{F(FillTime)} s never fills the gauge; give the seconds of a stroke, e.g. 1");
        if (!Positive(CommonSpeedMultiplier))
            return Problem("commonSpeedMultiplier", $"{F(CommonSpeedMultiplier)} never moves the gauge; use more than 0, e.g. 1");
        if (!Positive(FailSpeedMultiplier))
            return Problem("failSpeedMultiplier", $"{F(FailSpeedMultiplier)} never empties the gauge after a short stroke; use more than 0, e.g. 2");
        if (!(TargetFillValue > 0f && TargetFillValue <= 1f))
            return Problem("targetFillValue", $"{F(TargetFillValue)} is not on the gauge, which fills from 0 to 1; use a value in (0, 1], e.g. 1");
        if (RepeationsToWin < 1) return Problem("repeationsToWin", $"{RepeationsToWin} asks for no stroke; use 1 or more, e.g. 3");
        return null;
    }

    private static DesignProblem Problem(string field, string text) => new(field, $"{field} {text}", Unwinnable: true);

    private static string F(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A new game: empty gauge, no strokes, presses accepted.</summary>
    public void Reset()
    {
        Value = 0f;
        CurrentRepeations = 0;
        SingleRepeatIsDone = false;
        Interactive = true;
        Stop();
    }

    /// <summary>Starts pushing from the current value; ignored unless interactive. True when taken.</summary>
    public bool Press()
    {
        if (!Interactive) return false;
        Run(HoldGaugeState.Filling, 1f, FillTime / CommonSpeedMultiplier * (1f - Value));
        return true;
    }

    /// <summary>Lets go: the gauge drains from where it is. True when the stroke had reached the target.</summary>
    public bool Release()
    {
        SingleRepeatIsDone = false;
        float t = FillTime * Value;
        bool full = Value >= TargetFillValue;
        Run(HoldGaugeState.Draining, 0f, t / (full ? CommonSpeedMultiplier : FailSpeedMultiplier));
        return full;
    }

    /// <summary>Ends any fill or drain where it is (the game stopped).</summary>
    public void Stop()
    {
        State = HoldGaugeState.Idle;
        _elapsed = _duration = 0f;
    }

    public void Tick(float dt)
    {
        if (State == HoldGaugeState.Idle) return;
        bool filling = State == HoldGaugeState.Filling;
        _elapsed += dt;
        float k = _duration > 0f ? Math.Clamp(_elapsed / _duration, 0f, 1f) : 1f;
        // The fill eases out like the tweens of the rest of the game.
        Value = _from + (_to - _from) * Easing.Evaluate(Ease.OutQuad, k);
        if (k >= 1f)
        {
            Value = _to;
            State = HoldGaugeState.Idle;
        }
        if (filling) CheckStroke();
    }

    private void Run(HoldGaugeState state, float to, float duration)
    {
        State = state;
        _from = Value;
        _to = to;
        _duration = MathF.Max(0f, duration);
        _elapsed = 0f;
        // A push that is already there reports its value at once, as a zero-length tween does.
        if (_duration <= 0f) Tick(0f);
    }

    private void CheckStroke()
    {
        if (Value < TargetFillValue || SingleRepeatIsDone || !Interactive) return;
        CurrentRepeations++;
        SingleRepeatIsDone = true;
        OnStroke?.Invoke();
        if (CurrentRepeations < RepeationsToWin) return;
        Interactive = false;
        OnWin?.Invoke();
    }
}
