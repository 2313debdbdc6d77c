using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Settings;

namespace IronHall.Game.World.Buildings;

/// <summary>The tuning tree as the scene serves it, and the guarded list reads every priced building makes.</summary>
internal static class TuningAccess
{
    private static readonly Logger _log = Log.For("World");

    public static ProjectGameSettings? Settings(Component owner)
    {
        var settings = owner.Scene.GetService<ProjectGameSettings>();
        if (settings == null)
            _log.WarningOnce("no-settings", "No tuning tree in the scene; buildings keep their designed prices");
        return settings;
    }

    /// <summary>Entry <paramref name="index"/> of a tuning list, or null (logged) when the list is too short.</summary>
    public static int? At(int[] list, int index, Component owner, string listName)
    {
        if (index >= 0 && index < list.Length) return list[index];
        _log.Error($"{owner.Name}: {listName} has no entry {index} ({list.Length} entries); the designed price stays");
        return null;
    }
}
