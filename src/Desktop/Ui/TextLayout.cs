/*
 * Draws a UI text in two stages: lay out, then paint. Draw looks up the text's cached TextLines
 * and has BuildLines refill them when the runs, pixel size, wrapping or wrap width no longer fit.
 * BuildLines puts measured pieces into one flat list, and EndLine records where each line stops in
 * it. Draw then walks both lists together, so the pieces and line ends must come from the same
 * build.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using IronHall.Desktop.Rendering;
using IronHall.Engine.UI;
using Raylib_cs;

namespace IronHall.Desktop.Ui;

/// <summary>Lays a UI text's coloured runs into lines (wrapping at its width when asked) and aligns them.</summary>
internal sealed class TextLayout(TextPainter painter)
{
    // Kept per text until it changes; the table lets a destroyed text's lines go with it.
    private readonly ConditionalWeakTable<UiText, TextLines> _cache = new();

    public void Draw(UiText t, UiDrawItem item)
    {
        if (t.Runs.Count == 0) return;
        float size = t.FontSize * item.PixelScale;
        if (size < 2f) return;
        var r = item.ScreenRect;
        var lines = _cache.GetOrCreateValue(t);
        // The size is in screen pixels, so a change of the pixel scale causes a new layout as well
        // as a change of the text.
        if (!lines.Fits(t, size, r.Width)) BuildLines(lines, t, size, r.Width);
        float lineHeight = size * 1.15f;
        float total = lines.Lines.Count * lineHeight;
        // Relies on the numeric order of the alignment enum, three columns to a row: 5 gives row 1
        // and column 2, middle right.
        int row = (int)t.Alignment / 3, col = (int)t.Alignment % 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2f, _ => r.Y + r.Height - total };
        int first = 0;
        foreach (var (end, width) in lines.Lines)
        {
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - width) / 2f, _ => r.X + r.Width - width };
            for (int i = first; i < end; i++)
            {
                var (s, c, w) = lines.Pieces[i];
                painter.Draw(s, new Vector2(x, y), size, c.ToRaylib(item.Alpha), shadow: IsLight(c));
                x += w;
            }
            first = end;
            y += lineHeight;
        }
    }

    // Light text sits on coloured panels and reads better with a soft shadow; dark text does not need one.
    private static bool IsLight(Engine.Rendering.Rgba c) => c.R + c.G + c.B > 600;

    private void BuildLines(TextLines into, UiText t, float size, float maxWidth)
    {
        into.Pieces.Clear();
        into.Lines.Clear();
        into.Runs = t.Runs;
        into.Size = size;
        into.MaxWidth = maxWidth;
        into.Wrap = t.Wrap;
        float width = 0f;
        foreach (var run in t.Runs)
        {
            var parts = run.Text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                // Only a newline ends the line here. The first part of a run carries on the line
                // of the run before, so differently coloured runs can share a line.
                if (p > 0) EndLine(into, ref width);
                if (!t.Wrap)
                {
                    float pw = painter.Measure(parts[p], size).X;
                    if (parts[p].Length > 0) into.Pieces.Add((parts[p], run.Color, pw));
                    width += pw;
                    continue;
                }
                foreach (var word in SplitKeepingSpaces(parts[p]))
                {
                    float w = painter.Measure(word, size).X;
                    // A word wider than the box still goes on an empty line, and pure spaces do
                    // not wrap. In "Stand here" the pieces are "Stand" and " here"; if the second
                    // overflows, it loses its leading space and is measured again.
                    if (width + w > maxWidth && width > 0f && word.Trim().Length > 0)
                    {
                        EndLine(into, ref width);
                        var trimmed = word.TrimStart();
                        float tw = painter.Measure(trimmed, size).X;
                        into.Pieces.Add((trimmed, run.Color, tw));
                        width = tw;
                        continue;
                    }
                    into.Pieces.Add((word, run.Color, w));
                    width += w;
                }
            }
        }
        // Closes the last line, even an empty one, so a trailing newline still takes up height.
        EndLine(into, ref width);
    }

    private static void EndLine(TextLines into, ref float width)
    {
        // A line starts where the previous one ended; with no new pieces it is empty and has width
        // 0.
        int start = into.Lines.Count > 0 ? into.Lines[^1].End : 0;
        float drawn = 0f;
        for (int i = start; i < into.Pieces.Count; i++) drawn += into.Pieces[i].Width;
        into.Lines.Add((into.Pieces.Count, drawn));
        width = 0f;
    }
    private static IEnumerable<string> SplitKeepingSpaces(string s)
    {
        // Spaces stay at the front of the word after them: "a  b" gives "a" and "  b". The pieces
        // joined together equal the input, and an empty string gives none.
        int start = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i] == ' ' && s[i - 1] != ' ')
            {
                yield return s[start..i];
                start = i;
            }
        if (start < s.Length) yield return s[start..];
    }
}
