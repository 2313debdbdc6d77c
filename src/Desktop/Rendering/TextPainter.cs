/*
 * Measure and Draw take their letter spacing from the same helper, so the box that DrawCentred
 * halves to find the top-left corner matches the text then drawn.
 */
using System.Numerics;
using Raylib_cs;

namespace IronHall.Desktop.Rendering;

/// <summary>Text in the UI font with a soft drop shadow, measured and placed by its centre or corner.</summary>
internal sealed class TextPainter(Font font)
{
    public Font Font { get; } = font;

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    public void Draw(string text, Vector2 topLeft, float size, Color color, bool shadow = true)
    {
        if (shadow)
        {
            // Drawn before the text so the text lies over it, and fading with it: alpha 255 gives
            // 114.
            var sh = new Color(20, 24, 40, (int)(color.A * 0.45f));
            // The drop is 6% of the size but at least one pixel: size 50 gives 3, size 10 gives 1.
            Raylib.DrawTextEx(Font, text, topLeft + new Vector2(0, MathF.Max(1f, size * 0.06f)), size, Spacing(size), sh);
        }
        Raylib.DrawTextEx(Font, text, topLeft, size, Spacing(size), color);
    }

    public void DrawCentred(string text, Vector2 centre, float size, Color color, bool shadow = true) =>
        Draw(text, centre - Measure(text, size) / 2f, size, color, shadow);

    private static float Spacing(float size) => size * 0.04f;
}
