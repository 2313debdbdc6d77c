using System.Collections.Concurrent;

namespace IronHall.Engine.Logging;

/// <summary>
/// Counts and hands on the entries written while it is entered on a thread, so one of several scenes in a
/// process sees only its own problems. The process-wide sinks and counts see every entry as well.
/// </summary>
public sealed class LogScope
{
    [ThreadStatic] private static LogScope? _current;

    private readonly object _gate = new();
    private readonly ConcurrentDictionary<(string Category, string Key), byte> _once = new();
    private Action<LogEntry>[] _sinks = [];
    private int _errorCount;
    private int _warningCount;

    /// <summary>The scope entered on the calling thread, or null.</summary>
    public static LogScope? Current => _current;

    public int ErrorCount => Volatile.Read(ref _errorCount);
    public int WarningCount => Volatile.Read(ref _warningCount);

    /// <summary>Makes this the calling thread's scope until the result is disposed; scopes nest.</summary>
    public Entered Enter()
    {
        var previous = _current;
        _current = this;
        return new Entered(previous);
    }

    /// <summary>Receives the entries written inside this scope, at or above <see cref="Log.MinimumLevel"/>.</summary>
    public IDisposable AddSink(Action<LogEntry> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate) _sinks = [.. _sinks, sink];
        return new SinkHandle(this, sink);
    }

    /// <summary>True the first time <paramref name="key"/> of <paramref name="category"/> is seen in this scope.</summary>
    internal bool FirstTime(string category, string key) => _once.TryAdd((category, key), 0);

    internal void Count(LogLevel level)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref _errorCount);
        else if (level == LogLevel.Warning) Interlocked.Increment(ref _warningCount);
    }

    internal void Deliver(in LogEntry entry)
    {
        foreach (var sink in Volatile.Read(ref _sinks)) sink(entry);
    }

    /// <summary>Puts the previous scope back; a struct, so entering costs no allocation.</summary>
    public readonly struct Entered : IDisposable
    {
        private readonly LogScope? _previous;

        internal Entered(LogScope? previous) => _previous = previous;

        public void Dispose() => _current = _previous;
    }

    private sealed class SinkHandle(LogScope scope, Action<LogEntry> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (scope._gate) scope._sinks = Array.FindAll(scope._sinks, s => s != sink);
        }
    }
}
