using System.Text.Json;

namespace IronHall.Desktop.Tests.Support;

/// <summary>Screenshots the window tests leave for a person to look at, taken with the game's own F12.</summary>
public static class Screenshots
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>F12 in the window; the PNG it wrote is copied to <see cref="Folder"/> under <paramref name="name"/>.</summary>
    public static string Take(XDo xdo, GameProcess game, string name)
    {
        string? before = game.ReadState()?.GetProperty("host").TryGetProperty("lastScreenshot", out var p) == true ? p.GetString() : null;
        // Held until the shot is written: a tap shorter than a slow frame would go unseen.
        xdo.KeyDown("F12");
        JsonElement state;
        try
        {
            state = game.WaitForState(s => s.GetProperty("host").TryGetProperty("lastScreenshot", out var q) && q.GetString() != before, "the F12 screenshot");
        }
        finally
        {
            xdo.KeyUp("F12");
        }
        var written = state.GetProperty("host").GetProperty("lastScreenshot").GetString()!;
        var png = File.ReadAllBytes(written);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Directory.CreateDirectory(Folder);
        var kept = Path.Combine(Folder, name);
        File.Copy(written, kept, overwrite: true);
        return kept;
    }
}
