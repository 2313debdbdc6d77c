using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization.Formatters.Binary;
using Records = IronHall.Game.Core.Save;

namespace IronHall.Game.Tests.Core.Save;

/// <summary>The runtime's reference binary serializer over the stand-in records, and a copier from our tree to them.</summary>
public static class ReferenceSerializer
{
#pragma warning disable SYSLIB0011 // the reference serializer is the point here
    public static byte[] Serialize(object mirrorRoot)
    {
        var ms = new MemoryStream();
        new BinaryFormatter().Serialize(ms, mirrorRoot);
        return ms.ToArray();
    }

    public static object Deserialize(byte[] bytes) =>
        new BinaryFormatter { Binder = new MirrorBinder() }.Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011

    /// <summary>The same tree built from the stand-in classes, with lists grown by Add as the game grows them.</summary>
    public static object? ToMirror(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case Dictionary<int, object?> d:
                var dictionary = new Dictionary<int, object?>();
                foreach (var (k, v) in d) dictionary.Add(k, ToMirror(v));
                return dictionary;
            case List<Records.RvStartMinigameButtonData?> l:
                var list = (System.Collections.IList)Activator.CreateInstance(MirrorTypes.ButtonList)!;
                foreach (var item in l) list.Add(ToMirror(item));
                return list;
        }
        // Anything that is not one of our records goes in as it is (foreign content for the reader tests).
        var type = value.GetType().Namespace == typeof(Records.ObjectData).Namespace ? MirrorTypes.Find(value.GetType().Name) : null;
        if (type == null) return value;
        var mirror = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            type.GetField(field.Name)!.SetValue(mirror, ToMirror(field.GetValue(value)));
        return mirror;
    }
}
