/*
 * Carries one log message by value; its text form appends any exception on a new line.
 */
namespace IronHall.Engine.Logging;

public readonly record struct LogEntry(LogLevel Level, string Category, string Message, Exception? Exception = null)
{
    public override string ToString() =>
        Exception is null ? $"[{Level}] {Category}: {Message}" : $"[{Level}] {Category}: {Message}\n{Exception}";
}
