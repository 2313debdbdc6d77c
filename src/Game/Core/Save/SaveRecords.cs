using IronHall.Engine.Logging;

namespace IronHall.Game.Core.Save;

public static class SaveRecords
{
    private static readonly Logger _log = Log.For("Save");

    /// <summary>
    /// Casts a loaded record. A record of another type (a changed scene, a foreign file) is logged and
    /// reported as missing, so the caller initialises fresh instead of failing the whole load.
    /// </summary>
    public static bool TryGet<T>(object? data, string owner, out T record) where T : class
    {
        if (data is T typed)
        {
            record = typed;
            return true;
        }
        if (data != null)
            _log.Error($"{owner}: stored record is {data.GetType().Name}, expected {typeof(T).Name}; starting it fresh");
        record = null!;
        return false;
    }
}
