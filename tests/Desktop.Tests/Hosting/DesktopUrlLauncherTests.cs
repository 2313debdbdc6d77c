/*
 * Drives the URL launcher with small shell scripts in place of the desktop's handler, so no
 * browser or mail program opens. IsFor decides whether an address suits its button, and Open
 * starts the handler and returns whether it started. A handler's later failure comes back through
 * the scene's ticks, so that test adds the launcher to a scene, while the others use it alone.
 */
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Time;
using IronHall.Game.Services;

namespace IronHall.Desktop.Tests.Hosting;

/// <summary>
/// The desktop's handler gets the address as one program argument, never through a shell; only a web address for
/// the privacy page and a mail address for feedback; with no handler the call logs and goes on.
/// </summary>
public sealed class DesktopUrlLauncherTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironhall-launcher-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The scheme is judged together with the kind: an https address passes for Privacy and fails
    /// for Feedback. "--help" stands for text a handler could take as an option.
    /// </summary>
    [Theory]
    [InlineData(UrlKind.Privacy, "https://iron-hall.invalid/privacy", true)]
    [InlineData(UrlKind.Privacy, "http://iron-hall.invalid/privacy", true)]
    [InlineData(UrlKind.Privacy, "mailto:a@b.invalid", false)]
    [InlineData(UrlKind.Privacy, "file:///etc/passwd", false)]
    [InlineData(UrlKind.Privacy, "--help", false)]
    [InlineData(UrlKind.Privacy, "privacy.html", false)]
    [InlineData(UrlKind.Feedback, "mailto:a@b.invalid?subject=x%20y", true)]
    [InlineData(UrlKind.Feedback, "https://iron-hall.invalid/", false)]
    [InlineData(UrlKind.Feedback, "/usr/bin/xterm", false)]
    public void Only_the_address_the_button_is_for_is_handed_on(UrlKind kind, string url, bool allowed) =>
        Assert.Equal(allowed, DesktopUrlLauncher.IsFor(kind, url));

    [Fact]
    public void The_handler_program_gets_the_address_as_its_one_argument()
    {
        Directory.CreateDirectory(_folder);
        var got = Path.Combine(_folder, "got.txt");
        // The script writes how many arguments it got and then the first one. It writes to a .tmp
        // file and renames it, so the waiting loop below cannot see the file half written.
        var handler = Tools.Script(Path.Combine(_folder, "handler"), $"printf '%s\\n' \"$#\" \"$1\" > '{got}.tmp' && mv '{got}.tmp' '{got}'\n");
        // Spaces, ampersands and a semicolon would each change a shell line; as one argument they are only text.
        const string mail = "mailto:a@b.invalid?subject=Iron Hall&body=x;touch pwned";
        var launcher = new DesktopUrlLauncher(handler);

        Assert.True(launcher.Open(UrlKind.Feedback, mail));

        // The handler runs as a separate process, so its file may appear after Open has returned;
        // the wait gives up after 20 seconds.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(got) && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.Equal(["1", mail], File.ReadAllLines(got));
        Assert.False(File.Exists(Path.Combine(_folder, "pwned")));
        Assert.Equal((UrlKind.Feedback, mail, 0), (launcher.LastKind!.Value, launcher.LastUrl, launcher.Failures));
    }

    [Fact]
    public void A_handler_that_starts_and_then_fails_is_heard_in_a_later_frame_and_the_caller_tells_the_player()
    {
        Directory.CreateDirectory(_folder);
        // What xdg-open says with nothing set up to open the address.
        var handler = Tools.Script(Path.Combine(_folder, "no-browser"), "exit 3\n");
        var scene = new Scene(new ManualClock());
        // As a system of the scene, the launcher is reached by scene.Tick, which is where the
        // failure gets reported.
        var launcher = scene.AddSystem(new DesktopUrlLauncher(handler));
        int told = 0;

        // True only means the program started. Its exit code 3 comes later and is told through the
        // callback.
        Assert.True(launcher.Open(UrlKind.Privacy, "https://iron-hall.invalid/privacy", () => told++));

        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (told == 0 && DateTime.UtcNow < deadline)
        {
            // Ticks move the scene's time, but the script needs real time to exit, hence the sleep
            // as well.
            scene.Tick(0.1f);
            Thread.Sleep(20);
        }
        // Further ticks must not report the same failure again: both counts stay at 1.
        for (int i = 0; i < 5; i++) scene.Tick(0.1f);
        Assert.Equal((1, 1), (told, launcher.Failures));
    }

    [Theory]
    [InlineData("missing program")]
    [InlineData("refused address")]
    public void Without_a_handler_or_with_a_refused_address_it_logs_and_goes_on(string why)
    {
        // The folder is never created in this test, so the handler's path leads nowhere.
        var launcher = new DesktopUrlLauncher(Path.Combine(_folder, "no-such-handler"));
        var url = why == "missing program" ? "https://iron-hall.invalid/privacy" : "file:///etc/passwd";
        var lines = new List<LogEntry>();
        bool opened;
        // The sink keeps only the Services category and is removed once Open returns. The lock
        // guards the list in case entries come from another thread.
        using (Log.AddSink(e => { if (e.Category == "Services") lock (lines) lines.Add(e); }))
            opened = launcher.Open(UrlKind.Privacy, url);
        Assert.False(opened);
        Assert.Equal(1, launcher.Failures);
        // A failed call leaves LastKind unset; only the failure count and the warning, which names
        // the address, record it.
        Assert.Null(launcher.LastKind);
        Assert.Contains(lines, e => e.Level == LogLevel.Warning && e.Message.Contains(url, StringComparison.Ordinal));
    }
}
