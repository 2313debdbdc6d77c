using System.Numerics;
using IronHall.Engine.Rendering;

namespace IronHall.Engine.UI;

/// <summary>
/// A horizontal slider, minimum on the left. Pressing the track jumps the value to the pointer, dragging
/// follows it. <see cref="OnValueChanged"/> is raised whenever the value really changes, by code or by hand.
/// </summary>
public class UiSlider : UiSelectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    public Rgba FillColor { get; set; } = new(80, 200, 120);
    public Rgba HandleColor { get; set; } = Rgba.White;

    /// <summary>Handle diameter in canvas units.</summary>
    public float HandleSize { get; set; } = 64f;

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>0 at <see cref="MinValue"/>, 1 at <see cref="MaxValue"/>.</summary>
    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(_min, _max, _value);
        set => Value = MathUtil.Lerp(_min, _max, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The filled part of the track rectangle, from its left edge to the value.</summary>
    public UiRect GetFillRect(UiRect track) => new(track.X, track.Y, track.Width * NormalizedValue, track.Height);

    public Vector2 GetHandleCenter(UiRect track) => new(track.X + track.Width * NormalizedValue, track.Y + track.Height * 0.5f);

    internal override void PointerPressed(Vector2 canvasPoint) => FollowPointer(canvasPoint);

    internal override void PointerDragged(Vector2 canvasPoint) => FollowPointer(canvasPoint);

    internal override void PointerReleased(Vector2 canvasPoint, bool releasedOver) { }

    internal override void PointerCancelled() { }

    private void FollowPointer(Vector2 canvasPoint)
    {
        if (!Interactable) return;
        var rect = CanvasRect;
        if (rect.Width <= 0) return;
        NormalizedValue = (canvasPoint.X - rect.X) / rect.Width;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        if (v.Equals(_value)) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    private float Clamp(float value)
    {
        if (float.IsNaN(value)) value = _min;
        // A reversed range (max below min) pins the value to the minimum rather than throwing.
        float v = _max < _min ? _min : Math.Clamp(value, _min, _max);
        return _wholeNumbers ? MathF.Round(v) : v;
    }
}
