using IronHall.Engine.Logging;

namespace IronHall.Engine.UI;

/// <summary>
/// A list of listeners raised by a UI control. Listeners added or removed while it is raised take effect on
/// the next raise; a listener that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private static readonly Logger _log = Log.For("UI");
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes the last added copy of <paramref name="listener"/>; nothing if it is not there.</summary>
    public void RemoveListener(Action listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                _log.Error($"UI listener {listener.Method.Name} failed: {e.Message}", e);
            }
        }
    }
}
