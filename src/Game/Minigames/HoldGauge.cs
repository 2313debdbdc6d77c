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
    /// The designer values can be played to a win: strokes need a gauge value the fill reaches, the speeds move it,
    /// and there is a stroke to make. Null when they can, else what is wrong.
    /// </summary>
    public string? Unwinnable()
    {
        if (!(FillTime > 0f) || float.IsInfinity(FillTime)) return $"fillTime {FillTime} s never fills the gauge";
        if (!(CommonSpeedMultiplier > 0f) || float.IsInfinity(CommonSpeedMultiplier)) return $"commonSpeedMultiplier {CommonSpeedMultiplier} never moves the gauge";
        if (!(FailSpeedMultiplier > 0f) || float.IsInfinity(FailSpeedMultiplier)) return $"failSpeedMultiplier {FailSpeedMultiplier} never empties the gauge";
        if (!(TargetFillValue > 0f && TargetFillValue <= 1f)) return $"targetFillValue {TargetFillValue} is out of the gauge's 0..1";
        if (RepeationsToWin < 1) return $"repeationsToWin {RepeationsToWin} asks for no stroke";
        return null;
    }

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
