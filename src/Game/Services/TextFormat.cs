using System.Globalization;

namespace IronHall.Game.Services;

/// <summary>
/// Fills <c>{0}</c>, <c>{1}</c>... into a designer's or translator's text. A stray brace, or a placeholder
/// with no value, must not take a screen down: such a text is shown as written.
/// </summary>
public static class TextFormat
{
    /// <summary>The filled text; <paramref name="broken"/> says it could not be filled and is returned as written.</summary>
    public static string Fill(string text, object?[] args, out bool broken)
    {
        try
        {
            broken = false;
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            broken = true;
            return text;
        }
    }
}
