/*
 * Runs the game as a separate process on its own X server, sends it keys and clicks, and judges
 * the outcome from the JSON state the game reports. The single test is one ordered session in
 * which each phase builds on the last: settle the start-up, open the overlay, compare button
 * rectangles, pause, resume, quit. A wait returns the snapshot that met its condition, and the
 * assertions read that snapshot, so values compared with each other come from the same moment.
 */
using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// F3 in the real window: the overlay opens on a true frame rate, never "FPS: 0", its Pause sits clear of the
/// settings gear, and a click on it holds the game's clock until Play.
/// </summary>
public sealed class DebugOverlayWindowTests
{
    private const string Title = "Iron Hall";
    private const string PauseButton = "PauseButton";

    private static JsonElement Overlay(JsonElement s) => s.GetProperty("debugOverlay");

    /// <summary>
    /// The cast to a nullable makes FirstOrDefault give null for an absent button instead of a
    /// default JsonElement, whose GetProperty would throw. That lets the waits poll for a button
    /// that is not drawn yet.
    /// </summary>
    private static JsonElement? Button(JsonElement s, string name) =>
        s.GetProperty("ui").GetProperty("buttons").EnumerateArray().Where(b => b.GetProperty("name").GetString() == name).Select(b => (JsonElement?)b).FirstOrDefault();

    private static (int X, int Y, int W, int H) Rect(JsonElement b) =>
        (b.GetProperty("x").GetInt32(), b.GetProperty("y").GetInt32(), b.GetProperty("w").GetInt32(), b.GetProperty("h").GetInt32());

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void F3_opens_on_a_true_frame_rate_with_its_pause_clear_of_the_gear_and_pause_holds_the_clock(int width, int height)
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string data = Path.Combine(Path.GetTempPath(), "ironhall-f3-" + Guid.NewGuid().ToString("N")[..10]);
        // The screen leaves at least 100 pixels beyond the window each way: 540x960 gets
        // 1280x1060, 1080x1920 gets 1280x2020.
        using var x = Xvfb.Start(Math.Max(1280, width + 100), Math.Max(1024, height + 100));
        var xdo = new XDo(x.Display);
        using var game = GameProcess.Start(x.Display, ["--data-dir", data, "--state-every", "1", "--window", $"{width}x{height}"]);
        var win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        FirstLook.PickIfAsked(game, xdo, win);
        var before = game.WaitForState(s => Button(s, HudNames.SettingsButton) != null && s.GetProperty("host").GetProperty("frame").GetInt64() > 30, "the gear");
        Assert.False(Overlay(before).GetProperty("shown").GetBoolean());

        // Held until the game has seen it: a tap shorter than a slow frame would go unseen.
        xdo.KeyDown("F3");
        JsonElement open;
        try
        {
            open = game.WaitForState(s => Overlay(s).GetProperty("shown").GetBoolean(), "F3 to open the overlay");
        }
        finally
        {
            // In the finally block so that a wait that times out still lets go of the key.
            xdo.KeyUp("F3");
        }
        // Its very first reading, written the frame it opened, is a rate already.
        Assert.Matches("^FPS: [1-9][0-9]*$", Overlay(open).GetProperty("fps").GetString());

        var shown = game.WaitForState(s => Button(s, PauseButton) != null, "the Pause button to be drawn");
        var pause = Rect(Button(shown, PauseButton)!.Value);
        var gear = Rect(Button(shown, HudNames.SettingsButton)!.Value);
        // Two rectangles are apart when one lies wholly past the other on either axis. Touching
        // edges pass: a gear at x 10 and 50 wide is clear of a Pause starting at x 60.
        bool apart = pause.X >= gear.X + gear.W || gear.X >= pause.X + pause.W || pause.Y >= gear.Y + gear.H || gear.Y >= pause.Y + pause.H;
        Assert.True(apart, $"Pause at {pause} covers the gear at {gear} in a {width}x{height} window");
        Screenshots.Take(xdo, game, $"f3-overlay-{width}x{height}.png");

        game.ClickButton(xdo, win, PauseButton);
        var held = game.WaitForState(s => Overlay(s).GetProperty("paused").GetBoolean(), "Pause to hold the game");
        double t = held.GetProperty("host").GetProperty("time").GetDouble();
        // The frame counter must move on by more than 20 while the time stays equal to three
        // decimals, which tells a held clock from a program that has stopped drawing.
        var later = game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > held.GetProperty("host").GetProperty("frame").GetInt64() + 20,
            "frames to go by while paused");
        Assert.Equal(t, later.GetProperty("host").GetProperty("time").GetDouble(), 3);
        game.ClickButton(xdo, win, PauseButton);
        // The same button resumes the game. The clock must also gain over 0.2 past the held time,
        // so a cleared flag alone does not pass.
        game.WaitForState(s => !Overlay(s).GetProperty("paused").GetBoolean() && s.GetProperty("host").GetProperty("time").GetDouble() > t + 0.2, "Play to run the clock again");

        game.Signal("TERM");
        Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ReadState()!.Value.GetProperty("host").GetProperty("errors").GetInt32());
    }
}
