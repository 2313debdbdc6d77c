using System.Text.Json;
using System.Text.RegularExpressions;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Services;
using IronHall.Desktop.Tests.Support;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The shipped gym as a desktop player first meets it: no fake adverts unless asked for, a window that fits the
/// screen, a word on screen while the window is in the background, one line about a missing sound card, and a
/// body bought where the player stands that moves the player out.
/// </summary>
public sealed class DesktopEditionWindowTests
{
    private const string Title = "Iron Hall";

    private static JsonElement Services(JsonElement s) => s.GetProperty("services");

    private static JsonElement Host(JsonElement s) => s.GetProperty("host");

    private static string[] Layers(JsonElement s) =>
        s.GetProperty("ui").GetProperty("layers").EnumerateArray().Select(e => e.GetString()!).ToArray();

    private static string PanelRow(JsonElement s, string label) =>
        Services(s).GetProperty("developerPanel").GetProperty("rows").EnumerateArray()
            .Single(r => r.GetProperty("label").GetString() == label).GetProperty("value").GetString()!;

    private static float[] Position(JsonElement s) =>
        s.GetProperty("player").GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();

    private static GameProcess OpenGym(Xvfb x, string[] args, out XDo xdo, out string win, IDictionary<string, string?>? env = null)
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        var game = GameProcess.Start(x.Display, ["--state-every", "3", .. args], env);
        xdo = new XDo(x.Display);
        win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        return game;
    }

    [WindowFact]
    public void Interstitials_and_the_banner_are_off_unless_asked_for_and_the_developer_panel_turns_them_on()
    {
        using var x = Xvfb.Start();
        using (var game = OpenGym(x, ["--window", "540x960"], out var xdo, out var win))
        {
            // The game asks for its banner last in start-up; on a desktop none shows and nothing is held back for it.
            var started = game.WaitForState(s => s.GetProperty("gym").GetProperty("priority").GetInt32() >= 0 && Host(s).GetProperty("frame").GetInt64() > 30,
                "the gym to start");
            Assert.False(Services(started).GetProperty("banner").GetProperty("enabled").GetBoolean());
            Assert.Equal(0, Services(started).GetProperty("banner").GetProperty("heightPixels").GetInt32());
            Assert.DoesNotContain("Banner", Layers(started));
            Assert.Equal("Off", PanelRow(started, "Interstitials and banner"));
            // A first start has been away from nothing: no notice of earnings.
            Assert.Empty(Services(started).GetProperty("popUps").EnumerateArray());

            // F4 opens the developer panel; its row turns the adverts on, and the banner the game asked for shows.
            xdo.Tap("F4");
            game.WaitForState(s => Services(s).GetProperty("developerPanel").GetProperty("visible").GetBoolean(), "F4 to open the developer panel");
            int index = Services(started).GetProperty("developerPanel").GetProperty("rows").EnumerateArray()
                .Select((r, i) => (r, i)).Single(p => p.r.GetProperty("label").GetString() == "Interstitials and banner").i;
            string rowButton = DeveloperPanelView.RowPrefix + index;
            game.ClickButton(xdo, win, rowButton);
            var on = game.WaitForState(s => Services(s).GetProperty("banner").GetProperty("enabled").GetBoolean(), "the row to turn the banner on");
            Assert.Equal("Shown", PanelRow(on, "Interstitials and banner"));
            Assert.Contains("Banner", Layers(on));
        }

        // --adverts starts with them on.
        using (var game = OpenGym(x, ["--window", "540x960", "--adverts"], out _, out _))
        {
            var on = game.WaitForState(s => Services(s).GetProperty("banner").GetProperty("enabled").GetBoolean(), "--adverts to show the banner");
            Assert.True(Services(on).GetProperty("banner").GetProperty("heightPixels").GetInt32() > 0);
            Assert.Equal("Shown", PanelRow(on, "Interstitials and banner"));
        }
    }

    [WindowFact]
    public void A_window_taller_than_the_screen_opens_scaled_down_to_fit_with_its_shape_kept()
    {
        using var x = Xvfb.Start(1280, 1024);
        using var game = OpenGym(x, ["--window", "1080x1920"], out _, out _);
        var s = game.WaitForState(s => Host(s).GetProperty("frame").GetInt64() > 10, "the first frames");
        var screen = Host(s).GetProperty("screen").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        Assert.True(screen[1] <= 1024 - WindowFit.ScreenMargin, $"the window is {screen[0]}x{screen[1]} on a 1280x1024 screen");
        Assert.Equal(1080f / 1920f, (float)screen[0] / screen[1], 2);
    }

    [WindowFact]
    public void Losing_focus_says_on_screen_what_the_game_does_and_focus_back_clears_it()
    {
        using var x = Xvfb.Start();
        using var game = OpenGym(x, ["--window", "540x960"], out var xdo, out var win);
        var focused = game.WaitForState(s => Host(s).GetProperty("frame").GetInt64() > 10, "the first frames");
        Assert.Equal(JsonValueKind.Null, Host(focused).GetProperty("backgroundNotice").ValueKind);

        // Focus to the desktop (the root window), as when the player clicks elsewhere.
        xdo.Focus(xdo.Run("search", "--maxdepth", "0", "").Trim().Split('\n')[0]);
        var away = game.WaitForState(s => Host(s).GetProperty("paused").GetBoolean(), "focus loss to pause the game");
        Assert.Equal("Saved. The gym keeps running while this window is in the background.", Host(away).GetProperty("backgroundNotice").GetString());
        // What the notice says holds: the game's clock runs on.
        double t = Host(away).GetProperty("time").GetDouble();
        game.WaitForState(s => Host(s).GetProperty("time").GetDouble() > t + 0.5, "the game to keep running in the background");

        xdo.Focus(win);
        var back = game.WaitForState(s => !Host(s).GetProperty("paused").GetBoolean(), "focus to resume the game");
        Assert.Equal(JsonValueKind.Null, Host(back).GetProperty("backgroundNotice").ValueKind);
    }

    [WindowFact]
    public void Without_a_sound_card_the_sound_library_is_summed_up_in_one_line()
    {
        using var x = Xvfb.Start();
        // A home without the test's null sound device: this machine has no card, as on a fresh server.
        var home = Path.Combine(Path.GetTempPath(), "ironhall-nosound-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(home);
        try
        {
            using var game = GameProcess.Start(x.Display, ["--frames", "20", "--window", "540x960"], new Dictionary<string, string?> { ["HOME"] = home });
            Assert.True(game.WaitForExit(30000), "the game did not end after its frames");
            string output = game.Stdout + game.Stderr;
            Assert.DoesNotContain("ALSA lib", output);
            bool ready = game.ReadState()!.Value.GetProperty("host").GetProperty("audioReady").GetBoolean();
            Assert.Equal(ready ? 0 : 1, Regex.Matches(output, "No sound device").Count);
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }

    /// <summary>
    /// The shipped content with the reception's purchase zone pulled up to its counter and the player starting
    /// in the zone, against the counter: buying it puts the counter where the player stands.
    /// </summary>
    private static string ContentWithPlayerAgainstTheReception()
    {
        var shipped = ContentChecker.FindContentFolder()!;
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-content-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(shipped)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        var gym = File.ReadAllText(Path.Combine(folder, "gym.json"));
        gym = ReplaceOnce(gym, "\"purchaseZone\": [0, 1.9]", "\"purchaseZone\": [0, 1.4]");
        gym = ReplaceOnce(gym, "\"position\": [6, 7]", "\"position\": [8, 3.75]");
        File.WriteAllText(Path.Combine(folder, "gym.json"), gym);
        return folder;

        static string ReplaceOnce(string text, string from, string to)
        {
            int at = text.IndexOf(from, StringComparison.Ordinal);
            Assert.True(at >= 0, $"gym.json no longer holds {from}");
            return text[..at] + to + text[(at + from.Length)..];
        }
    }

    [WindowFact]
    public void A_body_bought_where_the_player_stands_moves_the_player_out_of_it()
    {
        using var x = Xvfb.Start();
        var content = ContentWithPlayerAgainstTheReception();
        try
        {
            using var game = OpenGym(x, ["--window", "540x960", "--content-dir", content], out _, out _);
            static JsonElement Reception(JsonElement s) =>
                s.GetProperty("gym").GetProperty("buildings").EnumerateArray().First(b => b.GetProperty("name").GetString()!.StartsWith("Reception"));
            var start = game.WaitForState(s => Host(s).GetProperty("frame").GetInt64() > 5, "the first frames");
            var foot = Reception(start).GetProperty("body").GetProperty("footprint").EnumerateArray().Select(e => e.GetSingle()).ToArray();
            const float radius = 0.35f;
            Assert.True(Position(start)[2] < foot[3] + radius, "the player does not start against the counter");

            // Standing still in the zone buys the counter, which appears where the player stands.
            var bought = game.WaitForState(s => Reception(s).GetProperty("bought").GetBoolean(), "the reception to be bought", 30000);
            var after = game.WaitForState(s => Reception(s).GetProperty("body").GetProperty("pushes").GetInt32() > 0, "the counter to move the player out");
            var p = Position(after);
            bool clear = p[0] <= foot[0] - radius || p[0] >= foot[2] + radius || p[2] <= foot[1] - radius || p[2] >= foot[3] + radius;
            Assert.True(clear, $"the player at {p[0]}, {p[2]} is still inside the counter {string.Join(", ", foot)}");
            Assert.Equal(0, Host(bought).GetProperty("errors").GetInt32());
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }
}
