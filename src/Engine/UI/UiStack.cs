namespace IronHall.Engine.UI;

/// <summary>
/// A row or a column: the children one after another along the main axis, <see cref="Spacing"/> apart, each
/// keeping its own length there. Across, they keep their own size and sit at <see cref="CrossAlignment"/>, or
/// stretch to the group's width (height for a row) inside the padding with <see cref="StretchChildren"/>.
/// </summary>
public abstract class UiStack : UiLayoutGroup
{
    private float _spacing;
    private UiAlignment _alignment;
    private UiAlignment _crossAlignment;
    private bool _stretch;

    /// <summary>0 for a row (along X), 1 for a column (along Y).</summary>
    protected abstract int MainAxis { get; }

    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    /// <summary>Where the block of children sits along the main axis when the group is longer than it.</summary>
    public UiAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public UiAlignment CrossAlignment
    {
        get => _crossAlignment;
        set => Set(ref _crossAlignment, value);
    }

    public bool StretchChildren
    {
        get => _stretch;
        set => Set(ref _stretch, value);
    }

    protected override void Arrange(IReadOnlyList<UiElement> shown)
    {
        int m = MainAxis, c = 1 - m;
        float total = 0f;
        foreach (var child in shown) total += Get(child.SizeDelta, m);
        if (shown.Count > 1) total += _spacing * (shown.Count - 1);
        FitLength(m, total + Padding.Start(m) + Padding.End(m));

        float anchor = Fraction(_alignment);
        float at = BlockStart(_alignment, total, Padding.Start(m), Padding.End(m));
        foreach (var child in shown)
        {
            Pin(child, m, anchor, at);
            at += Get(child.SizeDelta, m) + _spacing;
            if (_stretch)
            {
                child.AnchorMin = With(child.AnchorMin, c, 0f);
                child.AnchorMax = With(child.AnchorMax, c, 1f);
                child.SizeDelta = With(child.SizeDelta, c, -(Padding.Start(c) + Padding.End(c)));
                PlaceStart(child, c, Padding.Start(c));
            }
            else
            {
                float f = Fraction(_crossAlignment);
                child.AnchorMin = With(child.AnchorMin, c, f);
                child.AnchorMax = With(child.AnchorMax, c, f);
                float offset = _crossAlignment switch
                {
                    UiAlignment.Center => (Padding.Start(c) - Padding.End(c)) / 2f,
                    UiAlignment.End => -Padding.End(c),
                    _ => Padding.Start(c),
                };
                // Aligned at fraction f of its own length, as a pivot at f would place it.
                PlaceStart(child, c, offset - Get(child.SizeDelta, c) * f);
            }
        }
    }
}
