/*
 * Looks up by reflection which trigger methods a component type overrides and caches the answer
 * per type as a bit mask.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace IronHall.Engine.Physics;

/// <summary>Which trigger hooks a component type overrides, so idle components are skipped on dispatch.</summary>
internal static class TriggerHooks
{
    public const int Enter = 1, Stay = 2, Exit = 4;

    private static readonly ConcurrentDictionary<Type, int> _cache = new();

    public static bool Has(Type type, int hook) => (_cache.GetOrAdd(type, Scan) & hook) != 0;

    /// <summary>
    /// Overriding enter and exit gives 1 | 4 = 5, so asking for Stay yields 5 &amp; 2 = 0.
    /// </summary>
    private static int Scan(Type type) =>
        (Overrides(type, "OnTriggerEnter") ? Enter : 0) | (Overrides(type, "OnTriggerStay") ? Stay : 0) |
        (Overrides(type, "OnTriggerExit") ? Exit : 0);

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(Collider)]);
        // An override inherited from an intermediate base class counts too.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
