using System.Globalization;
using IronHall.Engine.Logging;
using IronHall.Game.Services;

namespace IronHall.Game.Events;

/// <summary>The offers' multiplier texts: a translated format with the factor filled in.</summary>
public static class EventTexts
{
    private static readonly Logger _log = Log.For("Events");

    /// <summary>The scene's text for <paramref name="key"/> unformatted, or <paramref name="fallback"/> without one.</summary>
    public static string FormatOf(Localization? texts, string key, string fallback) =>
        texts != null && texts.Contains(key) ? texts.Get(key) : fallback;

    /// <summary><paramref name="format"/> with the factor in; a stray brace shows the text as it is instead of throwing.</summary>
    public static string Multiplier(string format, float multiplier)
    {
        var filled = TextFormat.Fill(format, [NumberFormat(multiplier)], out bool broken);
        if (broken) _log.WarningOnce("format:" + format, $"the text \"{format}\" has broken {{ }} placeholders; shown unformatted");
        return filled;
    }

    // 2 reads "2", 1.5 reads "1.5": a factor never shows a trail of zeros.
    private static string NumberFormat(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
