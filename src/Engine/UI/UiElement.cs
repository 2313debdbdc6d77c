using System.Numerics;
using IronHall.Engine.Logging;

namespace IronHall.Engine.UI;

/// <summary>
/// A rectangle of the screen-space UI, laid out like a rect transform: anchors (fractions of the parent's
/// rectangle), a pivot (fraction of its own), an anchored position (pivot offset from the anchor point) and a
/// size delta (the size when both anchors coincide; added to the anchored span when they differ).
/// Canvas units, origin at the top left, y down: anchor (0, 0) is the parent's top-left corner.
/// One element per scene object; the UI tree is the scene tree (plain objects in between are skipped),
/// sibling order is draw order, and deactivating the object or disabling the element hides its subtree.
/// </summary>
public class UiElement : Component
{
    private static readonly Logger _log = Log.For("UI");
    private readonly List<UiElement> _childElements = new();
    private float _alpha = 1f;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Whether the pointer can hit this element. Hits stop at the first target, top-most first.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Scale about the pivot, shared with the transform's local scale so scale tweens drive it.</summary>
    public Vector2 Scale
    {
        get { var s = Transform.LocalScale; return new Vector2(s.X, s.Y); }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>Opacity of this element and its subtree, multiplied down the tree; for fades.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets both anchors to one point of the parent (a fixed-size element).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Width and height of the laid-out rectangle before any scale.</summary>
    public Vector2 Size => LayoutRect.Size;

    /// <summary>The nearest element above this one in the scene tree, or null for a root.</summary>
    public UiElement? ParentElement
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var e = t.SceneObject.GetComponent<UiElement>();
                if (e != null) return e;
            }
            return null;
        }
    }

    /// <summary>The layer at the root of this element's tree, if it is under one.</summary>
    public UiLayer? Layer
    {
        get
        {
            UiElement? root = this;
            while (root.ParentElement is { } p) root = p;
            return root as UiLayer;
        }
    }

    /// <summary>Shown: the element is enabled, its object active, and no element above it is disabled.</summary>
    public bool IsShown
    {
        get
        {
            for (UiElement? e = this; e != null; e = e.ParentElement)
                if (!e.IsActiveAndEnabled) return false;
            return true;
        }
    }

    public float EffectiveAlpha
    {
        get
        {
            float a = 1f;
            for (UiElement? e = this; e != null; e = e.ParentElement) a *= e._alpha;
            return a;
        }
    }

    /// <summary>The rectangle in the parent's layout space, before this element's and its parents' scales.</summary>
    public UiRect LayoutRect => Resolve(out _);

    /// <summary>The final rectangle in canvas units, with every scale above and including this one applied.</summary>
    public UiRect CanvasRect
    {
        get
        {
            var layout = Resolve(out var mapping);
            return mapping.Apply(layout);
        }
    }

    /// <summary>The final rectangle in screen pixels for the current window.</summary>
    public UiRect ScreenRect => CanvasOrDefault().CanvasToScreen(CanvasRect);

    /// <summary>
    /// The part of <see cref="ScreenRect"/> a player can see: clipped by every scroll view above; null when the
    /// element is hidden or scrolled out of sight.
    /// </summary>
    public UiRect? VisibleScreenRect
    {
        get
        {
            if (!IsShown) return null;
            UiRect? visible = ScreenRect;
            for (var e = ParentElement; e != null && visible != null; e = e.ParentElement)
                if (e is UiScrollView { Clip: true } view) visible = visible.Value.Intersect(view.ScreenRect);
            return visible;
        }
    }

    /// <summary>Child elements in draw order (first drawn first), looking through plain objects.</summary>
    public List<UiElement> GetChildElements()
    {
        var list = new List<UiElement>();
        AddChildElements(Transform, list);
        return list;
    }

    /// <summary>
    /// The same as <see cref="GetChildElements"/> in a list this element keeps and refills, for the walks the UI
    /// makes every frame; valid until the next call on this element.
    /// </summary>
    internal List<UiElement> CurrentChildElements()
    {
        _childElements.Clear();
        AddChildElements(Transform, _childElements);
        return _childElements;
    }

    protected override void Awake()
    {
        if (SceneObject.GetComponents<UiElement>().Count > 1)
        {
            _log.Error($"{SceneObject.Name} has more than one UI element; {GetType().Name} is disabled. Put it on a child object.");
            Enabled = false;
        }
    }

    /// <summary>Brings the positions this element gives its children up to date (layout groups); cheap when nothing changed.</summary>
    internal virtual void RefreshLayout() { }

    internal Canvas CanvasOrDefault() => Scene.GetSystem<UiSystem>()?.Canvas ?? UiSystem.FallbackCanvas;

    /// <summary>Lays this element out inside <paramref name="parentRect"/> and returns its own mapping.</summary>
    internal UiRect Layout(UiRect parentRect, UiMapping parentMapping, out UiMapping mapping)
    {
        var anchorMin = parentRect.Min + AnchorMin * parentRect.Size;
        var anchorMax = parentRect.Min + AnchorMax * parentRect.Size;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        mapping = parentMapping.ScaledAbout(pivotPoint, Scale);
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Appends the child elements under <paramref name="parent"/>, looking through plain objects.</summary>
    internal static void AddChildElements(Transform parent, List<UiElement> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var e = child.SceneObject.GetComponent<UiElement>();
            if (e != null) into.Add(e);
            else AddChildElements(child, into);
        }
    }

    private UiRect Resolve(out UiMapping mapping)
    {
        RefreshLayout();
        var parent = ParentElement;
        if (parent == null)
        {
            var size = CanvasOrDefault().Size;
            return Layout(new UiRect(0, 0, size.X, size.Y), UiMapping.Identity, out mapping);
        }
        var parentRect = parent.Resolve(out var parentMapping);
        return Layout(parentRect, parentMapping, out mapping);
    }
}
