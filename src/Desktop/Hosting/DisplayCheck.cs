/*
 * Judges from environment variables alone, without connecting to a display, so a true result does
 * not prove that a window will open; WindowFailedMessage words that later failure.
 */
namespace IronHall.Desktop.Hosting;

/// <summary>Tells before InitWindow whether a display can be reached, and what to do when none can.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "IronHall: no display found (DISPLAY and WAYLAND_DISPLAY are not set).\n" +
        "Run it under a virtual display, for example:\n" +
        "  xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/Desktop -c Release\n" +
        "or run without a window with --headless.";

    public const string WindowFailedMessage =
        "IronHall: the window could not be opened on this display.\n" +
        "Check the display, or run under xvfb-run -a -s \"-screen 0 1280x1024x24\", or use --headless.";

    public static bool HasDisplay(Func<string, string?>? env = null)
    {
        // A caller's own lookup replaces the process environment.
        env ??= Environment.GetEnvironmentVariable;
        // Either variable is enough, and a blank one counts as unset: DISPLAY=":0" alone gives
        // true.
        return !string.IsNullOrWhiteSpace(env("DISPLAY")) || !string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"));
    }
}
