/*
 * Runs callbacks synchronously in the order they were added, passing the same value to each before
 * Invoke returns.
 */
using IronHall.Engine.Logging;

namespace IronHall.Engine.UI;

/// <summary>A list of listeners with one argument; same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private static readonly Logger _log = Log.For("UI");
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener)
    {
        // Searches from the end: after adding A, B, A, one removal leaves A, B. An unknown
        // listener gives -1 and changes nothing.
        int i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        // Loops over a copy, since a listener that adds or removes listeners would otherwise make
        // the foreach throw.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                _log.Error($"UI listener {listener.Method.Name} failed: {e.Message}", e);
            }
        }
    }
}
