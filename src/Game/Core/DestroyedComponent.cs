using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using IronHall.Engine;

namespace IronHall.Game.Core;

/// <summary>
/// Base of components that drop every reference when their object is destroyed, so late callbacks find
/// empty collections and nulls instead of keeping dead objects alive. Lists and dictionaries are emptied;
/// every field that is not an integer, float, bool or char is reset.
/// </summary>
public abstract class DestroyedComponent : Component
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();

    protected override void OnDestroy() => ReleaseReferences();

    protected void ReleaseReferences()
    {
        foreach (var field in _fields.GetOrAdd(GetType(), FieldsToClear))
        {
            switch (field.GetValue(this))
            {
                case IList { IsReadOnly: false, IsFixedSize: false } list: list.Clear(); break;
                case IDictionary { IsReadOnly: false } dictionary: dictionary.Clear(); break;
            }
            field.SetValue(this, null);
        }
    }

    private static FieldInfo[] FieldsToClear(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!IsPrimitive(f.FieldType)) fields.Add(f);
        }
        return fields.ToArray();
    }

    private static bool IsPrimitive(Type t) => t.IsPrimitive && t != typeof(IntPtr) && t != typeof(UIntPtr);
}
