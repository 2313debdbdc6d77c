using System.Numerics;
using IronHall.Desktop.Rendering;
using IronHall.Engine.UI;
using Raylib_cs;

namespace IronHall.Desktop.Ui;

/// <summary>Lays a UI text's coloured runs into lines (wrapping at its width when asked) and aligns them.</summary>
internal sealed class TextLayout(TextPainter painter)
{
    private readonly List<List<(string Text, Engine.Rendering.Rgba Color)>> _lines = new();

    public void Draw(UiText t, UiDrawItem item)
    {
        if (t.Runs.Count == 0) return;
        float size = t.FontSize * item.PixelScale;
        if (size < 2f) return;
        var r = item.ScreenRect;
        BuildLines(t, size, r.Width);
        float lineHeight = size * 1.15f;
        float total = _lines.Count * lineHeight;
        int row = (int)t.Alignment / 3, col = (int)t.Alignment % 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2f, _ => r.Y + r.Height - total };
        foreach (var line in _lines)
        {
            float width = 0f;
            foreach (var (s, _) in line) width += painter.Measure(s, size).X;
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - width) / 2f, _ => r.X + r.Width - width };
            foreach (var (s, c) in line)
            {
                painter.Draw(s, new Vector2(x, y), size, c.ToRaylib(item.Alpha), shadow: IsLight(c));
                x += painter.Measure(s, size).X;
            }
            y += lineHeight;
        }
    }

    // Light text sits on coloured panels and reads better with a soft shadow; dark text does not need one.
    private static bool IsLight(Engine.Rendering.Rgba c) => c.R + c.G + c.B > 600;

    private void BuildLines(UiText t, float size, float maxWidth)
    {
        _lines.Clear();
        var line = new List<(string, Engine.Rendering.Rgba)>();
        float width = 0f;
        foreach (var run in t.Runs)
        {
            var parts = run.Text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0)
                {
                    _lines.Add(line);
                    line = new();
                    width = 0f;
                }
                if (!t.Wrap)
                {
                    if (parts[p].Length > 0) line.Add((parts[p], run.Color));
                    width += painter.Measure(parts[p], size).X;
                    continue;
                }
                foreach (var word in SplitKeepingSpaces(parts[p]))
                {
                    float w = painter.Measure(word, size).X;
                    if (width + w > maxWidth && width > 0f && word.Trim().Length > 0)
                    {
                        _lines.Add(line);
                        line = new();
                        width = 0f;
                        var trimmed = word.TrimStart();
                        line.Add((trimmed, run.Color));
                        width = painter.Measure(trimmed, size).X;
                        continue;
                    }
                    line.Add((word, run.Color));
                    width += w;
                }
            }
        }
        _lines.Add(line);
    }

    private static IEnumerable<string> SplitKeepingSpaces(string s)
    {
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
