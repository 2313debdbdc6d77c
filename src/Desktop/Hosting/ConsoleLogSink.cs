using IronHall.Engine.Logging;

namespace IronHall.Desktop.Hosting;

/// <summary>Writes log lines to standard error, where tests and players' terminals see them.</summary>
internal static class ConsoleLogSink
{
    /// <param name="quietest">The least level written; IRONHALL_LOG, when set, wins.</param>
    public static IDisposable Attach(LogLevel quietest = LogLevel.Debug)
    {
        var level = Environment.GetEnvironmentVariable("IRONHALL_LOG");
        if (Enum.TryParse<LogLevel>(level, ignoreCase: true, out var min))
        {
            Log.MinimumLevel = min;
            quietest = min;
        }
        return Log.AddSink(e =>
        {
            if (e.Level < quietest) return;
            lock (Console.Error) Console.Error.WriteLine(e.ToString());
        });
    }
}
