using System.Numerics;

namespace IronHall.Engine.UI;

/// <summary>
/// An element that places its shown child elements itself; it owns their anchors, pivots and positions (and their
/// sizes where it says so). Children are placed relative to the group's own edges, so a group that is resized
/// needs no new layout. It lays out again only when its children change: one is added, removed, shown, hidden or
/// resized, or a setting of the group changes. <see cref="FitContent"/> makes the group as long as its children
/// need along its main axis (for the content of a scroll view).
/// </summary>
public abstract class UiLayoutGroup : UiElement
{
    private readonly List<UiElement> _children = new();
    private readonly List<(UiElement Element, bool Shown, Vector2 Size)> _seen = new();
    private readonly List<(UiElement Element, bool Shown, Vector2 Size)> _now = new();
    private UiPadding _padding;
    private bool _fitContent;
    private bool _dirty = true;
    private bool _arranging;

    public UiLayoutGroup() => RaycastTarget = false;

    public UiPadding Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    /// <summary>The group's size along its main axis follows its children (its anchors on that axis must coincide).</summary>
    public bool FitContent
    {
        get => _fitContent;
        set => Set(ref _fitContent, value);
    }

    /// <summary>How many times the group has placed its children; for tests and the debug overlay.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Asks for a new layout on the next read, e.g. after a child's size changed by hand.</summary>
    public void SetDirty() => _dirty = true;

    internal override void RefreshLayout()
    {
        if (_arranging) return;
        _children.Clear();
        _now.Clear();
        AddChildElements(Transform, _children);
        bool changed = _dirty || _children.Count != _seen.Count;
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            // A nested group fits itself first: its size is part of this layout.
            child.RefreshLayout();
            var entry = (child, child.IsActiveAndEnabled, child.SizeDelta);
            _now.Add(entry);
            if (!changed && _seen[i] != entry) changed = true;
        }
        if (!changed) return;
        _arranging = true;
        try
        {
            _children.RemoveAll(static c => !c.IsActiveAndEnabled);
            Arrange(_children);
            LayoutCount++;
        }
        finally
        {
            _arranging = false;
        }
        _dirty = false;
        // Record what the children look like after the layout, since it may have resized them.
        _seen.Clear();
        foreach (var (e, shown, _) in _now) _seen.Add((e, shown, e.SizeDelta));
    }

    /// <summary>Places <paramref name="shown"/>, the shown child elements in sibling order.</summary>
    protected abstract void Arrange(IReadOnlyList<UiElement> shown);

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }

    /// <summary>Sets the group's own length along <paramref name="axis"/> when it fits its content.</summary>
    protected void FitLength(int axis, float length)
    {
        if (_fitContent) SizeDelta = With(SizeDelta, axis, MathF.Max(0f, length));
    }

    protected static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    /// <summary>0, 0.5 or 1: the anchor fraction of an alignment.</summary>
    protected static float Fraction(UiAlignment a) => a switch { UiAlignment.Center => 0.5f, UiAlignment.End => 1f, _ => 0f };

    /// <summary>
    /// The offset from the aligned anchor to the start of a block of <paramref name="length"/> units along an axis
    /// with the given paddings.
    /// </summary>
    protected static float BlockStart(UiAlignment a, float length, float padStart, float padEnd) => a switch
    {
        UiAlignment.Center => (padStart - padEnd) / 2f - length / 2f,
        UiAlignment.End => -padEnd - length,
        _ => padStart,
    };

    /// <summary>
    /// Pins a child's <paramref name="axis"/> to one anchor fraction with its start <paramref name="position"/> from
    /// it. The child keeps its pivot, so a swell or a turn stays about the point it chose.
    /// </summary>
    protected static void Pin(UiElement child, int axis, float anchor, float position)
    {
        child.AnchorMin = With(child.AnchorMin, axis, anchor);
        child.AnchorMax = With(child.AnchorMax, axis, anchor);
        PlaceStart(child, axis, position);
    }

    /// <summary>
    /// Puts the child's start edge <paramref name="start"/> from its anchor on <paramref name="axis"/>, whatever
    /// pivot it keeps: the pivot's share of the length is added back.
    /// </summary>
    protected static void PlaceStart(UiElement child, int axis, float start) =>
        child.AnchoredPosition = With(child.AnchoredPosition, axis, start + Get(child.SizeDelta, axis) * Get(child.Pivot, axis));
}
