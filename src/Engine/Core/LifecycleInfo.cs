using System.Collections.Concurrent;
using System.Reflection;

namespace IronHall.Engine;

/// <summary>Which lifecycle hooks a component type overrides, so idle hooks cost nothing per frame.</summary>
internal static class LifecycleInfo
{
    private static readonly ConcurrentDictionary<(Type, string), bool> _cache = new();

    public static bool Overrides(Type type, string method) =>
        _cache.GetOrAdd((type, method), static key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
                Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        });
}
