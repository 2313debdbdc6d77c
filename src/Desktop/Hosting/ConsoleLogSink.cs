using IronHall.Engine.Logging;

namespace IronHall.Desktop.Hosting;

/// <summary>Writes log lines to standard error, where tests and players' terminals see them.</summary>
internal static class ConsoleLogSink
{
    public static IDisposable Attach()
    {
        var level = Environment.GetEnvironmentVariable("IRONHALL_LOG");
        if (Enum.TryParse<LogLevel>(level, ignoreCase: true, out var min)) Log.MinimumLevel = min;
        return Log.AddSink(e =>
        {
            lock (Console.Error) Console.Error.WriteLine(e.ToString());
        });
    }
}
