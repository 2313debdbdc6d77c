using System.Diagnostics;
using IronHall.Engine.Logging;
using Raylib_cs;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// The UI font: DejaVu Sans found through fontconfig (or its Debian path), else raylib's own font.
/// IRONHALL_FONT names another TTF file.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string DebianPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const int BaseSize = 64;

    private static readonly Logger _log = Log.For("Fonts");

    private FontLibrary(Font font, bool isDefault, string? path)
    {
        Font = font;
        IsFallback = isDefault;
        Path = path;
    }

    public Font Font { get; }
    public bool IsFallback { get; }
    public string? Path { get; }

    /// <summary>ASCII, Latin-1 and the few symbols the UI draws; TTF glyphs must be listed when loading.</summary>
    public static int[] CodePoints { get; } =
        Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x20AC, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x2713, 0x00D7]).ToArray();

    public static FontLibrary Load()
    {
        var path = Locate();
        if (path != null && File.Exists(path))
        {
            var cps = CodePoints;
            var font = Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new FontLibrary(font, false, path);
            }
        }
        _log.Warning($"Font '{path ?? "DejaVu Sans"}' could not be loaded; using raylib's default font");
        return new FontLibrary(Raylib.GetFontDefault(), true, null);
    }

    /// <summary>The font file to try: the override, fontconfig's "sans", else Debian's DejaVu path.</summary>
    internal static string? Locate()
    {
        var overridePath = Environment.GetEnvironmentVariable("IRONHALL_FONT");
        if (!string.IsNullOrWhiteSpace(overridePath)) return overridePath;
        var matched = FontConfigMatch();
        if (matched != null && File.Exists(matched)) return matched;
        return File.Exists(DebianPath) ? DebianPath : null;
    }

    public void Dispose()
    {
        if (!IsFallback) Raylib.UnloadFont(Font);
    }

    private static string? FontConfigMatch()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans");
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) p.Kill();
            return output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? output : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
