using System.Collections.Concurrent;

namespace IronHall.Engine.Logging;

/// <summary>
/// Process-wide log hub. Sinks receive every entry at or above <see cref="MinimumLevel"/>.
/// Counts errors so headless runs can exit non-zero when something went wrong; the thread's
/// <see cref="LogScope"/>, if one is entered, counts and receives the entry too.
/// </summary>
public static class Log
{
    private static readonly object _gate = new();
    private static readonly List<Action<LogEntry>> _sinks = new();
    private static readonly ConcurrentDictionary<string, Logger> _loggers = new();
    private static int _errorCount;
    private static int _warningCount;

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static int ErrorCount => _errorCount;
    public static int WarningCount => _warningCount;

    public static Logger For(string category) => _loggers.GetOrAdd(category, c => new Logger(c));

    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (_gate) _sinks.Add(sink);
        return new SinkHandle(sink);
    }

    public static void ResetCounters()
    {
        Interlocked.Exchange(ref _errorCount, 0);
        Interlocked.Exchange(ref _warningCount, 0);
    }

    internal static void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) Interlocked.Increment(ref _errorCount);
        else if (entry.Level == LogLevel.Warning) Interlocked.Increment(ref _warningCount);
        var scope = LogScope.Current;
        scope?.Count(entry.Level);
        if (entry.Level < MinimumLevel) return;
        Action<LogEntry>[] sinks;
        lock (_gate) sinks = _sinks.ToArray();
        foreach (var sink in sinks) sink(entry);
        scope?.Deliver(entry);
    }

    private sealed class SinkHandle(Action<LogEntry> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (_gate) _sinks.Remove(sink);
        }
    }
}
