/*
 * Checks how HostOptions.Parse turns a command line into either an options object or a refusal. A
 * good line must give an object and a null error; a bad one must give null and an error text that
 * starts with the expected reason. The parser is called directly on string arrays, so no game
 * process or window is started.
 */
using IronHall.Desktop.Cli;

namespace IronHall.Desktop.Tests.Cli;

public sealed class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The -3 after --seed is read as a value although it begins with a dash, unlike the
        // double-dash words refused further down. --headless is left out because it cannot be
        // combined with --screenshot.
        var o = HostOptions.Parse(["--data-dir", "d", "--frames", "12", "--screenshot", "s.png", "--seed", "-3", "--window", "800x600",
            "--scene", "test-room", "--state-file", "st.json", "--state-every", "4", "--adverts", "--offline"], out var error)!;
        Assert.Null(error);
        Assert.Equal(("d", 12L, "s.png", -3, 800, 600, "test-room", "st.json", 4, true),
            (o.DataDir, o.Frames!.Value, o.Screenshot, o.Seed, o.Width, o.Height, o.SceneName, o.StateFile, o.StateEvery, o.Adverts));
        Assert.True(o.Offline);
        Assert.False(o.Headless);
    }

    [Fact]
    public void Defaults_are_a_portrait_window_with_no_frame_limit()
    {
        var o = HostOptions.Parse([], out _)!;
        // A null Frames stands for no limit; 0 could not play that part, since --frames refuses
        // it.
        Assert.Equal((540, 960, (long?)null, false, false, false), (o.Width, o.Height, o.Frames, o.Headless, o.Adverts, o.Offline));
    }

    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--frames needs", "--frames")]
    [InlineData("--frames needs", "--frames", "0")]
    [InlineData("--frames needs", "--frames", "1e3")]
    [InlineData("--seed needs", "--seed", "x")]
    [InlineData("--window needs", "--window", "800")]
    [InlineData("--window needs", "--window", "10x10")]
    [InlineData("--window needs", "--window", "800x-600")]
    [InlineData("--state-every needs", "--state-every", "0")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--autoplay runs without a window", "--autoplay", "5")]
    [InlineData("--autoplay plays for its minutes", "--headless", "--autoplay", "5", "--frames", "10")]
    [InlineData("--autoplay writes the state file once", "--headless", "--autoplay", "5", "--state-every", "10")]
    [InlineData("unknown option 'extra'", "extra")]
    // A value-taking option never takes the next option as its value.
    [InlineData("--data-dir needs a folder, not the option '--state-file'", "--data-dir", "--state-file", "s.json")]
    [InlineData("--scene needs a name, not the option '--headless'", "--scene", "--headless")]
    [InlineData("--seed needs a whole number, not the option '--frames'", "--seed", "--frames", "3")]
    [InlineData("--autoplay needs a number of minutes above 0 and at most 100000", "--headless", "--autoplay", "NaN")]
    [InlineData("--autoplay needs a number of minutes above 0 and at most 100000", "--headless", "--autoplay", "Infinity")]
    [InlineData("--autoplay needs a number of minutes above 0 and at most 100000", "--headless", "--autoplay", "100001")]
    [InlineData("--autoplay needs a number of minutes above 0 and at most 100000", "--headless", "--autoplay", "0")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        // Only the beginning is compared, so a row such as "--window needs" leaves the rest of the
        // message free to change.
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void The_largest_autoplay_and_a_negative_seed_are_values()
    {
        var o = HostOptions.Parse(["--headless", "--autoplay", "100000", "--seed", "-4"], out var error)!;
        Assert.Null(error);
        // 100000 is the limit itself and is accepted, while 100001 in the rows above is refused.
        Assert.Equal((100_000d, -4), (o.AutoplayMinutes!.Value, o.Seed));
    }
}
