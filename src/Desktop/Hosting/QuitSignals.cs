using System.Runtime.InteropServices;

namespace IronHall.Desktop.Hosting;

/// <summary>Turns SIGINT and SIGTERM into a quit request, so the game saves and closes as on window close.</summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _signal;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>The signal's name once one arrived; null before.</summary>
    public string? Received => _signal;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // the main loop ends the process after saving
        _signal = context.Signal.ToString();
    }
}
