using System.Text.Json;
using IronHall.Desktop.Tests.Support;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The real window under a private Xvfb, driven with real X input through xdotool; the game reports
/// its state through --state-file.
/// </summary>
public sealed class WindowTests
{
    private const string Title = "Iron Hall";

    private static float[] Position(JsonElement s) =>
        s.GetProperty("player").GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();

    private static float RingFill(JsonElement s) => s.GetProperty("ring").GetProperty("fill").GetSingle();

    private static string? Modal(JsonElement s) =>
        s.GetProperty("ui").GetProperty("modal").GetString();

    /// <summary>The test room in a 540 x 960 window that reports its state every third frame, focused for input.</summary>
    private static GameProcess OpenRoom(Xvfb x, out XDo xdo, out string win)
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        var game = GameProcess.Start(x.Display, ["--scene", "test-room", "--state-every", "3", "--window", "540x960"]);
        xdo = new XDo(x.Display);
        win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        return game;
    }

    [WindowFact]
    public void Dragging_walks_into_the_zone_the_ring_fills_and_the_panel_answers_click_and_escape()
    {
        using var x = Xvfb.Start();
        using var game = OpenRoom(x, out var xdo, out var win);
        var start = game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 5, "the first frames");
        var p0 = Position(start);

        // A floating-stick drag straight up the screen walks away from the camera, toward the zone.
        xdo.MoveTo(win, 270, 760);
        Thread.Sleep(50);
        xdo.Down();
        for (int y = 740; y >= 640; y -= 20)
        {
            xdo.MoveTo(win, 270, y);
            Thread.Sleep(50);
        }
        game.WaitForState(s => s.GetProperty("player").GetProperty("animation").GetString() == "Walk", "the walk animation");
        game.WaitForState(s => Math.Abs(s.GetProperty("player").GetProperty("swing").GetSingle()) > 0.3f, "the legs to swing");
        game.WaitForState(s => Position(s)[2] < -2.7f, "the player to reach the zone");
        xdo.Up();

        var moved = game.ReadState()!.Value;
        Assert.True(Position(moved)[2] < p0[2] - 5f, $"player did not walk up the screen: {string.Join(',', Position(moved))}");

        // Standing still fills the ring, which opens the panel.
        var filled = game.WaitForState(s => s.GetProperty("ring").GetProperty("completions").GetInt32() >= 1, "the ring to fill");
        Assert.Equal(1f, RingFill(filled), 2);
        var open = game.WaitForState(s => Modal(s) == "RewardPanel", "the panel to open");

        // Its button, clicked at the position the game reports, closes it and throws a burst of coins.
        var coinsBefore = open.GetProperty("coins").GetProperty("landed").GetInt32();
        ClickButton(xdo, win, game, "CollectButton");
        game.WaitForState(s => Modal(s) == null, "the button to close the panel");
        game.WaitForState(s => s.GetProperty("coins").GetProperty("landed").GetInt32() >= coinsBefore + 5, "the coin burst to land");

        // Keys walk too: out of the zone and back re-arms it; Esc closes the panel that opens again.
        xdo.KeyDown("s");
        game.WaitForState(s => !s.GetProperty("ring").GetProperty("playerInside").GetBoolean(), "S to walk out of the zone");
        xdo.KeyUp("s");
        xdo.KeyDown("Up");
        game.WaitForState(s => Position(s)[2] < -2.8f, "the Up arrow to walk back in");
        xdo.KeyUp("Up");
        game.WaitForState(s => Modal(s) == "RewardPanel", "the panel to open a second time");
        xdo.Tap("Escape");
        game.WaitForState(s => Modal(s) == null, "Esc to close the panel");

        // SIGTERM quits like closing the window: the final state is written and the exit is clean.
        game.Signal("TERM");
        Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ExitCode);
        var last = game.ReadState()!.Value;
        Assert.Equal("SIGTERM", last.GetProperty("host").GetProperty("quitReason").GetString());
        Assert.Equal(0, last.GetProperty("host").GetProperty("errors").GetInt32());
    }

    /// <summary>Where the window tests leave their screenshots for a person to look at.</summary>
    public static string ShotFolder => Screenshots.Folder;

    private static JsonElement Services(JsonElement s) => s.GetProperty("services");

    private static bool OverlayIs(JsonElement s, string? kind) =>
        Services(s).GetProperty("overlay") is var o && (kind == null ? o.ValueKind == JsonValueKind.Null : o.ValueKind == JsonValueKind.Object && o.GetProperty("kind").GetString() == kind);

    private static int Granted(JsonElement s) => Services(s).GetProperty("rewardsGranted").GetInt32();

    private static void ClickButton(XDo xdo, string win, GameProcess game, string name) => game.ClickButton(xdo, win, name);

    private static string Screenshot(XDo xdo, GameProcess game, string name) => Screenshots.Take(xdo, game, name);

    [WindowFact]
    public void The_rewarded_offer_opens_the_video_finish_pays_skip_does_not_and_a_failure_pops_up()
    {
        using var x = Xvfb.Start();
        using var game = OpenRoom(x, out var xdo, out var win);
        // No banner on a desktop: its strip is not there to wait for, so the first second of frames stands in.
        var ready = game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 60, "the first second of frames");
        Assert.False(Services(ready).GetProperty("banner").GetProperty("enabled").GetBoolean());

        // The offer opens the video; the game's clock stands still under it while real time goes on.
        ClickButton(xdo, win, game, "OfferButton");
        var open = game.WaitForState(s => OverlayIs(s, "Rewarded"), "the video overlay");
        Assert.Equal("rv_extra_income", Services(open).GetProperty("overlay").GetProperty("location").GetString());
        // The player reads what the video is for, never the placement's name.
        var title = Services(open).GetProperty("overlay").GetProperty("title").GetString();
        Assert.Equal("Watch a short video for your reward", title);
        Assert.Equal("AdOverlay", Modal(open));
        double openedAt = open.GetProperty("host").GetProperty("unscaledTime").GetDouble();
        // However slow the machine's frames, wait for 0.4 s of real time to pass under the video.
        var later = game.WaitForState(s => s.GetProperty("host").GetProperty("unscaledTime").GetDouble() > openedAt + 0.4, "real time to go on under the video");
        Assert.Equal(open.GetProperty("host").GetProperty("time").GetDouble(), later.GetProperty("host").GetProperty("time").GetDouble());
        Screenshot(xdo, game, "ad-video.png");

        // Skip: the video closes and nothing is paid.
        ClickButton(xdo, win, game, "AdSkip");
        var skipped = game.WaitForState(s => OverlayIs(s, null), "Skip to close the video");
        Assert.Equal("Skipped", Services(skipped).GetProperty("lastOutcome").GetString());
        Assert.Equal(0, Granted(skipped));

        // Finish, once the countdown is over, pays the coins.
        int coins = skipped.GetProperty("coins").GetProperty("landed").GetInt32();
        ClickButton(xdo, win, game, "OfferButton");
        game.WaitForState(s => OverlayIs(s, "Rewarded") && Services(s).GetProperty("overlay").GetProperty("canFinish").GetBoolean(), "the countdown to end");
        Screenshot(xdo, game, "ad-video-ready.png");
        ClickButton(xdo, win, game, "AdFinish");
        var paid = game.WaitForState(s => Granted(s) == 1, "Finish to pay the reward");
        Assert.Equal("Finished", Services(paid).GetProperty("lastOutcome").GetString());
        game.WaitForState(s => s.GetProperty("coins").GetProperty("landed").GetInt32() >= coins + 10, "the reward's coins to land");

        // Fail: no reward, and a pop-up says why; OK closes it.
        ClickButton(xdo, win, game, "OfferButton");
        game.WaitForState(s => OverlayIs(s, "Rewarded"), "the video overlay again");
        ClickButton(xdo, win, game, "AdFail");
        game.WaitForState(s => Services(s).GetProperty("popUps").GetArrayLength() == 1, "the pop-up");
        Screenshot(xdo, game, "pop-up.png");
        ClickButton(xdo, win, game, "PopUpOk");
        var closed = game.WaitForState(s => Services(s).GetProperty("popUps").GetArrayLength() == 0, "OK to close the pop-up");
        Assert.Equal(1, Granted(closed));
        Assert.Equal("Failed", Services(closed).GetProperty("offer").GetProperty("lastAnswer").GetString());

        // F4 shows the developer panel over the game.
        xdo.Tap("F4");
        game.WaitForState(s => Services(s).GetProperty("developerPanel").GetProperty("visible").GetBoolean(), "F4 to open the developer panel");
        Screenshot(xdo, game, "developer-panel.png");
        ClickButton(xdo, win, game, "DevOption0");
        game.WaitForState(s => !Services(s).GetProperty("online").GetBoolean(), "the network row to go offline");

        game.Signal("TERM");
        Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(0, game.ReadState()!.Value.GetProperty("host").GetProperty("errors").GetInt32());
    }

    [WindowFact]
    public void Frames_and_screenshot_write_a_png_of_the_window_and_quit_cleanly()
    {
        using var x = Xvfb.Start();
        using var game = GameProcess.Start(x.Display, ["--frames", "40", "--screenshot", "shot.png", "--window", "360x640"]);
        Assert.True(game.WaitForExit(60000), "the game did not stop after --frames");
        Assert.True(game.ExitCode == 0, game.Stderr);
        var png = File.ReadAllBytes(Path.Combine(game.Folder, "shot.png"));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        Assert.Equal((360, 640), (width, height));
        var state = game.ReadState()!.Value;
        Assert.Equal("frames", state.GetProperty("host").GetProperty("quitReason").GetString());
        Assert.Equal(40, state.GetProperty("host").GetProperty("frame").GetInt64());
    }

    [WindowFact]
    public void A_missing_font_falls_back_to_the_default_font_after_one_log_line()
    {
        using var x = Xvfb.Start();
        using var game = GameProcess.Start(x.Display, ["--frames", "10"], new Dictionary<string, string?> { ["IRONHALL_FONT"] = "/nonexistent/NoSuchFont.ttf" });
        Assert.True(game.WaitForExit(60000), "the game did not stop");
        Assert.True(game.ExitCode == 0, game.Stderr);
        var lines = game.Stderr.Split('\n').Where(l => l.Contains("default font", StringComparison.Ordinal)).ToArray();
        Assert.Single(lines);
        Assert.Contains("NoSuchFont.ttf", lines[0]);
        Assert.Equal("raylib-default", game.ReadState()!.Value.GetProperty("host").GetProperty("font").GetString());
    }

    [WindowFact]
    public void Audio_runs_on_the_null_device_of_the_test_home()
    {
        using var x = Xvfb.Start();
        using var game = GameProcess.Start(x.Display, ["--scene", "test-room", "--frames", "10"]);
        Assert.True(game.WaitForExit(60000), "the game did not stop");
        Assert.True(game.ExitCode == 0, game.Stderr);
        var state = game.ReadState()!.Value;
        Assert.True(state.GetProperty("host").GetProperty("audioReady").GetBoolean(), game.Stderr);
        // The game's music plays through a stream the host keeps fed.
        var stats = state.GetProperty("audio").GetProperty("stats");
        Assert.Equal(1, stats.GetProperty("streamsPlaying").GetInt32());
        Assert.True(stats.GetProperty("streamFramesFed").GetInt64() > 0);
    }
}
