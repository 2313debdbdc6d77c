using IronHall.Engine;
using IronHall.Engine.UI;

namespace IronHall.Desktop.Hud;

/// <summary>Where every shown UI element sits on the screen (the part of it not scrolled away), for the state file and the layout checks.</summary>
public static class HudLayout
{
    public static IReadOnlyList<HudLayoutEntry> Read(Scene scene)
    {
        var list = new List<HudLayoutEntry>();
        if (scene.GetSystem<UiSystem>() is not { } ui) return list;
        foreach (var layer in ui.Layers)
            if (layer.IsShown) Visit(layer, layer.Name, layer.Name, list);
        return list;
    }

    private static void Visit(UiElement e, string path, string layer, List<HudLayoutEntry> into)
    {
        // A list's rows count only as far as they show in its viewport.
        if (e.VisibleScreenRect is { } r)
            into.Add(new HudLayoutEntry(e.Name, path, layer, KindOf(e), Round(r.X), Round(r.Y), Round(r.Width), Round(r.Height),
                e.AnchorMin != e.AnchorMax, Round(e.EffectiveAlpha), (e as UiText)?.PlainText));
        foreach (var child in e.GetChildElements())
            if (child.IsActiveAndEnabled) Visit(child, path + "/" + child.Name, layer, into);
    }

    private static string KindOf(UiElement e) => e switch
    {
        UiLayer => "layer",
        UiButton => "button",
        UiText => "text",
        UiPanel => "panel",
        UiImage => "image",
        _ => "element",
    };

    private static float Round(float v) => MathF.Round(v, 1);
}
