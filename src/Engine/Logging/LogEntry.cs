namespace IronHall.Engine.Logging;

public readonly record struct LogEntry(LogLevel Level, string Category, string Message, Exception? Exception = null)
{
    /// <summary>The thread that wrote the entry; a scene logs from the one thread that ticks it.</summary>
    public int ThreadId { get; init; } = Environment.CurrentManagedThreadId;

    public override string ToString() =>
        Exception is null ? $"[{Level}] {Category}: {Message}" : $"[{Level}] {Category}: {Message}\n{Exception}";
}
