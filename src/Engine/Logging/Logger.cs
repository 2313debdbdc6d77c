using System.Collections.Concurrent;

namespace IronHall.Engine.Logging;

/// <summary>
/// A named logger for one subsystem. Use <see cref="WarningOnce"/> for per-frame conditions: once per
/// <see cref="LogScope"/> (each scene says it once), or once per process outside any scope.
/// </summary>
public sealed class Logger
{
    private readonly ConcurrentDictionary<string, byte> _once = new();

    internal Logger(string category) => Category = category;

    public string Category { get; }

    public void Debug(string message) => Log.Write(new LogEntry(LogLevel.Debug, Category, message));
    public void Info(string message) => Log.Write(new LogEntry(LogLevel.Info, Category, message));
    public void Warning(string message) => Log.Write(new LogEntry(LogLevel.Warning, Category, message));
    public void Error(string message, Exception? exception = null) =>
        Log.Write(new LogEntry(LogLevel.Error, Category, message, exception));

    /// <summary>Writes the warning the first time this exact key is seen (in the current scope); later calls are dropped.</summary>
    public void WarningOnce(string key, string message)
    {
        if (FirstTime(key)) Warning(message);
    }

    public void ErrorOnce(string key, string message)
    {
        if (FirstTime(key)) Error(message);
    }

    private bool FirstTime(string key) => LogScope.Current is { } scope ? scope.FirstTime(Category, key) : _once.TryAdd(key, 0);
}
