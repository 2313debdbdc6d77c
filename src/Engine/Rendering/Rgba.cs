/*
 * Holds an immutable colour and converts it to and from hex text, with helpers that return changed
 * copies.
 */
namespace IronHall.Engine.Rendering;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not #RRGGBB or #RRGGBBAA");
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return new Rgba(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    public Rgba WithAlpha(byte a) => this with { A = a };

    /// <summary>
    /// Takes a fraction, unlike the byte overload: 0.5f gives 128, whereas (byte)1 is nearly
    /// transparent.
    /// </summary>
    public Rgba WithAlpha(float a) => this with { A = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255) };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Byte subtraction is done in int, so falling channels work: 200 to 100 at 0.25 gives 175.
        byte L(byte x, byte y) => (byte)MathF.Round(x + (y - x) * t);
        return new Rgba(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }

    /// <summary>
    /// Alpha is dropped, so FromHex reads the result back as opaque.
    /// </summary>
    public string ToHex() => $"#{R:X2}{G:X2}{B:X2}";
}
