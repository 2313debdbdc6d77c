namespace IronHall.Engine.Time;

/// <summary>A clock that only moves when told to; used by tests and the headless host.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public ManualClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }

    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan span) => Now += span;
}
