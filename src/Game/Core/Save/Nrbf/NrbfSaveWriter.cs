/*
 * Turns a tree of save objects into bytes without recursion: WriteAll puts out the stream header
 * and library, then drains a queue whose entries become records. WriteReference gives an object an
 * id at first sight, writes just that id in place and queues the object, so a shared object is
 * stored once and a cycle ends. The first record of a kind spells out its members, and
 * _metadataIds keeps its id for later ones. One instance serves one save, since ids, queue and
 * slots are not reset; the static Write methods create it through Encode.
 */
namespace IronHall.Game.Core.Save.Nrbf;

/// <summary>
/// Writes a save tree in the binary format of the runtime's reference serializer: the header, one
/// library, the root, then every referenced object in the order it was first met. The first object of
/// a kind carries its member list; later ones point back to it.
/// </summary>
internal sealed class NrbfSaveWriter
{
    /// <summary>
    /// Record tags: the tag is the first byte of a record and tells a reader which fields follow,
    /// so tag and fields must change together.
    /// </summary>
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;

    /// <summary>
    /// Member type tags. A primitive tag needs a primitive code after it, a system class a name,
    /// and a game class a name plus library id; TypeObject needs nothing more.
    /// </summary>
    private const byte TypePrimitive = 0;
    private const byte TypeObject = 2;
    private const byte TypeSystemClass = 3;
    private const byte TypeClass = 4;

    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveDateTime = 13;

    /// <summary>
    /// Ids 1 and 2 are fixed, so _nextId hands out 3 and up and cannot clash with them.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;

    // Metadata slots for the system types, after the record shapes.
    private const int DictionarySlot = SaveFormat.ShapeCount;
    /// <summary>
    /// An empty dictionary has three members instead of four, so it needs its own slot; pointing
    /// back to the four-member layout would make a reader expect a pairs reference that is not
    /// written.
    /// </summary>
    private const int EmptyDictionarySlot = DictionarySlot + 1;
    private const int PairSlot = DictionarySlot + 2;
    private const int ListSlot = DictionarySlot + 3;
    /// <summary>
    /// With 12 record shapes the system types take slots 12 to 15, which makes 16 in all.
    /// </summary>
    private const int SlotCount = DictionarySlot + 4;

    private readonly SaveBuffer _out;
    /// <summary>
    /// Keys are compared by reference: one object met twice shares an id, while two separate
    /// objects with equal contents get two.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<Pending> _queue = new();
    /// <summary>
    /// Id of the first record written for each slot. Zero means none yet, which works because ids
    /// count up from 1 or down from -1.
    /// </summary>
    private readonly int[] _metadataIds = new int[SlotCount];
    private int _nextId = LibraryId + 1;
    /// <summary>
    /// Pairs and skins are values written inside their owner, so no member reference points to
    /// them; they count down from -1 and leave the positive ids to queued objects.
    /// </summary>
    private int _nextValueId = -1;
    private int _comparerId;

    private NrbfSaveWriter(int capacity) => _out = new SaveBuffer(capacity);

    /// <summary>Encodes the tree under <paramref name="root"/>. Throws <see cref="NotSupportedException"/> for
    /// an object that is not a save record, a dictionary of int to object or a list of button records.</summary>
    public static void Write(Stream stream, object root)
    {
        // The whole tree is encoded before the stream is touched, so an unsupported object throws
        // without leaving half a save in it.
        using var buffer = Encode(root);
        buffer.CopyTo(stream);
    }

    public static byte[] Write(object root)
    {
        using var buffer = Encode(root);
        // ToArray copies the bytes out, so the result stays valid after the pooled array is handed
        // back.
        return buffer.ToArray();
    }

    /// <summary>
    /// On success the caller owns the returned buffer and must dispose it; on failure it is
    /// disposed here, because the caller never receives it.
    /// </summary>
    private static SaveBuffer Encode(object root)
    {
        var writer = new NrbfSaveWriter(64 * 1024);
        try
        {
            writer.WriteAll(root);
            return writer._out;
        }
        catch
        {
            writer._out.Dispose();
            throw;
        }
    }

    /// <summary>True when the writer can store <paramref name="value"/> as a member of an entity dictionary.</summary>
    public static bool IsSupported(object? value) => value switch
    {
        null or GameControllerData or BuildingData or BotData or SportsSimulatorData or PlayerData or StorageData
            or ChunkData or AudioSettingsData or RvStartMinigameButtonData or Dictionary<int, object?>
            or List<RvStartMinigameButtonData> => true,
        // A record class derived from ObjectData that the file format does not know is refused, not guessed.
        ObjectData o => o.GetType() == typeof(ObjectData),
        _ => false,
    };

    private void WriteAll(object root)
    {
        // Stream header: the tag, the root's id, a header id of -1, then format version 1.0 as two
        // integers.
        _out.Write(SerializedStreamHeader);
        _out.Write(RootId);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
        // The library must be declared before the class records that name its id.
        _out.Write(BinaryLibrary);
        _out.Write(LibraryId);
        _out.Write(SaveFormat.LibraryName);

        // The root is registered before the loop, so a reference back to it resolves to id 1
        // instead of queueing it again.
        _ids.Add(root, RootId);
        _queue.Enqueue(new Pending(RootId, root, PendingKind.Object));
        // Writing one entry may queue more; the loop ends once no new object turns up. First in,
        // first out keeps records in the order they were met.
        while (_queue.TryDequeue(out var next))
        {
            switch (next.Kind)
            {
                case PendingKind.Object: WriteObject(next.Id, next.Value); break;
                case PendingKind.Pairs: WritePairs(next.Id, (Dictionary<int, object?>)next.Value); break;
                case PendingKind.Items: WriteItems(next.Id, (List<RvStartMinigameButtonData>)next.Value); break;
                case PendingKind.Comparer: WriteComparer(next.Id); break;
            }
        }
        _out.Write(MessageEnd);
    }

    /// <summary>
    /// Values carry no names in the file, so each case must write them in exactly the order and
    /// types of its shape in SaveFormat. Objects that come through WriteReference were already
    /// checked there, so only a root can end in one of the throws.
    /// </summary>
    private void WriteObject(int id, object value)
    {
        switch (value)
        {
            case GlobalGameData g:
                BeginRecord(id, SaveFormat.GlobalGameData);
                WriteDateTime(g.lastGameDate);
                WriteReference(g.data);
                break;
            case GameControllerData c:
                BeginRecord(id, SaveFormat.GameControllerData);
                _out.Write(c.currentBuildingsPriority);
                break;
            // PlayerData derives from ObjectData, so it has to come before that case, which would
            // match it too.
            case PlayerData p:
                BeginRecord(id, SaveFormat.PlayerData);
                _out.Write(p.level);
                _out.Write(p.price);
                _out.Write(p.moneyCount);
                _out.Write(p.lastChunkIndex);
                WriteSkin(p.skinSettings);
                _out.Write(p.totalCollectedMoney);
                _out.Write(p.sawVipClient);
                break;
            case ObjectData o:
                // These classes share the level and price layout but keep separate names, so the
                // file still tells them apart.
                BeginRecord(id, o switch
                {
                    BuildingData => SaveFormat.BuildingData,
                    BotData => SaveFormat.BotData,
                    SportsSimulatorData => SaveFormat.SportsSimulatorData,
                    _ when o.GetType() == typeof(ObjectData) => SaveFormat.ObjectData,
                    _ => throw Unsupported(o),
                });
                _out.Write(o.level);
                _out.Write(o.price);
                break;
            case StorageData s:
                BeginRecord(id, SaveFormat.StorageData);
                _out.Write(s.moneyCount);
                break;
            case ChunkData c:
                BeginRecord(id, SaveFormat.ChunkData);
                _out.Write(c.isActive);
                break;
            case AudioSettingsData a:
                BeginRecord(id, SaveFormat.AudioSettingsData);
                _out.Write(a.MusicIsActive);
                _out.Write(a.SoundsIsActive);
                _out.Write(a.HapticIsActive);
                break;
            case RvStartMinigameButtonData r:
                BeginRecord(id, SaveFormat.RvStartMinigameButtonData);
                _out.Write(r.currentWatchedRvCount);
                _out.Write(r.requiredWatchRvCount);
                _out.Write(r.requiredWatchRvCountAfterFirstTime);
                break;
            case Dictionary<int, object?> d:
                WriteDictionary(id, d);
                break;
            case List<RvStartMinigameButtonData> l:
                WriteList(id, l);
                break;
            default:
                throw Unsupported(value);
        }
    }

    private void WriteDictionary(int id, Dictionary<int, object?> d)
    {
        // All dictionaries of a save share one comparer record, queued when the first dictionary
        // is written. WriteComparer uses only the id, so the value passed along is not read.
        if (_comparerId == 0)
        {
            _comparerId = _nextId++;
            _queue.Enqueue(new Pending(_comparerId, this, PendingKind.Comparer));
        }
        bool empty = d.Count == 0;
        int slot = empty ? EmptyDictionarySlot : DictionarySlot;
        if (BeginSystemRecord(id, slot))
        {
            WriteClassInfo(id, SaveFormat.DictionaryName, empty ? 3 : 4);
            _out.Write("Version");
            _out.Write("Comparer");
            _out.Write("HashSize");
            if (!empty) _out.Write("KeyValuePairs");
            // The type tags of all members come first, then the details in the same order: integer
            // code, comparer name, integer code and, if there are entries, the pair array name.
            _out.Write(TypePrimitive);
            _out.Write(TypeSystemClass);
            _out.Write(TypePrimitive);
            if (!empty) _out.Write(TypeSystemClass);
            _out.Write(PrimitiveInt32);
            _out.Write(SaveFormat.ComparerName);
            _out.Write(PrimitiveInt32);
            if (!empty) _out.Write(SaveFormat.PairArrayName);
        }
        // Values start here, in member order; the Version member carries the entry count.
        _out.Write(d.Count);
        WriteReferenceId(_comparerId);
        // The reference reader drops every pair when the hash size is 0, so it must cover the count.
        _out.Write(empty ? 0 : HashSizeFor(d.Count));
        if (empty) return;
        // The array's id is reserved now and its record follows later from the queue, so this
        // reference points forward in the file.
        int pairsId = _nextId++;
        _queue.Enqueue(new Pending(pairsId, d, PendingKind.Pairs));
        WriteReferenceId(pairsId);
    }

    /// <summary>
    /// Pairs are written whole inside the array, one after another; their number must equal the
    /// length in the header.
    /// </summary>
    private void WritePairs(int id, Dictionary<int, object?> d)
    {
        WriteArrayHeader(id, d.Count, TypeSystemClass);
        _out.Write(SaveFormat.PairName);
        foreach (var (key, value) in d)
        {
            int pairId = _nextValueId--;
            // Only the first pair of the save lists its members. If that pair has id -1, the next
            // one writes tag 1, then -2, then -1, and goes straight to its key.
            if (BeginSystemRecord(pairId, PairSlot))
            {
                WriteClassInfo(pairId, SaveFormat.PairName, 2);
                _out.Write("key");
                _out.Write("value");
                _out.Write(TypePrimitive);
                _out.Write(TypeObject);
                _out.Write(PrimitiveInt32);
            }
            // The key is declared as a primitive and goes out as four bare bytes; the value is
            // declared as an object, so it needs a reference or null record.
            _out.Write(key);
            WriteReference(value);
        }
    }

    private void WriteList(int id, List<RvStartMinigameButtonData> list)
    {
        if (BeginSystemRecord(id, ListSlot))
        {
            WriteClassInfo(id, SaveFormat.ListName, 3);
            _out.Write("_items");
            _out.Write("_size");
            _out.Write("_version");
            _out.Write(TypeClass);
            _out.Write(TypePrimitive);
            _out.Write(TypePrimitive);
            // Details for the three tags above: the item array is a game class and takes a name
            // and library id, the two integers one code each.
            _out.Write(SaveFormat.ListItemArrayName);
            _out.Write(LibraryId);
            _out.Write(PrimitiveInt32);
            _out.Write(PrimitiveInt32);
        }
        // The array is as long as the list's count, not its capacity, so _size equals the array
        // length.
        int itemsId = _nextId++;
        _queue.Enqueue(new Pending(itemsId, list, PendingKind.Items));
        WriteReferenceId(itemsId);
        _out.Write(list.Count);
        _out.Write(0);
    }

    private void WriteItems(int id, List<RvStartMinigameButtonData> list)
    {
        WriteArrayHeader(id, list.Count, TypeClass);
        _out.Write(SaveFormat.ListItemName);
        _out.Write(LibraryId);
        // A null item becomes a null record and keeps its place, so the element count still
        // matches the header.
        foreach (var item in list) WriteReference(item);
    }

    /// <summary>
    /// Runs at most once per save, so it needs no metadata slot. With zero members the record ends
    /// right after the class info.
    /// </summary>
    private void WriteComparer(int id)
    {
        _out.Write(SystemClassWithMembersAndTypes);
        WriteClassInfo(id, SaveFormat.ComparerName, 0);
    }

    /// <summary>
    /// SkinSettings is a struct without identity, so its record sits in the middle of the player's
    /// values instead of being queued.
    /// </summary>
    private void WriteSkin(SkinSettings skin)
    {
        BeginRecord(_nextValueId--, SaveFormat.SkinSettings);
        _out.Write(skin.skinNumber);
        _out.Write(skin.skinStage);
        _out.Write(skin.colorNumber);
    }

    /// <summary>Writes the record header of a game class: its full member list the first time, else a back-pointer.</summary>
    private void BeginRecord(int id, RecordShape shape)
    {
        if (!BeginMetadata(id, shape.Index, ClassWithMembersAndTypes)) return;
        WriteClassInfo(id, shape.Name, shape.Members.Length);
        foreach (var m in shape.Members) _out.Write(m.Name);
        foreach (var m in shape.Members)
            _out.Write(m.Kind switch
            {
                MemberKind.SkinSettings => TypeClass,
                MemberKind.Dictionary => TypeSystemClass,
                _ => TypePrimitive,
            });
        // Details need a second pass, since all type tags must precede them. For PlayerData the
        // tags are 0,0,0,0,4,0,0 and the details 8,8,8,8, the skin's name with library id 2, then
        // 8,1.
        foreach (var m in shape.Members)
        {
            switch (m.Kind)
            {
                case MemberKind.Int32: _out.Write(PrimitiveInt32); break;
                case MemberKind.Boolean: _out.Write(PrimitiveBoolean); break;
                case MemberKind.DateTime: _out.Write(PrimitiveDateTime); break;
                case MemberKind.Dictionary: _out.Write(SaveFormat.DictionaryName); break;
                case MemberKind.SkinSettings:
                    _out.Write(SaveFormat.SkinSettings.Name);
                    _out.Write(LibraryId);
                    break;
            }
        }
        // Closes the class description; the caller must write the member values directly after it.
        // System types have no such library id.
        _out.Write(LibraryId);
    }

    /// <summary>
    /// Writes a back-pointer to the first record of this kind and returns false, or, for the first one,
    /// writes <paramref name="recordType"/> and returns true: the caller then writes the member list.
    /// </summary>
    private bool BeginMetadata(int id, int slot, byte recordType)
    {
        // Taken by ref so that the assignment below stores the id in the array itself.
        ref int metadataId = ref _metadataIds[slot];
        if (metadataId != 0)
        {
            _out.Write(ClassWithId);
            _out.Write(id);
            _out.Write(metadataId);
            return false;
        }
        metadataId = id;
        _out.Write(recordType);
        return true;
    }

    private bool BeginSystemRecord(int id, int slot) => BeginMetadata(id, slot, SystemClassWithMembersAndTypes);

    private void WriteClassInfo(int id, string name, int memberCount)
    {
        _out.Write(id);
        _out.Write(name);
        _out.Write(memberCount);
    }

    /// <summary>
    /// Writes a one-dimensional array header. The caller must follow it with the element type's
    /// details and then exactly that many elements.
    /// </summary>
    private void WriteArrayHeader(int id, int length, byte elementType)
    {
        _out.Write(BinaryArray);
        _out.Write(id);
        _out.Write((byte)0); // single-dimensional
        _out.Write(1);
        _out.Write(length);
        _out.Write(elementType);
    }

    private void WriteReference(object? value)
    {
        if (value == null)
        {
            _out.Write(ObjectNull);
            return;
        }
        // The id is stored before the object is written, so an object that refers to itself finds
        // it. An unsupported value throws before it takes an id.
        if (!_ids.TryGetValue(value, out int id))
        {
            if (!IsSupported(value)) throw Unsupported(value);
            id = _nextId++;
            _ids.Add(value, id);
            _queue.Enqueue(new Pending(id, value, PendingKind.Object));
        }
        WriteReferenceId(id);
    }

    private void WriteReferenceId(int id)
    {
        _out.Write(MemberReference);
        _out.Write(id);
    }

    // The file keeps local times as local ticks with kind bits; ToBinary would convert them to UTC.
    private void WriteDateTime(DateTime value) => _out.Write((long)((ulong)value.Ticks | ((ulong)value.Kind << 62)));

    /// <summary>
    /// Finds the smallest prime that is at least the count and at least 3: 2 gives 3, 4 gives 5,
    /// and 8 gives 11 after 8, 9 and 10 fail.
    /// </summary>
    private static int HashSizeFor(int count)
    {
        for (int n = Math.Max(count, 3); ; n++)
            if (IsPrime(n)) return n;
    }

    /// <summary>
    /// Trial division by odd numbers up to the square root. It relies on n being 2 or more, which
    /// holds because the search starts at 3.
    /// </summary>
    private static bool IsPrime(int n)
    {
        if (n % 2 == 0) return n == 2;
        for (int d = 3; d * d <= n; d += 2)
            if (n % d == 0) return false;
        return true;
    }

    private static NotSupportedException Unsupported(object value) =>
        new($"{value.GetType().Name} cannot be stored in the save file");

    /// <summary>
    /// A dictionary is queued once as an object and, if not empty, again for its pairs; a list
    /// likewise for its items. The value is the same both times, so the kind has to tell the steps
    /// apart.
    /// </summary>
    private enum PendingKind : byte
    {
        Object,
        Pairs,
        Items,
        Comparer,
    }

    private readonly record struct Pending(int Id, object Value, PendingKind Kind);
}
