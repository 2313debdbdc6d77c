using IronHall.Game.Settings;
using IronHall.Game.World.Level;

namespace IronHall.Desktop.Hosting;

/// <summary>
/// Catches what nothing else caught, at start-up or in the frame: writes the crash log, tells the player in
/// plain words and ends the run with <see cref="CrashedExitCode"/>. A broken content file is not a crash; it has
/// its own message and code.
/// </summary>
public static class CrashGuard
{
    public const int CrashedExitCode = 7;

    private static string? _dataFolder;

    /// <summary>An error the host already reports in its own words.</summary>
    public static bool IsExpected(Exception e) => e is ContentFileException or LevelContentException;

    /// <summary>Runs <paramref name="body"/>; a crash in it, or on another thread meanwhile, leaves a report in <paramref name="dataFolder"/>.</summary>
    public static int Run(string dataFolder, TextWriter stderr, Func<int> body)
    {
        _dataFolder = dataFolder;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        try
        {
            return body();
        }
        catch (Exception e) when (!IsExpected(e))
        {
            Report(dataFolder, e, "start-up or the frame loop", stderr);
            return CrashedExitCode;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
    }

    /// <summary>Writes the report and says on <paramref name="stderr"/> what happened; returns the player's message.</summary>
    public static string Report(string dataFolder, Exception error, string where, TextWriter stderr)
    {
        var path = CrashLog.Write(dataFolder, error, where, DateTime.UtcNow);
        var message = PlayerMessage(path);
        stderr.WriteLine($"IronHall: {error.GetType().Name}: {error.Message}");
        stderr.WriteLine("IronHall: " + message.Replace("\n", " ", StringComparison.Ordinal));
        return message;
    }

    /// <summary>What the player reads: what happened, that the game is kept up to its last save, where the report is.</summary>
    public static string PlayerMessage(string? reportPath) =>
        "Iron Hall stopped because of an error.\n" +
        "Your gym is kept as it was last saved.\n" +
        (reportPath != null ? $"A crash report was written to\n{reportPath}\n" : "No crash report could be written.\n") +
        "Nothing was sent anywhere.";

    // A thread other than the main one: the process ends after this, so the report is all that can be done.
    private static void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception error && _dataFolder != null) Report(_dataFolder, error, "a worker thread", Console.Error);
    }
}
