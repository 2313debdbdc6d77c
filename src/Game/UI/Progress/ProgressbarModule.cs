using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Tweening;
using IronHall.Engine.UI;
using IronHall.Game.UI.Animation;

namespace IronHall.Game.UI.Progress;

/// <summary>
/// A filled image that animates between a minimum and a maximum value and reports what it shows.
/// A range of zero width (or reversed) shows an empty bar and counts as being at both ends, so an indicator
/// started with nothing to count ends at once instead of never.
/// </summary>
public class ProgressbarModule
{
    private const float Epsilon = 1e-6f;
    private static readonly Logger _log = Log.For("UI");

    private float _currentLocalValue;
    private float _minValue;
    private float _maxValue = 1f;
    private Tween _fill;

    public ProgressbarModule(UiImage? image = null) => Image = image;

    /// <summary>The filled image; its fill amount (0..1) is the shown value.</summary>
    public UiImage? Image { get; set; }

    /// <summary>Recolour the image from <see cref="Gradient"/> at the fill amount.</summary>
    public bool IsNeedColorize { get; set; }

    public ColorGradient Gradient { get; set; } = new();

    public event Action? OnStopFill;
    public event Action? OnMaxFillComplete;
    public event Action? OnMinFillComplete;
    public event Action<float>? OnUpdate;

    public float MinValue => _minValue;
    public float MaxValue => _maxValue;

    /// <summary>The target fill amount, 0..1.</summary>
    public float TargetFill => _currentLocalValue;

    /// <summary>The target in range units.</summary>
    public float CurrentValue => DeCalculate(_currentLocalValue);

    public bool IsFilling => _fill.IsActive();

    public virtual float Calculate(float value)
    {
        float span = _maxValue - _minValue;
        if (!(span > 0f)) return 0f;
        if (float.IsNaN(value)) value = _minValue;
        return (Math.Clamp(value, _minValue, _maxValue) - _minValue) / span;
    }

    public virtual float DeCalculate(float fill) => _minValue + (_maxValue - _minValue) * fill;

    public void Init(float start, float min, float max)
    {
        if (!(max > min) && max != min)
            _log.WarningOnce($"range:{Image?.Name}", $"Progress bar {Image?.Name} got the range {min}..{max}; it shows empty");
        _minValue = min;
        _maxValue = max;
        StopFill();
        _currentLocalValue = Calculate(start);
        if (Image != null) Image.FillAmount = _currentLocalValue;
        SetColor(_currentLocalValue);
    }

    public void SetValue(float value, float duration, Ease ease = Ease.Unset, bool isSpeedBased = false, Action? onMaxFill = null)
    {
        _currentLocalValue = Calculate(value);
        PrintValue(_currentLocalValue, duration, ease, isSpeedBased, onMaxFill);
    }

    public void AddValue(float delta, float duration, Ease ease = Ease.Unset)
    {
        _currentLocalValue = Calculate(DeCalculate(_currentLocalValue) + delta);
        PrintValue(_currentLocalValue, duration, ease, false, null);
    }

    /// <param name="duration">Seconds, or fill per second when <paramref name="isSpeedBased"/>.</param>
    public virtual void PrintValue(float fill, float duration, Ease ease, bool isSpeedBased, Action? onMaxFill)
    {
        StopFill();
        float from = Image?.FillAmount ?? fill;
        var scene = Image?.SceneObject.Scene;
        if (scene == null)
        {
            EndFill(onMaxFill);
            return;
        }
        _fill = UiTweens.For(scene).Float(from, fill, duration, f =>
            {
                if (Image != null) Image.FillAmount = f;
                SetColor(f);
                OnUpdate?.Invoke(DeCalculate(f));
            })
            .SetEase(ease)
            .SetSpeedBased(isSpeedBased)
            .OnComplete(() => EndFill(onMaxFill));
    }

    public void EndFill(Action? onMaxFill)
    {
        OnStopFill?.Invoke();
        float value = CurrentValue;
        if (MathF.Abs(value - _maxValue) <= Epsilon)
        {
            OnMaxFillComplete?.Invoke();
            onMaxFill?.Invoke();
        }
        if (MathF.Abs(value - _minValue) <= Epsilon) OnMinFillComplete?.Invoke();
    }

    public void StopFill()
    {
        _fill.Kill();
        _fill = default;
    }

    public void SetColor(float fill)
    {
        if (IsNeedColorize && Image != null) Image.Color = Gradient.Evaluate(fill);
    }
}
