/*
 * Reads machine local time on every access, so it may jump backwards.
 */
namespace IronHall.Engine.Time;

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime Now => DateTime.Now;
}
