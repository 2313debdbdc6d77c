/*
 * Emits one runtime type for each entry of a fixed record list and keeps it under its bare name.
 * All of it happens in static initialization: Build walks _records once, ButtonList is made from
 * one of the results, and Find and Of then only look up. MirrorBinder and
 * ReferenceSerializer.ToMirror both take their types from here, so what is read and what is copied
 * share the same Type objects.
 */
using System.Reflection;
using System.Reflection.Emit;
using Records = IronHall.Game.Core.Save;

namespace IronHall.Game.Tests.Core.Save;

/// <summary>
/// Stand-ins of our records for the reference serializer: [Serializable] classes with the same fields,
/// built at run time with the bare names (no namespace) the save file uses. Emitting them keeps those
/// names out of the test assembly, where they would shadow the game's records in every test file.
/// </summary>
public static class MirrorTypes
{
    /// <summary>
    /// Order matters: a base class must come before its subclasses, or Build throws on the lookup,
    /// and a field's record type before its holder, or the field silently keeps the game's own
    /// type.
    /// </summary>
    private static readonly Type[] _records =
    [
        typeof(Records.GlobalGameData), typeof(Records.GameControllerData), typeof(Records.ObjectData),
        typeof(Records.BuildingData), typeof(Records.BotData), typeof(Records.SportsSimulatorData),
        typeof(Records.SkinSettings), typeof(Records.PlayerData), typeof(Records.StorageData), typeof(Records.ChunkData),
        typeof(Records.AudioSettingsData), typeof(Records.RvStartMinigameButtonData),
    ];

    /// <summary>
    /// Static initializers run in textual order, so this stays below _records and above ButtonList.
    /// </summary>
    private static readonly Dictionary<string, Type> _byName = Build();

    /// <summary>
    /// Gives null for an unknown name, which ToMirror takes as "pass the value through"; Of throws
    /// instead.
    /// </summary>
    public static Type? Find(string bareName) => _byName.GetValueOrDefault(bareName);

    public static Type Of(Type record) => _byName[record.Name];

    public static Type ButtonList { get; } = typeof(List<>).MakeGenericType(Of(typeof(Records.RvStartMinigameButtonData)));

    private static Dictionary<string, Type> Build()
    {
        var module = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("IronHall.Save.Reference"), AssemblyBuilderAccess.Run)
            .DefineDynamicModule("IronHall.Save.Reference");
        var built = new Dictionary<string, Type>();
        foreach (var record in _records)
        {
            Type parent = record.IsValueType ? typeof(ValueType)
                : record.BaseType == typeof(object) ? typeof(object) : built[record.BaseType!.Name];
#pragma warning disable SYSLIB0050 // the reference serializer needs the flag
            var attributes = TypeAttributes.Public | TypeAttributes.Serializable
                             | (record.IsValueType ? TypeAttributes.Sealed | TypeAttributes.SequentialLayout : 0);
#pragma warning restore SYSLIB0050
            var type = module.DefineType(record.Name, attributes, parent);
            // DeclaredOnly leaves inherited fields to the parent type; otherwise PlayerData would
            // define level and price a second time.
            foreach (var field in record.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                type.DefineField(field.Name, MirrorOf(field.FieldType, built), FieldAttributes.Public);
            if (!record.IsValueType) type.DefineDefaultConstructor(MethodAttributes.Public);
            built[record.Name] = type.CreateType();
        }
        return built;
    }

    /// <summary>
    /// Name and namespace must both match, so a foreign type that shares a record's name is not
    /// swapped.
    /// </summary>
    private static Type MirrorOf(Type fieldType, Dictionary<string, Type> built) =>
        built.TryGetValue(fieldType.Name, out var mirror) && fieldType.Namespace == typeof(Records.ObjectData).Namespace
            ? mirror
            : fieldType;
}
