using IronHall.Engine.Logging;

namespace IronHall.Game.Core.Save;

/// <summary>
/// What one load of the save file had to change: values brought back into range and records started fresh.
/// The save manager opens it around a load; components report through the static helpers, which only log when
/// nothing is being loaded.
/// </summary>
public sealed class LoadCorrections : IDisposable
{
    private static readonly Logger _log = Log.For("Save");
    private static readonly AsyncLocal<LoadCorrections?> _current = new();

    private readonly List<string> _items = new();
    private readonly LoadCorrections? _previous;

    private LoadCorrections(LoadCorrections? previous) => _previous = previous;

    public IReadOnlyList<string> Items => _items;

    /// <summary>Collects the corrections of a load until the result is disposed.</summary>
    public static LoadCorrections Begin() => _current.Value = new LoadCorrections(_current.Value);

    public void Dispose()
    {
        if (_current.Value == this) _current.Value = _previous;
    }

    /// <summary>A record that could not be used; its owner starts fresh.</summary>
    public static void Reset(string message)
    {
        _log.Error(message);
        _current.Value?._items.Add(message);
    }

    /// <summary><paramref name="value"/> kept within [<paramref name="min"/>, <paramref name="max"/>], with one log line when it was not.</summary>
    public static int Clamp(int value, int min, int max, string what)
    {
        int clamped = Math.Clamp(value, min, Math.Max(min, max));
        if (clamped == value) return value;
        string message = $"{what}: saved value {value} is outside {min}..{max}; using {clamped}";
        _log.Warning(message);
        _current.Value?._items.Add(message);
        return clamped;
    }
}
