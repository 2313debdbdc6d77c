namespace IronHall.Engine.Time;

/// <summary>The local wall clock, injectable so offline spans can be stepped in tests.</summary>
public interface IClock
{
    DateTime Now { get; }
}
