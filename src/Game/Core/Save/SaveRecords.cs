namespace IronHall.Game.Core.Save;

public static class SaveRecords
{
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
            LoadCorrections.Reset($"{owner}: stored record is {Describe(data)}, expected {typeof(T).Name}; starting it fresh");
        record = null!;
        return false;
    }

    /// <summary>The type of a loaded record as the file names it.</summary>
    public static string Describe(object record) => record is UnknownRecord unknown ? unknown.ClassName : record.GetType().Name;
}
