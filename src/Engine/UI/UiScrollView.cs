using System.Numerics;

namespace IronHall.Engine.UI;

/// <summary>
/// A viewport onto a taller (or wider) <see cref="Content"/> element. Only the part inside the viewport is drawn
/// and can be hit. The offset moves the content up (left); it is kept between 0 and
/// <see cref="MaxOffset"/>, also when the content or the viewport changes size. The UI system scrolls it with the
/// wheel and with drags that start on it, and brings the focused control into view.
/// </summary>
public class UiScrollView : UiElement
{
    private UiElement? _content;
    private Vector2 _offset;
    private Vector2 _contentOrigin;

    /// <summary>Scrolls up and down (default).</summary>
    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Draws and hits only inside the viewport.</summary>
    public bool Clip { get; set; } = true;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 160f;

    /// <summary>Canvas units a press must move along a scroll axis before it becomes a drag (and presses nothing).</summary>
    public float DragThreshold { get; set; } = 24f;

    /// <summary>Room kept between a focused control brought into view and the viewport's edge.</summary>
    public float FocusMargin { get; set; } = 24f;

    /// <summary>
    /// The scrolled element, a child of the viewport. Setting it pins its top edge (and its left edge when scrolling
    /// sideways) to the viewport's, where offset 0 leaves it.
    /// </summary>
    public UiElement? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value == null) return;
            value.AnchorMin = value.AnchorMin with { Y = 0f };
            value.AnchorMax = value.AnchorMax with { Y = 0f };
            value.Pivot = value.Pivot with { Y = 0f };
            if (Horizontal)
            {
                value.AnchorMin = value.AnchorMin with { X = 0f };
                value.AnchorMax = value.AnchorMax with { X = 0f };
                value.Pivot = value.Pivot with { X = 0f };
            }
            _contentOrigin = value.AnchoredPosition;
            _offset = Vector2.Zero;
        }
    }

    /// <summary>How far the content is scrolled, canvas units, within 0..<see cref="MaxOffset"/>.</summary>
    public Vector2 ScrollOffset
    {
        get => _offset;
        set
        {
            _offset = Clamp(value);
            Apply();
        }
    }

    /// <summary>The furthest offset: what of the content does not fit the viewport, per scrolling axis.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (_content == null) return Vector2.Zero;
            var spare = Vector2.Max(_content.Size - Size, Vector2.Zero);
            return new Vector2(Horizontal ? spare.X : 0f, Vertical ? spare.Y : 0f);
        }
    }

    /// <summary>0 at the top, 1 at the bottom; 0 when everything fits.</summary>
    public float VerticalPosition => MaxOffset.Y > 0f ? _offset.Y / MaxOffset.Y : 0f;

    public bool CanScroll => MaxOffset != Vector2.Zero;

    public UiScrollView() => RaycastTarget = true;

    public void ScrollBy(Vector2 delta) => ScrollOffset = _offset + delta;

    /// <summary>Scrolls the least that shows <paramref name="element"/> (a descendant of the content) with the margin.</summary>
    public void ScrollIntoView(UiElement element)
    {
        var view = CanvasRect;
        var size = Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var perUnit = new Vector2(view.Width / size.X, view.Height / size.Y);
        var target = element.CanvasRect;
        var delta = new Vector2(
            Horizontal ? Needed(view.X, view.Width, target.X, target.Width, FocusMargin * perUnit.X) / perUnit.X : 0f,
            Vertical ? Needed(view.Y, view.Height, target.Y, target.Height, FocusMargin * perUnit.Y) / perUnit.Y : 0f);
        if (delta != Vector2.Zero) ScrollBy(delta);
    }

    /// <summary>Keeps the offset in range when the content or the viewport changed size.</summary>
    protected override void LateUpdate()
    {
        var clamped = Clamp(_offset);
        if (clamped != _offset) ScrollOffset = clamped;
    }

    // How far to move a span [start, start+length] into the window [viewStart, viewStart+viewLength] less margins.
    private static float Needed(float viewStart, float viewLength, float start, float length, float margin)
    {
        margin = MathF.Min(margin, MathF.Max(0f, (viewLength - length) / 2f));
        if (start < viewStart + margin) return start - (viewStart + margin);
        float end = start + length, viewEnd = viewStart + viewLength - margin;
        return end > viewEnd ? end - viewEnd : 0f;
    }

    private Vector2 Clamp(Vector2 value)
    {
        if (!float.IsFinite(value.X)) value.X = 0f;
        if (!float.IsFinite(value.Y)) value.Y = 0f;
        return Vector2.Clamp(value, Vector2.Zero, MaxOffset);
    }

    private void Apply()
    {
        if (_content == null) return;
        var origin = _contentOrigin;
        _content.AnchoredPosition = new Vector2(Horizontal ? origin.X - _offset.X : _content.AnchoredPosition.X, origin.Y - _offset.Y);
    }
}
