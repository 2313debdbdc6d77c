using System.Numerics;
using IronHall.Desktop.Input;
using IronHall.Desktop.Rendering;
using Raylib_cs;

namespace IronHall.Desktop.Ui;

/// <summary>Draws the host canvas: the HUD, the floating stick, then the open panels over a dimmed scene.</summary>
internal sealed class UiRenderer(TextPainter text)
{
    private static readonly Color Ink = new(255, 255, 255, 255);
    private static readonly Color Gold = new(255, 205, 60, 255);

    public void Draw(Hud hud, PanelStack panels, InputState input, int width, int height)
    {
        var c = new CanvasScaler(width, height);
        DrawHud(hud, c);
        if (input.StickActive) DrawStick(input, c);
        for (int i = 0; i < panels.Open.Count; i++) DrawPanel(panels.Open[i], c, dim: i == panels.Open.Count - 1, width, height);
    }

    private void DrawHud(Hud hud, CanvasScaler c)
    {
        float s = c.Scale;
        if (hud.Title.Length > 0)
        {
            var pill = Rect(c, 40, 40, 640, 110);
            Raylib.DrawRectangleRounded(pill, 0.5f, 12, new Color(30, 36, 64, 150));
            text.Draw(hud.Title, new Vector2(pill.X + 36 * s, pill.Y + 24 * s), 60 * s, Ink);
        }
        if (hud.Counter.Length > 0)
        {
            var pill = Rect(c, 720, 40, 320, 110);
            Raylib.DrawRectangleRounded(pill, 0.5f, 12, new Color(30, 36, 64, 150));
            var coin = c.ToScreen(new Vector2(790, 95));
            Raylib.DrawCircleV(coin, 34 * s, new Color(214, 150, 20, 255));
            Raylib.DrawCircleV(coin, 26 * s, Gold);
            text.Draw(hud.Counter, new Vector2(pill.X + 120 * s, pill.Y + 22 * s), 64 * s, Ink);
        }
        if (hud.Hint.Length > 0)
        {
            var at = c.ToScreen(new Vector2(CanvasScaler.ReferenceWidth / 2f, 1800));
            text.DrawCentred(hud.Hint, at, 48 * s, new Color(255, 255, 255, 230));
        }
    }

    private static void DrawStick(InputState input, CanvasScaler c)
    {
        float s = c.Scale;
        Raylib.DrawCircleV(input.StickOrigin, 150 * s, new Color(255, 255, 255, 60));
        Raylib.DrawCircleLinesV(input.StickOrigin, 150 * s, new Color(255, 255, 255, 140));
        Raylib.DrawCircleV(input.StickKnob, 70 * s, new Color(255, 255, 255, 200));
    }

    private void DrawPanel(UiPanel p, CanvasScaler c, bool dim, int width, int height)
    {
        float s = c.Scale;
        if (dim) Raylib.DrawRectangle(0, 0, width, height, new Color(16, 20, 40, 110));
        var (x, y, w, h) = UiLayout.PanelRect(p);
        var shadow = Rect(c, x, y + 16, w, h);
        Raylib.DrawRectangleRounded(shadow, 0.12f, 16, new Color(10, 14, 30, 90));
        var body = Rect(c, x, y, w, h);
        Raylib.DrawRectangleRounded(body, 0.12f, 16, new Color(250, 250, 255, 255));
        var header = Rect(c, x, y, w, 150);
        Raylib.DrawRectangleRounded(header, 0.5f, 16, new Color(74, 120, 240, 255));
        text.DrawCentred(p.Title, c.ToScreen(new Vector2(x + w / 2f, y + 75)), 70 * s, Ink);
        if (p.Body.Length > 0)
            text.DrawCentred(p.Body, c.ToScreen(new Vector2(x + w / 2f, y + 270)), 50 * s, new Color(60, 66, 90, 255), shadow: false);
        foreach (var b in p.Buttons)
        {
            var (bx, by, bw, bh) = UiLayout.ButtonRect(b);
            Raylib.DrawRectangleRounded(Rect(c, bx, by + 10, bw, bh), 0.5f, 16, new Color(20, 90, 60, 160));
            Raylib.DrawRectangleRounded(Rect(c, bx, by, bw, bh), 0.5f, 16, b.Color.ToRaylib());
            text.DrawCentred(b.Label, c.ToScreen(new Vector2(bx + bw / 2f, by + bh / 2f)), 60 * s, Ink);
        }
    }

    private static Rectangle Rect(CanvasScaler c, float x, float y, float w, float h)
    {
        var tl = c.ToScreen(new Vector2(x, y));
        return new Rectangle(tl.X, tl.Y, w * c.Scale, h * c.Scale);
    }
}
