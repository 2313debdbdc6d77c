using IronHall.Desktop.Hosting;
using IronHall.Engine.UI;

namespace IronHall.Desktop.Ui;

/// <summary>The focus and the scroll views for the state file, so tests can follow keys, the wheel and drags.</summary>
public static class UiStateReport
{
    /// <summary>The focused control, its layer and whether its outline shows; null when nothing is focused.</summary>
    public static object? Focus(UiSystem ui) => ui.FocusedControl is { } f
        ? new { name = f.Name, layer = f.Layer?.Name, visible = ui.FocusVisible }
        : null;

    /// <summary>Every shown scroll view: offset, furthest offset and viewport size in canvas units, viewport in screen pixels.</summary>
    public static object[] Scrolls(UiSystem ui)
    {
        var list = new List<object>();
        foreach (var layer in ui.Layers)
        {
            if (!layer.IsActiveAndEnabled) continue;
            foreach (var view in layer.SceneObject.GetComponentsInChildren<UiScrollView>())
            {
                if (!view.IsShown) continue;
                var r = view.ScreenRect;
                list.Add(new
                {
                    name = view.Name,
                    layer = layer.Name,
                    offset = new[] { StateReport.Round(view.ScrollOffset.X), StateReport.Round(view.ScrollOffset.Y) },
                    max = new[] { StateReport.Round(view.MaxOffset.X), StateReport.Round(view.MaxOffset.Y) },
                    size = new[] { StateReport.Round(view.Size.X), StateReport.Round(view.Size.Y) },
                    x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height,
                });
            }
        }
        return list.ToArray();
    }
}
