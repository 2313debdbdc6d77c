using System.Diagnostics;
using System.Text.Json;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Tests.Support;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The gym away from the front, in the real window: unfocused it runs on and draws a few frames a second,
/// minimised it runs on and draws nothing, and the time it ran is never paid again as time away.
/// </summary>
public sealed class IdleWindowTests
{
    private const string Title = "Iron Hall";

    private static JsonElement Host(JsonElement s) => s.GetProperty("host");

    private static string Mode(JsonElement s) => Host(s).GetProperty("window").GetString()!;

    private static long Drawn(JsonElement s) => Host(s).GetProperty("framesDrawn").GetInt64();

    private static double GameTime(JsonElement s) => Host(s).GetProperty("time").GetDouble();

    /// <summary>Frames drawn and game seconds run a real second, over <paramref name="seconds"/> of real time.</summary>
    private static (double Drawn, double Run) Rates(GameProcess game, double seconds)
    {
        var first = game.ReadState()!.Value;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var last = game.ReadState()!.Value;
        double real = clock.Elapsed.TotalSeconds;
        return ((Drawn(last) - Drawn(first)) / real, (GameTime(last) - GameTime(first)) / real);
    }

    [WindowFact]
    public void Unfocused_the_gym_runs_on_at_a_low_frame_rate_minimised_it_draws_nothing_and_neither_is_paid_as_time_away()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        // A gym with machines bought, so time away would pay.
        var folder = GameProcess.MakeFolder();
        var data = Path.Combine(folder, "data");
        try
        {
            using (var played = GameProcess.Start(null, ["--headless", "--autoplay", "20", "--data-dir", data], withStateFile: false))
                Assert.True(played.WaitForExit(120000) && played.ExitCode == 0, played.Stderr);

            using var x = Xvfb.Start();
            var xdo = new XDo(x.Display);
            Directory.CreateDirectory(Screenshots.Folder);
            var shot = Path.Combine(Screenshots.Folder, "idle-background-540x960.png");
            File.Delete(shot);
            DateTime quitAt;
            using (var game = GameProcess.Start(x.Display, ["--data-dir", data, "--state-every", "3", "--window", "540x960", "--screenshot", shot]))
            {
                var win = xdo.WaitForWindow(Title);
                xdo.Focus(win);
                FirstLook.PickIfAsked(game, xdo, win);
                game.WaitForState(s => Mode(s) == nameof(WindowMode.Focused) && Drawn(s) > 30, "the gym in front");
                var front = Rates(game, 2);
                // Well above the background's rate even on a busy machine (the game asks for 30).
                Assert.True(front.Drawn > 1.5 * FramePacer.BackgroundFps, $"in front only {front.Drawn:F1} frames a second were drawn");

                // Focus to the desktop, as when the player clicks another program.
                xdo.Focus(xdo.Run("search", "--maxdepth", "0", "").Trim().Split('\n')[0]);
                var away = game.WaitForState(s => Mode(s) == nameof(WindowMode.Background), "focus loss to put the game in the background");
                Assert.True(Host(away).GetProperty("paused").GetBoolean());
                Assert.NotNull(Host(away).GetProperty("backgroundNotice").GetString());
                var background = Rates(game, 3);
                Assert.InRange(background.Drawn, 2.5, 7.5);
                Assert.InRange(background.Run, 0.8, 1.1);

                WindowManagerStandIn.Minimise(x.Display, win);
                game.WaitForState(s => Mode(s) == nameof(WindowMode.Minimised), "the game to see itself minimised");
                var minimised = Rates(game, 3);
                Assert.Equal(0, minimised.Drawn);
                Assert.InRange(minimised.Run, 0.8, 1.1);

                // Shown again but not given the keyboard: back to the background's rate, and the last frame shows the band.
                WindowManagerStandIn.Restore(x.Display, win);
                game.WaitForState(s => Mode(s) == nameof(WindowMode.Background), "the restored window in the background");
                var before = game.ReadState()!.Value;
                game.WaitForState(s => Drawn(s) > Drawn(before) + 3, "frames drawn again once restored");
                game.Signal("TERM");
                Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
                quitAt = DateTime.UtcNow;
                Assert.True(game.ExitCode == 0, game.Stderr);
            }
            Assert.True(File.Exists(shot));

            // The next start pays only for the time the game was closed, not for the seconds it ran unfocused or minimised.
            var startedAt = DateTime.UtcNow;
            using (var again = GameProcess.Start(x.Display, ["--data-dir", data, "--state-every", "3", "--window", "540x960"]))
            {
                var back = again.WaitForState(s => Host(s).GetProperty("offlineSeconds").ValueKind == JsonValueKind.Number, "the save to load", 40000);
                double closed = (startedAt - quitAt).TotalSeconds;
                double paidFor = Host(back).GetProperty("offlineSeconds").GetDouble();
                Assert.InRange(paidFor, 0, closed + 1.5);
                Assert.True(paidFor < 6, $"{paidFor:F1} s were paid as time away; the game was closed for {closed:F1} s");
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
