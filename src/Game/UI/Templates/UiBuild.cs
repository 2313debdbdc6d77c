/*
 * Creates UI elements as children of a given parent and sets their layout and look in one call.
 * Two primitives do the placing: Add pins a fixed-size element at an anchor, and Fill stretches
 * one over its parent. Panel, Image and Button build on Add, Text builds on Fill, and Coin
 * combines them. The helpers keep no state and return the new element, so callers go on adjusting
 * it, often overriding the size or offset set here.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;

namespace IronHall.Game.UI.Templates;

/// <summary>Small helpers the templates lay elements out with (canvas units, y down).</summary>
public static class UiBuild
{
    /// <summary>
    /// Anchors are fractions of the parent's size with y growing downwards, so (1, 0) is the top
    /// right corner and (0.5, 1) the middle of the bottom edge.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);

    public static UiLayer Layer(Scene scene, string name, int sortOrder, bool modal, Transform? parent = null)
    {
        var layer = scene.CreateObject(name, parent).AddComponent<UiLayer>();
        layer.SortOrder = sortOrder;
        layer.IsModal = modal;
        return layer;
    }

    /// <summary>A fixed-size element pinned at <paramref name="anchor"/> of its parent, its pivot at the same point.</summary>
    public static T Add<T>(UiElement parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : UiElement, new()
    {
        var e = parent.SceneObject.CreateChild(name).AddComponent<T>();
        e.SetAnchor(anchor);
        // With the pivot on the anchor, the position is the gap between matching corners. At
        // TopRight, (-40, 40) with size 110 x 110 leaves 40 units to the parent's right and top
        // edges; a positive x would push the element outside.
        e.Pivot = anchor;
        e.AnchoredPosition = position;
        e.SizeDelta = size;
        return e;
    }

    /// <summary>An element filling its parent, inset on every side.</summary>
    public static T Fill<T>(UiElement parent, string name, float inset = 0f) where T : UiElement, new()
    {
        var e = parent.SceneObject.CreateChild(name).AddComponent<T>();
        e.Stretch(inset);
        return e;
    }

    public static UiPanel Panel(UiElement parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, float radius, bool shadow)
    {
        var p = Add<UiPanel>(parent, name, anchor, position, size);
        p.Color = color;
        p.CornerRadius = radius;
        p.Shadow = shadow;
        return p;
    }

    public static UiText Text(UiElement parent, string name, string text, float fontSize, Rgba color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        // The text box fills the parent, so the alignment places the words. Callers narrow it
        // afterwards through SizeDelta: (-80, 0) makes it 80 units narrower than the parent.
        var t = Fill<UiText>(parent, name);
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = alignment;
        return t;
    }

    public static UiImage Image(UiElement parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, string? sprite = null)
    {
        var i = Add<UiImage>(parent, name, anchor, position, size);
        i.Color = color;
        i.Sprite = sprite;
        // A picture must not catch presses meant for the element under it.
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>A rounded button with a centred caption (named <paramref name="name"/> + "Label") and hover / press feedback.</summary>
    public static UiButton Button(UiElement parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Rgba color, float radius, string caption, float fontSize, Rgba captionColor, bool shadow = true)
    {
        var b = Add<UiButton>(parent, name, anchor, position, size);
        b.Color = color;
        b.CornerRadius = radius;
        b.Shadow = shadow;
        b.AddComponent<ButtonFeedback>();
        // The caption has to stay the button's first child: the upgrade menu finds a tab's label
        // that way to recolour it.
        Text(b, name + "Label", caption, fontSize, captionColor);
        return b;
    }

    /// <summary>A gold coin: a disc, a darker rim and a mark.</summary>
    public static UiImage Coin(UiElement parent, string name, Vector2 anchor, Vector2 position, float diameter, UiTheme theme)
    {
        var coin = Image(parent, name, anchor, position, new Vector2(diameter, diameter), theme.Coin, "circle");
        var rim = Fill<UiImage>(coin, name + "Rim");
        rim.Color = theme.CoinRim;
        rim.Sprite = "ring";
        // Fill leaves this setting alone, unlike Image, so it is switched off here by hand.
        rim.RaycastTarget = false;
        // The mark scales with the coin: a diameter of 76 gives a font size of 41.8. It is added
        // after the rim.
        Text(coin, name + "Mark", "$", diameter * 0.55f, theme.CoinRim);
        return coin;
    }
}
