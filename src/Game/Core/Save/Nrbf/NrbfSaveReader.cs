using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace IronHall.Game.Core.Save.Nrbf;

/// <summary>
/// Reads a save tree. The bytes are decoded by <see cref="NrbfDecoder"/>, which never creates the types a
/// file names; we then build only our own record classes, dictionaries of int to object and lists of
/// button records. A record of a class we do not know becomes an <see cref="UnknownRecord"/> naming it;
/// any other type, and any structural fault, makes the whole file damaged.
/// </summary>
internal sealed class NrbfSaveReader
{
    /// <summary>Largest array a save may hold; far above an end-game tree, far below harm.</summary>
    public const int MaxArrayLength = 1 << 16;

    /// <summary>Deepest nesting of entity dictionaries accepted.</summary>
    public const int MaxDepth = 64;

    private static readonly PayloadOptions _options = new() { TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 16 } };

    private readonly Dictionary<SerializationRecordId, object?> _mapped = new();
    private readonly HashSet<SerializationRecordId> _open = new();
    private TypeName? _pairType;

    private NrbfSaveReader() { }

    /// <summary>Decodes the root record. Throws <see cref="SaveFileDamagedException"/> for anything but a readable save tree.</summary>
    public static GlobalGameData Read(Stream stream)
    {
        try
        {
            var root = NrbfDecoder.Decode(stream, _options, leaveOpen: true);
            if (root is not ClassRecord record || !IsRecord(record, SaveFormat.GlobalGameData.Name))
                throw new SaveFileDamagedException($"the root is {Describe(root)}, not GlobalGameData");
            return new NrbfSaveReader().ReadRoot(record);
        }
        catch (SaveFileDamagedException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new SaveFileDamagedException($"{e.GetType().Name}: {e.Message}", e);
        }
    }

    public static GlobalGameData Read(byte[] bytes) => Read(new MemoryStream(bytes, writable: false));

    private GlobalGameData ReadRoot(ClassRecord root)
    {
        if (!root.HasMember("lastGameDate")) throw Damaged("GlobalGameData has no lastGameDate");
        var date = root.GetDateTime("lastGameDate");
        Dictionary<int, object?>? data = null;
        if (root.HasMember("data"))
        {
            var value = root.GetSerializationRecord("data");
            if (value != null)
                data = MapValue(value, 0) as Dictionary<int, object?> ?? throw Damaged($"data is {Describe(value)}");
        }
        return new GlobalGameData(date, data);
    }

    private object? MapValue(SerializationRecord? record, int depth)
    {
        if (record == null) return null;
        if (record is not ClassRecord c) throw Damaged($"unexpected {Describe(record)}");
        if (_mapped.TryGetValue(c.Id, out var done)) return done;
        if (!_open.Add(c.Id)) throw Damaged("a dictionary contains itself");
        var value = MapClass(c, depth);
        _open.Remove(c.Id);
        _mapped.Add(c.Id, value);
        return value;
    }

    private object MapClass(ClassRecord c, int depth)
    {
        var type = c.TypeName;
        if (type.IsConstructedGenericType)
        {
            if (IsGeneric(type, "System.Collections.Generic.Dictionary`2", "System.Int32", "System.Object"))
                return MapDictionary(c, depth);
            if (IsGeneric(type, "System.Collections.Generic.List`1", SaveFormat.ListItemName))
                return MapList(c);
            throw Damaged($"type {type.FullName} is not allowed");
        }
        if (type.IsArray) throw Damaged($"type {type.FullName} is not allowed");
        return type.FullName switch
        {
            "GameControllerData" => new GameControllerData(Int(c, "currentBuildingsPriority")),
            "ObjectData" => new ObjectData(Int(c, "level"), Int(c, "price")),
            "BuildingData" => new BuildingData(Int(c, "level"), Int(c, "price")),
            "BotData" => new BotData(Int(c, "level"), Int(c, "price")),
            "SportsSimulatorData" => new SportsSimulatorData(Int(c, "level"), Int(c, "price")),
            "PlayerData" => new PlayerData(Int(c, "level"), Int(c, "price"), Int(c, "moneyCount"),
                Int(c, "lastChunkIndex"), Skin(c), Int(c, "totalCollectedMoney"), Bool(c, "sawVipClient")),
            "StorageData" => new StorageData(Int(c, "moneyCount")),
            "ChunkData" => new ChunkData(Bool(c, "isActive")),
            "AudioSettingsData" => new AudioSettingsData(Bool(c, "MusicIsActive"), Bool(c, "SoundsIsActive"),
                Bool(c, "HapticIsActive")),
            SaveFormat.ListItemName => ReadButton(c),
            // A record a newer build writes: its owner starts fresh, the rest of the file still counts.
            _ => new UnknownRecord(type.FullName),
        };
    }

    private Dictionary<int, object?> MapDictionary(ClassRecord c, int depth)
    {
        if (depth >= MaxDepth) throw Damaged("dictionaries are nested too deeply");
        // An empty dictionary is written without its pair array.
        if (!c.HasMember("KeyValuePairs")) return new Dictionary<int, object?>();
        var pairs = Records(c.GetArrayRecord("KeyValuePairs"), "KeyValuePairs", allowNulls: false);
        var result = new Dictionary<int, object?>(pairs.Length);
        foreach (var item in pairs)
        {
            if (item is not ClassRecord pair || !IsPair(pair.TypeName))
                throw Damaged($"a dictionary holds {Describe(item)}");
            int key = pair.GetInt32("key");
            if (!result.TryAdd(key, MapValue(pair.GetSerializationRecord("value"), depth + 1)))
                throw Damaged($"key {key} appears twice in one dictionary");
        }
        return result;
    }

    private List<RvStartMinigameButtonData?> MapList(ClassRecord c)
    {
        var items = Records(c.GetArrayRecord("_items"), "_items", allowNulls: true);
        int size = c.GetInt32("_size");
        // _items is the list's capacity; only the first _size slots are in use.
        if (size < 0 || size > items.Length) throw Damaged($"list size {size} outside its {items.Length} slots");
        var list = new List<RvStartMinigameButtonData?>(size);
        for (int i = 0; i < size; i++)
        {
            var item = items[i];
            if (item == null) list.Add(null);
            else if (item is ClassRecord r && IsRecord(r, SaveFormat.ListItemName)) list.Add((RvStartMinigameButtonData)MapValue(r, 0)!);
            else throw Damaged($"a button list holds {Describe(item)}");
        }
        return list;
    }

    private static SerializationRecord?[] Records(ArrayRecord? array, string member, bool allowNulls)
    {
        if (array is not SZArrayRecord<SerializationRecord> records) throw Damaged($"{member} is not an array of records");
        if (records.Length > MaxArrayLength) throw Damaged($"{member} claims {records.Length} entries");
        return records.GetArray(allowNulls);
    }

    private static RvStartMinigameButtonData ReadButton(ClassRecord c) => new(Int(c, "currentWatchedRvCount"),
        Int(c, "requiredWatchRvCount"), Int(c, "requiredWatchRvCountAfterFirstTime"));

    private static SkinSettings Skin(ClassRecord c)
    {
        if (!c.HasMember("skinSettings")) return default;
        var skin = c.GetClassRecord("skinSettings");
        if (skin == null || !IsRecord(skin, SaveFormat.SkinSettings.Name)) throw Damaged("skinSettings is not a SkinSettings");
        return new SkinSettings(Int(skin, "skinNumber"), Int(skin, "skinStage"), Int(skin, "colorNumber"));
    }

    // Members match by name: the reference writer puts inherited fields last. A missing one keeps its default.
    private static int Int(ClassRecord c, string member) => c.HasMember(member) ? c.GetInt32(member) : 0;

    private static bool Bool(ClassRecord c, string member) => c.HasMember(member) && c.GetBoolean(member);

    private static bool IsRecord(ClassRecord c, string name) =>
        !c.TypeName.IsConstructedGenericType && !c.TypeName.IsArray && c.TypeName.FullName == name;

    private static bool IsGeneric(TypeName type, string definition, string argument) =>
        type.GetGenericTypeDefinition().FullName == definition && type.GetGenericArguments() is [var only] && only.FullName == argument;

    private static bool IsGeneric(TypeName type, string definition, string first, string second) =>
        type.GetGenericTypeDefinition().FullName == definition && type.GetGenericArguments() is [var a, var b]
        && a.FullName == first && b.FullName == second;

    // Every pair after the first shares the first one's type name, so it is checked once per name.
    private bool IsPair(TypeName type)
    {
        if (ReferenceEquals(type, _pairType)) return true;
        if (!type.IsConstructedGenericType || !IsGeneric(type, "System.Collections.Generic.KeyValuePair`2", "System.Int32", "System.Object"))
            return false;
        _pairType = type;
        return true;
    }

    private static string Describe(SerializationRecord? record) => record switch
    {
        null => "null",
        ClassRecord c => c.TypeName.FullName,
        _ => record.RecordType.ToString(),
    };

    private static SaveFileDamagedException Damaged(string message) => new(message);
}
