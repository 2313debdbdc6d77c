using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.UI;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// Draws each WorldText at its object's screen position, sized by distance as if it stood in the world. A text
/// at the screen's edge is moved in until it shows whole (a pad's "50" must not read "5"), and a text that
/// would cross the HUD's panels is left out, so it never shows through them.
/// </summary>
internal sealed class WorldTextRenderer(TextPainter text)
{
    private const float EdgeMargin = 6f;

    private readonly List<UiRect> _hud = new();

    public void Draw(Scene scene, View3D view, UiSystem? ui = null)
    {
        if (scene.Renderables.TextsHidden) return;
        CollectHud(ui);
        float focal = view.Viewport.Y / (2f * MathF.Tan(view.Pose.FieldOfView * MathF.PI / 360f));
        foreach (var t in scene.Renderables.Texts)
        {
            if (!t.Visible || string.IsNullOrEmpty(t.Text) || !t.SceneObject.ActiveInHierarchy) continue;
            var screen = view.WorldToScreen(t.Transform.Position);
            if (screen.Z < 0.1f) continue;
            float px = t.Size * focal / screen.Z;
            if (px < 4f) continue;
            var size = text.Measure(t.Text, px);
            var centre = KeepOnScreen(new Vector2(screen.X, screen.Y), size, view.Viewport);
            if (centre is not { } c || UnderHud(c, size)) continue;
            text.DrawCentred(t.Text, c, px, t.Color.ToRaylib());
        }
    }

    /// <summary>
    /// Where to centre a text of <paramref name="size"/> so it lies whole on the screen; null when its anchor is
    /// so far off the screen that the text would not reach it.
    /// </summary>
    internal static Vector2? KeepOnScreen(Vector2 centre, Vector2 size, Vector2 viewport)
    {
        var half = size / 2f;
        if (centre.X < -half.X || centre.X > viewport.X + half.X || centre.Y < -half.Y || centre.Y > viewport.Y + half.Y) return null;
        float minX = half.X + EdgeMargin, maxX = viewport.X - half.X - EdgeMargin;
        float minY = half.Y + EdgeMargin, maxY = viewport.Y - half.Y - EdgeMargin;
        return new Vector2(
            minX <= maxX ? Math.Clamp(centre.X, minX, maxX) : viewport.X / 2f,
            minY <= maxY ? Math.Clamp(centre.Y, minY, maxY) : viewport.Y / 2f);
    }

    private bool UnderHud(Vector2 centre, Vector2 size)
    {
        var rect = new UiRect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
        foreach (var r in _hud)
            if (rect.X < r.X + r.Width && r.X < rect.X + rect.Width && rect.Y < r.Y + r.Height && r.Y < rect.Y + rect.Height)
                return true;
        return false;
    }

    private void CollectHud(UiSystem? ui)
    {
        _hud.Clear();
        if (ui != null) HudPanels(ui, _hud);
    }

    /// <summary>The screen rectangles of the panels the HUD shows; a modal layer's backdrop covers the world anyway.</summary>
    internal static void HudPanels(UiSystem ui, List<UiRect> into)
    {
        foreach (var layer in ui.Layers)
        {
            if (!layer.IsActiveAndEnabled || layer.IsModal) continue;
            foreach (var panel in layer.SceneObject.GetComponentsInChildren<UiPanel>())
                if (panel.IsShown && panel.EffectiveAlpha > 0.05f && panel.Color.A > 12) into.Add(panel.ScreenRect);
        }
    }
}
