using IronHall.Engine.Logging;

namespace IronHall.Game.Tests.Core.Fixtures;

/// <summary>Collects log lines while alive. Other tests may log at the same time, so assert with Contains.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly IDisposable _sink;

    public LogCapture() => _sink = Log.AddSink(e => { lock (_entries) _entries.Add(e); });

    public bool Has(LogLevel level, string text)
    {
        lock (_entries) return _entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
    }

    public void Dispose() => _sink.Dispose();
}
