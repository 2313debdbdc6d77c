using System.Globalization;
using System.Text;
using IronHall.Engine.Rendering;

namespace IronHall.Engine.UI;

/// <summary>
/// Splits text with <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> tags (also #RRGGBBAA) into coloured runs.
/// Tags nest; an unclosed tag colours the rest of the text; anything that is not a well-formed colour tag
/// (a bad hex value, a closing tag with nothing open, other tags) stays in the text as written.
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";

    public static List<TextRun> Parse(string? text, Rgba baseColor)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var stack = new Stack<Rgba>();
        var current = baseColor;
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryOpenTag(text, i, out var color, out int openLength))
                {
                    Flush(runs, sb, current);
                    stack.Push(current);
                    current = color;
                    i += openLength;
                    continue;
                }
                if (stack.Count > 0 && string.Compare(text, i, CloseTag, 0, CloseTag.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    Flush(runs, sb, current);
                    current = stack.Pop();
                    i += CloseTag.Length;
                    continue;
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush(runs, sb, current);
        return runs;
    }

    /// <summary>The text with its colour tags removed.</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text, Rgba.White)) sb.Append(run.Text);
        return sb.ToString();
    }

    private static bool TryOpenTag(string text, int start, out Rgba color, out int length)
    {
        color = default;
        length = 0;
        if (string.Compare(text, start, OpenPrefix, 0, OpenPrefix.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        int valueStart = start + OpenPrefix.Length;
        int close = text.IndexOf('>', valueStart);
        if (close < 0) return false;
        var value = text.AsSpan(valueStart, close - valueStart);
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        if (!uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        color = value.Length == 7
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        length = close - start + 1;
        return true;
    }

    private static void Flush(List<TextRun> runs, StringBuilder sb, Rgba color)
    {
        if (sb.Length == 0) return;
        // Neighbours of one colour (e.g. "<color=#FFFFFF>" on white) read as one run.
        if (runs.Count > 0 && runs[^1].Color == color) runs[^1] = runs[^1] with { Text = runs[^1].Text + sb };
        else runs.Add(new TextRun(sb.ToString(), color));
        sb.Clear();
    }
}
