using System.Numerics;

namespace IronHall.Engine.UI;

/// <summary>
/// The screen-space UI of a scene: the canvas scaler, the registered layers and the pointer. Add it to the
/// scene once (<c>scene.AddSystem(new UiSystem())</c>). The host sets <see cref="Canvas"/>.ScreenSize, feeds
/// pointer events in screen pixels and draws <see cref="CollectDrawList"/>; the game builds the UI from
/// <see cref="UiLayer"/> roots with element children.
/// </summary>
public sealed class UiSystem : SceneSystem
{
    internal static readonly Canvas FallbackCanvas = new();

    private readonly List<UiLayer> _layers = new();
    private long _stamp;
    private UiSelectable? _held;
    private UiSelectable? _hovered;
    private Vector2 _pointer;
    private bool _hasPointer;

    public Canvas Canvas { get; } = new();

    /// <summary>After the game's systems, so presses on controls hidden this frame are cancelled at once.</summary>
    public override int Order => 900;

    /// <summary>Shown root layers, bottom first (draw order).</summary>
    public IReadOnlyList<UiLayer> Layers => _layers;

    /// <summary>The control a press started on, until the release.</summary>
    public UiSelectable? PressedControl => _held;

    public UiSelectable? HoveredControl => _hovered;

    /// <summary>A press started on UI and is still down: the game (joystick, world taps) must ignore it.</summary>
    public bool IsPointerCapturedByUi { get; private set; }

    /// <summary>The last pointer position is over a UI target or under a shown modal layer.</summary>
    public bool IsPointerOverUi => _hasPointer && IsOverUi(_pointer);

    public bool IsOverUi(Vector2 screen) => HitTest(screen) != null;

    /// <summary>
    /// The top-most element hit at a screen point: layers from the top, and inside a layer the last drawn
    /// first. A shown modal layer answers for itself when nothing in it is hit. Null when the point is free.
    /// </summary>
    public UiElement? HitTest(Vector2 screen)
    {
        var p = Canvas.ScreenToCanvas(screen);
        var size = Canvas.Size;
        var canvasRect = new UiRect(0, 0, size.X, size.Y);
        for (int i = _layers.Count - 1; i >= 0; i--)
        {
            var layer = _layers[i];
            if (!layer.IsActiveAndEnabled) continue;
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
        var control = ControlOf(hit);
        if (control is { Interactable: true })
        {
            _held = control;
            control.IsHeld = true;
            control.PointerPressed(Canvas.ScreenToCanvas(screen));
        }
        return IsPointerCapturedByUi;
    }

    public void PointerMove(Vector2 screen)
    {
        _pointer = screen;
        _hasPointer = true;
        SetHovered(ControlOf(HitTest(screen)));
        _held?.PointerDragged(Canvas.ScreenToCanvas(screen));
    }

    /// <summary>Pointer released. Returns true when the press had been taken by the UI.</summary>
    public bool PointerUp(Vector2 screen)
    {
        PointerMove(screen);
        bool captured = IsPointerCapturedByUi;
        IsPointerCapturedByUi = false;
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
        _hasPointer = false;
        SetHovered(null);
    }

    /// <summary>Every shown element in draw order (layers bottom first, parents before children).</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        float scale = Canvas.Scale;
        var size = Canvas.Size;
        var canvasRect = new UiRect(0, 0, size.X, size.Y);
        foreach (var layer in _layers)
        {
            if (!layer.IsActiveAndEnabled) continue;
            var rect = layer.Layout(canvasRect, UiMapping.Identity, out var mapping);
            Collect(layer, rect, mapping, 1f, scale, into);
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
    }

    private static UiSelectable? ControlOf(UiElement? hit)
    {
        for (var e = hit; e != null; e = e.ParentElement)
            if (e is UiSelectable s) return s;
        return null;
    }

    private static UiElement? HitElement(UiElement element, UiRect rect, UiMapping mapping, Vector2 p)
    {
        UiElement? found = null;
        // Later siblings draw on top, so they are asked first.
        var list = element.GetChildElements();
        for (int i = list.Count - 1; i >= 0 && found == null; i--)
        {
            var child = list[i];
            if (!child.IsActiveAndEnabled) continue;
            var childRect = child.Layout(rect, mapping, out var childMapping);
            found = HitElement(child, childRect, childMapping, p);
        }
        if (found != null) return found;
        return element.RaycastTarget && mapping.Apply(rect).Contains(p) ? element : null;
    }

    private static void Collect(UiElement element, UiRect rect, UiMapping mapping, float parentAlpha, float canvasScale, List<UiDrawItem> into)
    {
        float alpha = parentAlpha * element.Alpha;
        into.Add(new UiDrawItem(element, mapping.Apply(rect).Scaled(canvasScale), alpha, MathF.Abs(mapping.Scale.Y) * canvasScale));
        foreach (var child in element.GetChildElements())
        {
            if (!child.IsActiveAndEnabled) continue;
            var childRect = child.Layout(rect, mapping, out var childMapping);
            Collect(child, childRect, childMapping, alpha, canvasScale, into);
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
