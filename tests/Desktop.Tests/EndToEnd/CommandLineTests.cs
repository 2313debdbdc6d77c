using IronHall.Desktop.Tests.Support;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>The built program's answers to bad command lines and machines without a display.</summary>
public sealed class CommandLineTests
{
    private static (int Code, string Out, string Err) RunGame(IEnumerable<string> args, IDictionary<string, string?>? env = null)
    {
        var folder = GameProcess.MakeFolder();
        try
        {
            var all = new List<string> { GameProcess.ProgramPath };
            all.AddRange(args);
            var e = new Dictionary<string, string?> { ["HOME"] = Path.Combine(folder, "home") };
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
        Assert.DoesNotContain("usage", stdout);
    }

    [Fact]
    public void No_display_names_xvfb_run_and_exits_non_zero()
    {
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
}
