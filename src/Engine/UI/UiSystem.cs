using System.Numerics;

namespace IronHall.Engine.UI;

/// <summary>
/// The screen-space UI of a scene: the canvas scaler, the registered layers, the pointer and the focus. Add it
/// to the scene once (<c>scene.AddSystem(new UiSystem())</c>). The host sets <see cref="Canvas"/>.ScreenSize,
/// feeds pointer, wheel and navigation input in screen pixels and draws <see cref="CollectDrawList"/>; the game
/// builds the UI from <see cref="UiLayer"/> roots with element children.
/// </summary>
/// <remarks>
/// Focus lives inside the top shown modal layer (all shown layers when none is modal). Tab order is the order
/// the controls are drawn in; the arrows pick the nearest control in their direction on screen.
/// </remarks>
public sealed class UiSystem : SceneSystem
{
    internal static readonly Canvas FallbackCanvas = new();

    private readonly List<UiLayer> _layers = new();
    private readonly List<UiSelectable> _candidates = new();
    private long _stamp;
    private UiSelectable? _held;
    private UiSelectable? _hovered;
    private UiSelectable? _focused;

    // The focus before the press now held, given back if the press turns into a scroll.
    private UiSelectable? _focusBeforePress;
    private bool _focusVisibleBeforePress;
    private Vector2 _pointer;
    private bool _hasPointer;
    // The scroll view a press started over, until the release; the press scrolls it once it moves far enough.
    private UiScrollView? _dragView;
    private Vector2 _dragStart;
    private Vector2 _dragStartOffset;

    public Canvas Canvas { get; } = new();

    /// <summary>After the game's systems, so presses on controls hidden this frame are cancelled at once.</summary>
    public override int Order => 900;

    /// <summary>Shown root layers, bottom first (draw order).</summary>
    public IReadOnlyList<UiLayer> Layers => _layers;

    /// <summary>The top-most shown modal layer, or null.</summary>
    public UiLayer? TopModalLayer
    {
        get
        {
            for (int i = _layers.Count - 1; i >= 0; i--)
                if (_layers[i] is { IsModal: true, IsActiveAndEnabled: true } layer) return layer;
            return null;
        }
    }

    /// <summary>The control a press started on, until the release.</summary>
    public UiSelectable? PressedControl => _held;

    public UiSelectable? HoveredControl => _hovered;

    /// <summary>A press started on UI and is still down: the game (joystick, world taps) must ignore it.</summary>
    public bool IsPointerCapturedByUi { get; private set; }

    /// <summary>The press in progress has turned into scrolling a scroll view.</summary>
    public bool IsDragScrolling { get; private set; }

    /// <summary>The last pointer position is over a UI target or under a shown modal layer.</summary>
    public bool IsPointerOverUi => _hasPointer && IsOverUi(_pointer);

    /// <summary>The control Enter presses and the arrows move from; dropped when it leaves the focus scope.</summary>
    public UiSelectable? FocusedControl => _focused;

    /// <summary>
    /// The focus was moved by keys or the gamepad, so the renderer outlines it. A pointer press focuses the pressed
    /// control without an outline; Enter presses only a visible focus.
    /// </summary>
    public bool FocusVisible { get; private set; }

    public bool IsOverUi(Vector2 screen) => HitTest(screen) != null;

    /// <summary>
    /// The top-most element hit at a screen point: layers from the top, and inside a layer the last drawn
    /// first. A shown modal layer answers for itself when nothing in it is hit. Null when the point is free.
    /// Content scrolled outside its viewport is not hit.
    /// </summary>
    public UiElement? HitTest(Vector2 screen)
    {
        var p = Canvas.ScreenToCanvas(screen);
        var canvasRect = CanvasArea();
        for (int i = _layers.Count - 1; i >= 0; i--)
        {
            var layer = _layers[i];
            if (!layer.IsActiveAndEnabled) continue;
            layer.RefreshLayout();
            var rect = layer.Layout(canvasRect, UiMapping.Identity, out var mapping);
            var hit = HitElement(layer, rect, mapping, p);
            if (hit != null) return hit;
            if (layer.IsModal) return layer;
        }
        return null;
    }

    /// <summary>Pointer pressed. Returns true when the UI takes the press (the game must not see it).</summary>
    public bool PointerDown(Vector2 screen)
    {
        PointerMove(screen);
        if (_held != null) CancelPress(_held);
        var hit = HitTest(screen);
        IsPointerCapturedByUi = hit != null;
        IsDragScrolling = false;
        _dragView = ScrollViewOf(hit, v => v.CanScroll);
        _dragStart = screen;
        _dragStartOffset = _dragView?.ScrollOffset ?? Vector2.Zero;
        var control = ControlOf(hit);
        if (control is { Interactable: true })
        {
            _held = control;
            control.IsHeld = true;
            _focusBeforePress = _focused;
            _focusVisibleBeforePress = FocusVisible;
            if (control.Focusable)
            {
                _focused = control;
                FocusVisible = false;
            }
            control.PointerPressed(Canvas.ScreenToCanvas(screen));
        }
        return IsPointerCapturedByUi;
    }

    public void PointerMove(Vector2 screen)
    {
        _pointer = screen;
        _hasPointer = true;
        if (_dragView != null) DragScroll(screen);
        SetHovered(ControlOf(HitTest(screen)));
        _held?.PointerDragged(Canvas.ScreenToCanvas(screen));
    }

    /// <summary>Pointer released. Returns true when the press had been taken by the UI.</summary>
    public bool PointerUp(Vector2 screen)
    {
        PointerMove(screen);
        bool captured = IsPointerCapturedByUi;
        IsPointerCapturedByUi = false;
        EndDrag();
        var held = _held;
        if (held != null)
        {
            _held = null;
            held.IsHeld = false;
            held.PointerReleased(Canvas.ScreenToCanvas(screen), ControlOf(HitTest(screen)) == held);
        }
        return captured;
    }

    /// <summary>The pointer left the window or the app lost focus: ends any press without a click.</summary>
    public void CancelPointer()
    {
        if (_held != null) CancelPress(_held);
        IsPointerCapturedByUi = false;
        EndDrag();
        _hasPointer = false;
        SetHovered(null);
    }

    /// <summary>
    /// The wheel turned <paramref name="notches"/> (positive = up) over <paramref name="screen"/>: scrolls the
    /// nearest scroll view under the point. True when a scroll view took it, also at the end of its range.
    /// </summary>
    public bool Scroll(Vector2 screen, float notches)
    {
        if (notches == 0f || !float.IsFinite(notches)) return false;
        var view = ScrollViewOf(HitTest(screen), static _ => true);
        if (view == null) return false;
        float step = -notches * view.WheelStep;
        view.ScrollBy(view.Vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
        return true;
    }

    /// <summary>Focuses <paramref name="control"/> with a visible outline and scrolls it into view; null clears the focus.</summary>
    public void SetFocus(UiSelectable? control)
    {
        _focused = control;
        FocusVisible = control != null;
        if (control == null) return;
        for (var e = control.ParentElement; e != null; e = e.ParentElement)
            if (e is UiScrollView view) view.ScrollIntoView(control);
    }

    /// <summary>The controls the focus can visit now, in Tab order.</summary>
    public IReadOnlyList<UiSelectable> GetFocusOrder()
    {
        _candidates.Clear();
        var scope = TopModalLayer;
        foreach (var layer in _layers)
            if (layer.IsActiveAndEnabled && (scope == null || layer == scope)) CollectFocusable(layer, _candidates);
        return _candidates;
    }

    /// <summary>Tab (or Shift+Tab): the next control in order, wrapping; the first one when nothing is focused.</summary>
    public bool FocusNext(bool backwards = false)
    {
        var order = GetFocusOrder();
        if (order.Count == 0) return false;
        int at = _focused == null ? -1 : IndexOf(order, _focused);
        int next = at < 0 ? (backwards ? order.Count - 1 : 0) : (at + (backwards ? -1 : 1) + order.Count) % order.Count;
        SetFocus(order[next]);
        return true;
    }

    /// <summary>
    /// An arrow: the nearest control whose centre lies that way, weighing sideways distance double. With nothing
    /// focused it focuses the first control. False when there is nothing that way.
    /// </summary>
    public bool MoveFocus(UiDirection direction)
    {
        var order = GetFocusOrder();
        if (order.Count == 0) return false;
        if (_focused == null || IndexOf(order, _focused) < 0)
        {
            SetFocus(order[0]);
            return true;
        }
        var axis = direction switch
        {
            UiDirection.Up => new Vector2(0f, -1f),
            UiDirection.Down => new Vector2(0f, 1f),
            UiDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var from = _focused.CanvasRect.Center;
        UiSelectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in order)
        {
            if (c == _focused) continue;
            var d = c.CanvasRect.Center - from;
            float along = Vector2.Dot(d, axis);
            if (along < 1f) continue;
            float score = along + 2f * MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best == null) return false;
        SetFocus(best);
        return true;
    }

    /// <summary>Enter or the gamepad's A: presses the focused control when its outline shows. True when it did.</summary>
    public bool SubmitFocused() => FocusVisible && _focused != null && IsFocusable(_focused) && _focused.Submit();

    /// <summary>Every shown element in draw order (layers bottom first, parents before children); scrolled-out ones are left out.</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        float scale = Canvas.Scale;
        var canvasRect = CanvasArea();
        foreach (var layer in _layers)
        {
            if (!layer.IsActiveAndEnabled) continue;
            layer.RefreshLayout();
            var rect = layer.Layout(canvasRect, UiMapping.Identity, out var mapping);
            Collect(layer, rect, mapping, 1f, scale, null, into);
        }
    }

    internal void Register(UiLayer layer)
    {
        if (_layers.Contains(layer)) return;
        layer.EnableStamp = ++_stamp;
        _layers.Add(layer);
        SortLayers();
    }

    internal void Unregister(UiLayer layer) => _layers.Remove(layer);

    internal void SortLayers() => _layers.Sort(static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableStamp.CompareTo(b.EnableStamp));

    internal void CancelPress(UiSelectable control)
    {
        if (_held != control) return;
        _held = null;
        control.IsHeld = false;
        control.PointerCancelled();
    }

    protected internal override void Attached()
    {
        foreach (var layer in Scene.FindObjectsOfType<UiLayer>())
            if (layer.ParentElement == null) Register(layer);
    }

    protected internal override void Update(float dt, float unscaledDt)
    {
        // A held control hidden by a plain parent object gets no OnDisable of its own; catch it here.
        if (_held != null && (!_held.IsShown || !_held.Interactable)) CancelPress(_held);
        if (_hovered != null && !_hovered.IsShown) SetHovered(null);
        if (_focused != null && !IsFocusable(_focused))
        {
            _focused = null;
            FocusVisible = false;
        }
    }

    private UiRect CanvasArea()
    {
        var size = Canvas.Size;
        return new UiRect(0, 0, size.X, size.Y);
    }

    private bool IsFocusable(UiSelectable c)
    {
        if (c.IsDestroyed || !c.Focusable || !c.Interactable || !c.IsShown) return false;
        var layer = c.Layer;
        if (layer == null || !_layers.Contains(layer)) return false;
        var scope = TopModalLayer;
        return scope == null || layer == scope;
    }

    private static int IndexOf(IReadOnlyList<UiSelectable> list, UiSelectable c)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == c) return i;
        return -1;
    }

    private static void CollectFocusable(UiElement element, List<UiSelectable> into)
    {
        if (element is UiSelectable { Focusable: true, Interactable: true } s) into.Add(s);
        foreach (var child in element.CurrentChildElements())
            if (child.IsActiveAndEnabled) CollectFocusable(child, into);
    }

    private void DragScroll(Vector2 screen)
    {
        var view = _dragView!;
        var rect = view.ScreenRect;
        var size = view.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var perUnit = new Vector2(rect.Width / size.X, rect.Height / size.Y);
        var moved = screen - _dragStart;
        if (!IsDragScrolling)
        {
            float along = MathF.Max(view.Vertical ? MathF.Abs(moved.Y) / perUnit.Y : 0f, view.Horizontal ? MathF.Abs(moved.X) / perUnit.X : 0f);
            if (along < view.DragThreshold) return;
            // From here on the press scrolls; the control under it is let go without a click.
            IsDragScrolling = true;
            if (_held != null)
            {
                CancelPress(_held);
                // A press that scrolls chose nothing: the focus goes back to where it was.
                _focused = _focusBeforePress;
                FocusVisible = _focusVisibleBeforePress;
            }
        }
        var units = moved / perUnit;
        view.ScrollOffset = _dragStartOffset - new Vector2(view.Horizontal ? units.X : 0f, view.Vertical ? units.Y : 0f);
    }

    private void EndDrag()
    {
        _dragView = null;
        IsDragScrolling = false;
    }

    private static UiScrollView? ScrollViewOf(UiElement? hit, Func<UiScrollView, bool> accepts)
    {
        for (var e = hit; e != null; e = e.ParentElement)
            if (e is UiScrollView view && accepts(view)) return view;
        return null;
    }

    private static UiSelectable? ControlOf(UiElement? hit)
    {
        for (var e = hit; e != null; e = e.ParentElement)
            if (e is UiSelectable s) return s;
        return null;
    }

    private static UiElement? HitElement(UiElement element, UiRect rect, UiMapping mapping, Vector2 p)
    {
        bool inside = mapping.Apply(rect).Contains(p);
        // Content scrolled out of its viewport cannot be hit.
        if (element is UiScrollView { Clip: true } && !inside) return null;
        UiElement? found = null;
        // Later siblings draw on top, so they are asked first.
        var list = element.CurrentChildElements();
        for (int i = list.Count - 1; i >= 0 && found == null; i--)
        {
            var child = list[i];
            if (!child.IsActiveAndEnabled) continue;
            child.RefreshLayout();
            var childRect = child.Layout(rect, mapping, out var childMapping);
            found = HitElement(child, childRect, childMapping, p);
        }
        if (found != null) return found;
        return element.RaycastTarget && inside ? element : null;
    }

    private static void Collect(UiElement element, UiRect rect, UiMapping mapping, float parentAlpha, float canvasScale, UiRect? clip,
        List<UiDrawItem> into)
    {
        float alpha = parentAlpha * element.Alpha;
        var screen = mapping.Apply(rect).Scaled(canvasScale);
        if (clip is not { } c || screen.Intersect(c) != null)
            into.Add(new UiDrawItem(element, screen, alpha, MathF.Abs(mapping.Scale.Y) * canvasScale, clip));
        if (element is UiScrollView { Clip: true })
        {
            clip = clip is { } outer ? outer.Intersect(screen) : screen;
            // Nothing of the content can show through a viewport with no area.
            if (clip == null) return;
        }
        foreach (var child in element.CurrentChildElements())
        {
            if (!child.IsActiveAndEnabled) continue;
            child.RefreshLayout();
            var childRect = child.Layout(rect, mapping, out var childMapping);
            Collect(child, childRect, childMapping, alpha, canvasScale, clip, into);
        }
    }

    private void SetHovered(UiSelectable? control)
    {
        if (_hovered == control) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = control;
        if (control != null) control.IsHovered = true;
    }
}
