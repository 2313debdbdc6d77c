/*
 * Paints one frame of the UI with raylib. Draw refills the item list from the UiSystem and walks
 * it in order, sending each visible item to the helper for its type, and texts to TextLayout. The
 * current scissor travels through the loop as a local, so it must be changed only through
 * SetScissor. The focus outline is drawn within the loop, right after the focused control's last
 * descendant, and the stick comes last, unclipped.
 */
using System.Numerics;
using IronHall.Desktop.Rendering;
using IronHall.Engine.Input;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using Raylib_cs;

namespace IronHall.Desktop.Ui;

/// <summary>
/// Draws the engine's UI draw list: panels and buttons as rounded rectangles, images with their fills,
/// sliders, coloured texts, each clipped to its scroll view's viewport by the scissor; an outline around the
/// focused control when keys or the gamepad moved it; then the floating stick while it is held.
/// </summary>
internal sealed class UiRenderer(TextPainter text)
{
    private static readonly Rgba FocusLight = Rgba.FromHex("#FFC83D");
    private static readonly Rgba FocusDark = Rgba.FromHex("#2B2D42");

    /// <summary>
    /// Reused between frames to avoid a new list each time. LastOfSubtree and Index read it, so
    /// their indexes are good only within the current Draw.
    /// </summary>
    private readonly List<UiDrawItem> _items = new();
    private readonly TextLayout _layout = new(text);

    public void Draw(UiSystem ui, Joystick joystick)
    {
        _items.Clear();
        ui.CollectDrawList(_items);
        var focused = ui.FocusVisible ? ui.FocusedControl : null;
        int focusEnd = -1;
        UiRect? scissor = null;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            // Done before the alpha test, so the end of the subtree is found even if the control's
            // own item is fully transparent.
            if (item.Element == focused) focusEnd = LastOfSubtree(i);
            if (item.Alpha > 0f)
            {
                SetScissor(ref scissor, item.Clip);
                // Order matters: a UiSelectable is also a UiPanel, so its case has to come first
                // to be drawn with DisplayColor instead of the plain colour.
                switch (item.Element)
                {
                    case UiSlider slider: DrawSlider(slider, item); break;
                    case UiSelectable control: DrawPanel(control.DisplayColor, control, item); break;
                    case UiPanel panel: DrawPanel(panel.Color, panel, item); break;
                    case UiImage image: DrawImage(image, item); break;
                    case UiText t: _layout.Draw(t, item); break;
                }
            }
            // After the focused control's own texts and icons, before anything drawn over it.
            if (i == focusEnd)
            {
                // The last descendant may have another clip than the control, so the control's own
                // item is found again and its clip restored before the outline is drawn.
                var at = _items[Index(focused!, i)];
                SetScissor(ref scissor, at.Clip);
                DrawFocus(at);
            }
        }
        // Ends any scissor still open, which would otherwise cut the stick and whatever is drawn
        // next.
        SetScissor(ref scissor, null);
        if (joystick.IsTouching && joystick.IsActive) DrawStick(joystick);
    }

    /// <summary>Switches the scissor only when the clip changes: each switch flushes raylib's batch.</summary>
    private static void SetScissor(ref UiRect? current, UiRect? clip)
    {
        if (current == clip) return;
        // The old scissor is ended before the next begins, as raylib keeps one at a time and does
        // not nest them.
        if (current != null) Raylib.EndScissorMode();
        current = clip;
        if (clip is { } c)
        {
            // Rounds outwards so that no partly covered pixel is lost: x = 10.4 with width 20.3
            // gives a left edge of 10, a right edge of 31 and a width of 21.
            int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
            Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(c.X + c.Width) - x, (int)MathF.Ceiling(c.Y + c.Height) - y);
        }
    }

    // The focused control's items run from its own to the last of its descendants.
    private int LastOfSubtree(int start)
    {
        // Depends on the draw list holding a control's descendants directly after it; the search
        // stops at the first item that is not one. A control without any returns its own index.
        var root = _items[start].Element;
        int end = start;
        for (int j = start + 1; j < _items.Count && IsUnder(_items[j].Element, root); j++) end = j;
        return end;
    }

    private int Index(UiElement element, int before)
    {
        // Searches backwards from the end of the subtree to the control's own item.
        for (int j = before; j >= 0; j--)
            if (_items[j].Element == element) return j;
        return before;
    }

    private static bool IsUnder(UiElement e, UiElement root)
    {
        // Starts at the parent, so an element does not count as being under itself.
        for (var p = e.ParentElement; p != null; p = p.ParentElement)
            if (p == root) return true;
        return false;
    }

    // A two-tone ring just outside the control, readable on light and dark panels alike.
    private static void DrawFocus(UiDrawItem item)
    {
        float s = item.PixelScale;
        float radius = (item.Element is UiPanel p ? p.CornerRadius : 0f) * s;
        // At least 2 pixels, to stay visible in a small window. At scale 1 it is 6, and the rings
        // are expanded by 3 and 9: one thickness apart, so the bands meet without overlapping. The
        // radii grow by the same amounts to keep the corners parallel.
        float thick = MathF.Max(2f, 6f * s);
        var outer = item.ScreenRect.Expanded(thick * 1.5f);
        var inner = item.ScreenRect.Expanded(thick * 0.5f);
        RoundedLines(outer, radius + thick * 1.5f, thick, Fade(FocusDark, item.Alpha));
        RoundedLines(inner, radius + thick * 0.5f, thick, Fade(FocusLight, item.Alpha));
    }

    private static void RoundedLines(UiRect r, float radius, float thick, Color color)
    {
        // Raylib wants roundness as a share of the short side from 0 to 1, not a radius: 20 on a
        // short side of 100 gives 0.4. Very thin rectangles are skipped, which also keeps the
        // division away from zero.
        float shortSide = MathF.Min(r.Width, r.Height);
        if (shortSide <= 1f) return;
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(r), Math.Clamp(2f * radius / shortSide, 0f, 1f), 12, thick, color);
    }

    internal static Color Fade(Rgba c, float alpha) => c.ToRaylib(alpha);

    internal static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static void DrawPanel(Rgba color, UiPanel panel, UiDrawItem item)
    {
        var r = item.ScreenRect;
        float radius = panel.CornerRadius * item.PixelScale;
        if (panel.Shadow)
        {
            // Drawn first so that the panel covers all but the shifted edge. Its alpha follows
            // both the item's and the colour's: an opaque colour at item alpha 0.5 gives 40.
            var shadow = ToRectangle(r with { Y = r.Y + 12f * item.PixelScale });
            Rounded(shadow, radius, new Color(10, 14, 30, (int)(80 * item.Alpha * color.A / 255f)));
        }
        Rounded(ToRectangle(r), radius, Fade(color, item.Alpha));
    }

    private static void Rounded(Rectangle r, float radius, Color color)
    {
        float shortSide = MathF.Min(r.Width, r.Height);
        // Without a noticeable radius, or when very thin, a plain rectangle is drawn and the
        // division is avoided.
        if (radius <= 0.5f || shortSide <= 1f) Raylib.DrawRectangleRec(r, color);
        else Raylib.DrawRectangleRounded(r, Math.Clamp(2f * radius / shortSide, 0f, 1f), 12, color);
    }

    private static void DrawImage(UiImage image, UiDrawItem item)
    {
        var r = item.ScreenRect;
        var color = Fade(image.Color, item.Alpha);
        // These two sprites take the circular path whatever the fill method, as a full turn unless
        // the fill is radial. A radial fill on another sprite is drawn as a sector of a circle.
        bool round = image.Sprite is "circle" or "ring";
        if (image.FillMethod == FillMethod.Radial360 || round)
        {
            float sweep = image.FillMethod == FillMethod.Radial360 ? image.RadialSweepDegrees : 360f;
            if (MathF.Abs(sweep) < 0.01f) return;
            // Raylib measures angles clockwise on screen from +X; the UI measures them from up.
            float start = image.RadialStartDegrees - 90f;
            float end = start + sweep;
            // A negative sweep runs anticlockwise, so the ends are swapped to keep them ascending:
            // start 0 with sweep -90 becomes -180 to -90, the upper left quarter.
            if (end < start) (start, end) = (end, start);
            var c = r.Center;
            float outer = MathF.Min(r.Width, r.Height) / 2f;
            if (image.Sprite == "ring") Raylib.DrawRing(c, outer * 0.72f, outer, start, end, 64, color);
            else Raylib.DrawCircleSector(c, outer, start, end, 64, color);
            return;
        }
        Raylib.DrawRectangleRec(ToRectangle(image.GetFilledRect(r)), color);
    }

    private static void DrawSlider(UiSlider slider, UiDrawItem item)
    {
        var r = item.ScreenRect;
        float radius = slider.CornerRadius * item.PixelScale;
        Rounded(ToRectangle(r), radius, Fade(slider.DisplayColor, item.Alpha));
        var fill = slider.GetFillRect(r);
        // A fill of half a pixel or less is left out. The handle comes last, so it lies over both
        // track and fill.
        if (fill.Width > 0.5f) Rounded(ToRectangle(fill), radius, Fade(slider.FillColor, item.Alpha));
        var handle = slider.GetHandleCenter(r);
        Raylib.DrawCircleV(handle, slider.HandleSize * item.PixelScale / 2f, Fade(slider.HandleColor, item.Alpha));
    }

    private static void DrawStick(Joystick joystick)
    {
        // The knob is sized from this same radius, so the two keep their proportion. No pixel
        // scale is applied, unlike for the panels.
        float radius = joystick.Radius * joystick.HandleRange;
        Raylib.DrawCircleV(joystick.TouchOrigin, radius, new Color(255, 255, 255, 60));
        Raylib.DrawCircleLinesV(joystick.TouchOrigin, radius, new Color(255, 255, 255, 150));
        Raylib.DrawCircleV(joystick.HandlePosition, radius * 0.45f, new Color(255, 255, 255, 210));
    }
}
