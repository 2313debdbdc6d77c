/*
 * Checks the save format from both sides, with the runtime's own binary serializer as the judge.
 * Trees of records go through NrbfSaveWriter, NrbfSaveReader or ReferenceSerializer, and the
 * results are compared as TreeDump text, because the two sides use different classes for the same
 * records. Further tests look at the raw records with NrbfDecoder, at shared objects, and at
 * content the reader must refuse or carry as an UnknownRecord. Tripwire shows whether reading a
 * file ever creates an object of a class named in it.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace IronHall.Game.Tests.Core.Save;

using IronHall.Game.Core.Save;
using IronHall.Game.Core.Save.Nrbf;

public class SaveCodecTests
{
    /// <summary>
    /// Each name must have a case in Tree, which throws for any other.
    /// </summary>
    public static TheoryData<string> Trees => new() { "sample", "end-game", "no data", "empty data" };

    private static GlobalGameData Tree(string name) => name switch
    {
        "sample" => SaveTrees.Sample(),
        "end-game" => SaveTrees.EndGame(),
        "no data" => new GlobalGameData(SaveTrees.SavedAt, null),
        "empty data" => new GlobalGameData(SaveTrees.SavedAt, new Dictionary<int, object?>()),
        _ => throw new ArgumentException(name),
    };

    [Theory, MemberData(nameof(Trees))]
    public void Our_file_decodes_with_the_reference_serializer_into_an_equal_tree(string tree)
    {
        var original = Tree(tree);
        var decoded = ReferenceSerializer.Deserialize(NrbfSaveWriter.Write(original));
        // The dumps compare contents across two sets of classes, so the root's type is checked
        // separately.
        Assert.Equal(MirrorTypes.Of(typeof(GlobalGameData)), decoded.GetType());
        Assert.Equal(TreeDump.Of(original), TreeDump.Of(decoded));
    }

    [Theory, MemberData(nameof(Trees))]
    public void A_reference_file_loads_into_an_equal_tree(string tree)
    {
        var original = Tree(tree);
        var bytes = ReferenceSerializer.Serialize(ReferenceSerializer.ToMirror(original)!);
        Assert.Equal(TreeDump.Of(original), TreeDump.Of(NrbfSaveReader.Read(bytes)));
    }

    /// <summary>
    /// A mistake made alike by writer and reader would pass here; the two tests above catch it by
    /// putting the reference serializer on one side.
    /// </summary>
    [Theory, MemberData(nameof(Trees))]
    public void Our_file_reads_back_into_an_equal_tree(string tree)
    {
        var original = Tree(tree);
        Assert.Equal(TreeDump.Of(original), TreeDump.Of(NrbfSaveReader.Read(NrbfSaveWriter.Write(original))));
    }

    [Fact]
    public void Records_are_written_with_bare_names_and_members_in_record_order()
    {
        // NrbfDecoder exposes the records without creating their types, so names and member order
        // are seen just as written.
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(NrbfSaveWriter.Write(SaveTrees.Sample())));
        Assert.Equal("GlobalGameData", root.TypeName.FullName);
        Assert.Equal(["lastGameDate", "data"], root.MemberNames);
        var player = FindRecord(root, "PlayerData")!;
        // Inherited members come first: level and price belong to ObjectData, the rest to
        // PlayerData.
        Assert.Equal(["level", "price", "moneyCount", "lastChunkIndex", "skinSettings", "totalCollectedMoney", "sawVipClient"],
            player.MemberNames);
        Assert.Equal(3, player.GetClassRecord("skinSettings")!.GetInt32("colorNumber"));

        // The date keeps its local ticks and kind, not a conversion to universal time.
        var date = root.GetDateTime("lastGameDate");
        Assert.Equal((SaveTrees.SavedAt.Ticks, DateTimeKind.Local), (date.Ticks, date.Kind));
    }

    [Fact]
    public void The_same_record_stored_twice_stays_one_object()
    {
        var shared = new StorageData(7);
        var tree = new GlobalGameData(SaveTrees.SavedAt, new Dictionary<int, object?> { [1] = shared, [2] = shared });
        var read = NrbfSaveReader.Read(NrbfSaveWriter.Write(tree));
        // Same rather than Equal: two equal copies would mean that the link between the entries
        // was lost.
        Assert.Same(read.data![1], read.data[2]);
    }

    [Fact]
    public void Something_that_is_not_a_save_record_cannot_be_written()
    {
        var tree = new GlobalGameData(SaveTrees.SavedAt, new Dictionary<int, object?> { [1] = "text" });
        Assert.Throws<NotSupportedException>(() => NrbfSaveWriter.Write(tree));
    }

    public static TheoryData<string> ForeignContent => new()
    {
        "a string value", "a boxed number", "another dictionary type",
        "a root that is not GlobalGameData", "a record as the root",
    };

    /// <summary>
    /// The first three cases hide a foreign value inside a valid root. The last two use allowed
    /// types but put them where only GlobalGameData may stand.
    /// </summary>
    private static object Foreign(string what) => what switch
    {
        "a string value" => Holding("text"),
        "a boxed number" => Holding(5),
        "another dictionary type" => Holding(new Dictionary<string, object>()),
        "a root that is not GlobalGameData" => new Dictionary<int, object?> { [1] = new ChunkData(true) },
        "a record as the root" => new BuildingData(1, 0),
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// Puts the value two dictionaries deep, at data[1][7], where a record of an entity would be,
    /// so the reader has to check below the top level.
    /// </summary>
    private static GlobalGameData Holding(object value) =>
        new(SaveTrees.SavedAt, new Dictionary<int, object?> { [1] = new Dictionary<int, object?> { [7] = value } });

    [Theory, MemberData(nameof(ForeignContent))]
    public void A_file_with_anything_outside_the_allow_list_is_damaged_and_nothing_in_it_is_created(string what)
    {
        // The counter is static and outlives a single test, so it is reset before each use.
        Tripwire.Created = 0;
        var bytes = ReferenceSerializer.Serialize(ReferenceSerializer.ToMirror(Foreign(what))!);
        var e = Assert.Throws<SaveFileDamagedException>(() => NrbfSaveReader.Read(bytes));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
        Assert.Equal(0, Tripwire.Created);
    }

    [Fact]
    public void A_record_of_a_class_we_do_not_know_is_named_and_the_rest_of_the_file_reads()
    {
        Tripwire.Created = 0;
        // Entry 7 is the unknown class and entry 8 an ordinary record beside it. ToMirror passes
        // Tripwire through unchanged because it lives in the tests' namespace, not the records'.
        var tree = new GlobalGameData(SaveTrees.SavedAt, new Dictionary<int, object?>
        {
            [1] = new Dictionary<int, object?> { [7] = new Tripwire(), [8] = new StorageData(42) },
        });
        var bytes = ReferenceSerializer.Serialize(ReferenceSerializer.ToMirror(tree)!);

        var read = NrbfSaveReader.Read(bytes);

        var entity = (Dictionary<int, object?>)read.data![1]!;
        Assert.EndsWith("Tripwire", Assert.IsType<UnknownRecord>(entity[7]).ClassName);
        Assert.Equal(42, Assert.IsType<StorageData>(entity[8]).moneyCount);
        Assert.Equal(0, Tripwire.Created);
    }

    /// <summary>
    /// Searches depth first, starting with the record itself, and returns the first match or null.
    /// Arrays are searched too, because a dictionary stores its entries in one; null items are
    /// allowed, as the backing array of a list can have empty slots.
    /// </summary>
    private static ClassRecord? FindRecord(ClassRecord record, string name)
    {
        if (record.TypeName.FullName == name) return record;
        foreach (var member in record.MemberNames)
        {
            var value = record.GetRawValue(member);
            if (value is ClassRecord c && FindRecord(c, name) is { } found) return found;
            if (value is SZArrayRecord<SerializationRecord> array)
                foreach (var item in array.GetArray(allowNulls: true))
                    if (item is ClassRecord ci && FindRecord(ci, name) is { } inItem) return inItem;
        }
        return null;
    }

    /// <summary>Counts how often it is brought to life; a safe reader never does.</summary>
    [Serializable]
    public sealed class Tripwire : ISerializable
    {
        public static int Created;

        public Tripwire() { }

        /// <summary>
        /// The formatter calls this constructor when it deserializes, and the tests call the public
        /// one, so Created counts only objects made from a file.
        /// </summary>
        private Tripwire(SerializationInfo info, StreamingContext context) => Created++;

        public void GetObjectData(SerializationInfo info, StreamingContext context) { }
    }
}
