using System.Diagnostics;

namespace IronHall.Desktop.Hosting;

/// <summary>Time since the process was launched, runtime start included, for the start's own log line.</summary>
internal static class StartupClock
{
    private static readonly DateTime _launched = Process.GetCurrentProcess().StartTime;

    public static TimeSpan SinceLaunch => DateTime.Now - _launched;
}
