/*
 * Converts engine colours to raylib's, optionally fading the alpha: 200 at opacity 0.5 gives 100,
 * clamped to 0-255.
 */
using IronHall.Engine.Rendering;
using Raylib_cs;

namespace IronHall.Desktop.Rendering;

internal static class ColorExtensions
{
    public static Color ToRaylib(this Rgba c) => new(c.R, c.G, c.B, c.A);

    public static Color ToRaylib(this Rgba c, float opacity) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(c.A * opacity), 0, 255));
}
