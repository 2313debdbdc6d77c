using System.Numerics;

namespace IronHall.Desktop.Ui;

/// <summary>Where the host canvas puts panels and buttons, in canvas units; shared by drawing and hit tests.</summary>
public static class UiLayout
{
    public static readonly Vector2 Centre = new(CanvasScaler.ReferenceWidth / 2f, CanvasScaler.ReferenceHeight / 2f);

    /// <summary>The panel's rectangle: x, y of the top-left corner, then width and height.</summary>
    public static (float X, float Y, float W, float H) PanelRect(UiPanel p) =>
        (Centre.X - p.Width / 2f, Centre.Y - p.Height / 2f, p.Width, p.Height);

    public static (float X, float Y, float W, float H) ButtonRect(UiButton b) =>
        (Centre.X + b.X - b.Width / 2f, Centre.Y + b.Y - b.Height / 2f, b.Width, b.Height);

    /// <summary>The button of the top panel under a canvas point, if any. Panels below the top are not reachable.</summary>
    public static UiButton? HitButton(PanelStack panels, Vector2 canvas)
    {
        if (panels.Top is not { } top) return null;
        foreach (var b in top.Buttons)
        {
            var (x, y, w, h) = ButtonRect(b);
            if (canvas.X >= x && canvas.X <= x + w && canvas.Y >= y && canvas.Y <= y + h) return b;
        }
        return null;
    }
}
