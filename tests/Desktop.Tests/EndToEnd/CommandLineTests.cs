/*
 * Runs the built program as a separate process and judges it by its exit code, its two output
 * streams and the files it leaves. RunGame is the shared path: it starts the program through
 * dotnet with a temporary home and returns the code with both texts. The tests put their data,
 * state and changed content in folders of their own and delete them in a finally block. Refused
 * options are expected to exit with 2 and broken content with 4, while a bad override value lets
 * autoplay finish and then fail with 1.
 */
using System.Text.RegularExpressions;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Tests.Support;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>The built program's answers to bad command lines, broken content and machines without a display.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The folder made here lives only as long as the process. A test that wants to look at files
    /// afterwards must pass its own --data-dir or --state-file.
    /// </summary>
    private static (int Code, string Out, string Err) RunGame(IEnumerable<string> args, IDictionary<string, string?>? env = null)
    {
        var folder = GameProcess.MakeFolder();
        try
        {
            var all = new List<string> { GameProcess.ProgramPath };
            all.AddRange(args);
            // HOME points into the temporary folder, so what the program keeps under the user's
            // home lands there and is deleted with it.
            var e = new Dictionary<string, string?> { ["HOME"] = Path.Combine(folder, "home") };
            // Applied after HOME, so a caller's value wins. Callers pass null for DISPLAY and
            // WAYLAND_DISPLAY to stand for a machine without a display.
            if (env != null) foreach (var (k, v) in env) e[k] = v;
            return Tools.Run("dotnet", all, e, 60000);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--window", "wide")]
    [InlineData("--data-dir")]
    [InlineData("--content-dir")]
    public void Bad_options_print_the_usage_on_stderr_and_exit_2(params string[] args)
    {
        var (code, stdout, stderr) = RunGame(args);
        Assert.Equal(2, code);
        Assert.Contains("usage: IronHall", stderr);
        // Usage after a mistake belongs on stderr alone; only --help puts it on stdout.
        Assert.DoesNotContain("usage", stdout);
    }

    [Theory]
    // arguments ({file}: a file, {missing}: no such path), exit code, what stderr says
    [InlineData("--data-dir --state-file {file}", 2, "--data-dir needs a folder, not the option '--state-file'")]
    [InlineData("--headless --autoplay NaN", 2, "--autoplay needs a number of minutes above 0 and at most 100000")]
    [InlineData("--headless --autoplay 100001", 2, "at most 100000")]
    [InlineData("--check-content --content-dir {file}", 4, "is a file, not a folder")]
    [InlineData("--check-content --content-dir {missing}", 4, "content: error: no folder")]
    [InlineData("--headless --frames 5 --content-dir {file}", 4, "settings.json")]
    public void Command_lines_that_cannot_run_say_why_and_exit_with_their_code(string line, int expected, string says)
    {
        var folder = GameProcess.MakeFolder();
        try
        {
            var file = Path.Combine(folder, "a-file");
            File.WriteAllText(file, "x");
            // The line is split at each space after the paths are filled in, so the temporary
            // folder's path must not contain one.
            var args = line.Replace("{file}", file).Replace("{missing}", Path.Combine(folder, "missing")).Split(' ');
            // A data folder is added only when the row has no --data-dir. The first row has to
            // keep its own, which is followed directly by --state-file, because that is the
            // mistake it tests.
            var (code, stdout, stderr) = RunGame([.. args, .. args.Contains("--data-dir") ? Array.Empty<string>() : ["--data-dir", Path.Combine(folder, "data")]]);
            // Assert.True is used for its message: on a wrong code it shows both outputs, which
            // Assert.Equal would not.
            Assert.True(code == expected, $"exit {code}\n{stdout}\n{stderr}");
            Assert.Contains(says, stderr);
            Assert.DoesNotContain("Unhandled exception", stderr);
            // A relative path, looked up in the test's working directory: had the option been
            // taken for the data folder, a folder of that name could have been created there.
            Assert.False(Directory.Exists("--state-file"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void No_display_names_xvfb_run_and_exits_non_zero()
    {
        // Both variables are cleared, since either one could still lead the program to a display.
        var (code, _, stderr) = RunGame(["--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, code);
        Assert.Contains("no display", stderr);
        Assert.Contains("xvfb-run", stderr);
    }

    [Fact]
    public void Headless_runs_without_a_display_and_writes_the_state()
    {
        var folder = GameProcess.MakeFolder();
        try
        {
            var state = Path.Combine(folder, "state.json");
            var (code, _, stderr) = RunGame(["--headless", "--frames", "300", "--seed", "7", "--state-file", state, "--data-dir", Path.Combine(folder, "data")],
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            Assert.True(code == 0, stderr);
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
            var host = doc.RootElement.GetProperty("host");
            Assert.Equal(300, host.GetProperty("frame").GetInt64());
            // 300 frames make 5.0 seconds, so a headless run with --frames advances 1/60 s per
            // frame whatever the real time taken.
            Assert.Equal(5.0, host.GetProperty("time").GetDouble(), 2);
            Assert.True(host.GetProperty("headless").GetBoolean());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (code, stdout, _) = RunGame(["--help"]);
        Assert.Equal(0, code);
        Assert.Contains("--state-file", stdout);
    }

    /// <summary>A temp folder holding a copy of the shipped content, changed by <paramref name="change"/>.</summary>
    private static string CopyOfContent(string folder, Action<string> change)
    {
        // Copies the files at the top level of the content folder, then lets the change work on
        // the copy, so the shipped content stays untouched. The path is returned even if the
        // change deleted the folder, which one case below relies on.
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(content);
        foreach (var file in Directory.GetFiles(ContentChecker.FindContentFolder()!))
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        change(content);
        return content;
    }

    /// <summary>
    /// Leaves the folder itself in place, unlike the missing case without a file name, which
    /// removes the folder too.
    /// </summary>
    private static void Empty(string content)
    {
        foreach (var file in Directory.GetFiles(content)) File.Delete(file);
    }

    // Cut off mid-way, as by a failed copy.
    private static void DamageTheLevel(string content)
    {
        var gym = Path.Combine(content, "gym.json");
        // Keeps the first 400 characters, which ends the JSON in the middle. The file has to be at
        // least that long, or the range throws.
        File.WriteAllText(gym, File.ReadAllText(gym)[..400]);
    }

    /// <summary>
    /// Each row gives the kind of damage, the file the error must name and the run to try. An empty
    /// file name stands for the whole folder.
    /// </summary>
    [Theory]
    [InlineData("empty", "settings.json", "--headless --autoplay 1")]
    [InlineData("empty", "settings.json", "--headless --frames 10")]
    [InlineData("empty", "gym.json", "--check-content")]
    [InlineData("empty", "texts.json", "--check-content")]
    [InlineData("damaged level", "gym.json", "--headless --autoplay 1")]
    [InlineData("damaged level", "gym.json", "--headless --frames 10")]
    [InlineData("damaged level", "gym.json", "--check-content")]
    [InlineData("missing", "settings.json", "--headless --autoplay 1")]
    [InlineData("missing", "", "--check-content")]
    [InlineData("missing", "texts.json", "--check-content")]
    [InlineData("missing", "texts.json", "--headless --frames 10")]
    [InlineData("a number for a text", "texts.json", "--check-content")]
    public void Broken_content_stops_every_run_with_the_broken_content_code_and_names_the_file(string broken, string named, string run)
    {
        var folder = GameProcess.MakeFolder();
        try
        {
            // The guarded missing arm has to stand before the plain one: with an empty name it
            // deletes the folder, otherwise just the named file. The text case swaps a quoted
            // string for a bare 12, which is still valid JSON but of the wrong type.
            var content = CopyOfContent(folder, broken switch
            {
                "empty" => Empty,
                "missing" when named.Length == 0 => c => Directory.Delete(c, true),
                "missing" => c => File.Delete(Path.Combine(c, named)),
                "a number for a text" => c => File.WriteAllText(Path.Combine(c, named),
                    File.ReadAllText(Path.Combine(c, named)).Replace("\"No connection\"", "12")),
                _ => DamageTheLevel,
            });
            var (code, stdout, stderr) = RunGame([.. run.Split(' '), "--content-dir", content, "--data-dir", Path.Combine(folder, "data")]);
            Assert.True(code == GameContent.BrokenContentExitCode, $"exit {code}\n{stdout}\n{stderr}");
            // Path.Combine with an empty name returns the folder's path, so the row without a file
            // expects the folder itself to be named.
            Assert.Contains(Path.Combine(content, named), stderr);
            Assert.Contains("error:", stderr);
            // The autoplay summary must be absent, which shows that the run stopped before playing
            // to its end.
            Assert.DoesNotContain("autoplay:", stdout);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Autoplay_counts_a_bad_override_value_as_an_error_and_fails()
    {
        var folder = GameProcess.MakeFolder();
        try
        {
            var data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            // The override lies in the data folder, not the content, so the negative budget does
            // not count as broken content: the run goes on and exits with 1.
            File.WriteAllText(Path.Combine(data, "settings.override.json"), "{ \"gameplaySettings\": { \"startingBudget\": -5 } }");
            var (code, stdout, stderr) = RunGame(["--headless", "--autoplay", "1", "--data-dir", data]);
            Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
            Assert.EndsWith(", 1 errors", stdout.TrimEnd());
            // Single demands that the setting is named exactly once on stderr, matching the one
            // error in the summary.
            Assert.Single(Regex.Matches(stderr, "startingBudget"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Autoplay_plays_the_chosen_content_and_quits_like_any_run_saving_and_writing_the_state()
    {
        var folder = GameProcess.MakeFolder();
        try
        {
            // Renaming a machine marks the copy: "Treadmill One" in the output and the state can
            // only come from the content folder that was passed in.
            var content = CopyOfContent(folder, c =>
            {
                var gym = Path.Combine(c, "gym.json");
                File.WriteAllText(gym, File.ReadAllText(gym).Replace("\"Treadmill 1\"", "\"Treadmill One\""));
            });
            var data = Path.Combine(folder, "data");
            var state = Path.Combine(folder, "state.json");
            var (code, stdout, stderr) = RunGame(["--headless", "--autoplay", "1", "--seed", "2", "--content-dir", content, "--data-dir", data, "--state-file", state]);
            Assert.True(code == 0, stderr);
            var lines = stdout.TrimEnd().Split('\n');
            Assert.Contains(lines, l => l.EndsWith("bought Treadmill One", StringComparison.Ordinal));
            // The summary is the last line of stdout. The counts may vary, but the minute played
            // and the 0 errors are fixed.
            Assert.Matches(new Regex(@"^autoplay: 1 minutes, \d+ of \d+ buildings bought, \d+ upgrades bought, \d+ minigames won, \d+ offers taken, \d+ declined, \d+ coins earned, 0 errors$"), lines[^1]);
            Assert.DoesNotContain("[Info]", stderr);

            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
            var host = doc.RootElement.GetProperty("host");
            Assert.Equal("autoplay", host.GetProperty("quitReason").GetString());
            // One minute of autoplay must take at least 1800 frames, which is 30 for each second
            // of game time.
            Assert.True(host.GetProperty("frame").GetInt64() >= 1800, host.ToString());
            Assert.Contains(doc.RootElement.GetProperty("gym").GetProperty("buildings").EnumerateArray(),
                b => b.GetProperty("name").GetString() == "Treadmill One" && b.GetProperty("bought").GetBoolean());
            Assert.NotEmpty(Directory.GetFiles(data, "GameData*"));
            // Dated by the real clock: a minute of game time took a fraction of a second.
            var saved = (Game.Core.Save.GlobalGameData)Zalto.GameData.Loader.GameDataHandler.LoadData(Path.Combine(data, "GameData.dat"))!;
            // A date taken from game time would run ahead: after a run of 3 real seconds, a save
            // dated one game minute after the start would lie about 57 seconds past Now and fail
            // the upper bound.
            Assert.InRange(saved.lastGameDate, DateTime.Now - TimeSpan.FromSeconds(50), DateTime.Now);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A returning player's save opens with the away notice over the game: the autoplayer closes it with OK and plays on.</summary>
    [Fact]
    public void An_autoplay_on_a_save_left_hours_ago_closes_the_away_notice_and_plays_on()
    {
        // The save folder is made by another test class's helper, but this test owns it from here
        // and deletes it at the end.
        string data = GymWindowTests.PreparedSave();
        try
        {
            var (code, stdout, stderr) = RunGame(["--headless", "--autoplay", "3", "--data-dir", data]);
            Assert.True(code == 0, stderr);
            var m = Regex.Match(stdout, @"autoplay: 3 minutes, \d+ of \d+ buildings bought, \d+ upgrades bought, (\d+) minigames won, \d+ offers taken, \d+ declined, (\d+) coins earned, 0 errors");
            Assert.True(m.Success, stdout);
            // The second group is the coins earned. A sum above 0 shows that play really went on
            // after the notice, which a clean exit alone would not prove.
            Assert.True(int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, stdout);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
