/*
 * Supplies the type names and member layouts that NrbfSaveWriter puts into the file. Each shape
 * joins a class name to its ordered members, and its index selects the writer's metadata slot, so
 * indexes must be unique and below ShapeCount. The values themselves are written by hand in the
 * writer, so a member added, removed or moved here needs the same change there.
 */
namespace IronHall.Game.Core.Save.Nrbf;

/// <summary>
/// Names the save file uses. Record classes carry bare names (no namespace); the system types are
/// spelled as the runtime's reference serializer spells them, so either side can read the other.
/// </summary>
internal static class SaveFormat
{
    /// <summary>Written as the records' library; readers ignore it.</summary>
    public const string LibraryName = "IronHall.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private const string Core = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// Type arguments shared by the dictionary and its pairs, each qualified with its assembly; the
    /// number after the backtick in the names below counts these arguments.
    /// </summary>
    private const string IntObject = "[[System.Int32, " + Core + "],[System.Object, " + Core + "]]";

    public const string DictionaryName = "System.Collections.Generic.Dictionary`2" + IntObject;
    public const string ComparerName = "System.Collections.Generic.GenericEqualityComparer`1[[System.Int32, " + Core + "]]";
    public const string PairName = "System.Collections.Generic.KeyValuePair`2" + IntObject;
    public const string PairArrayName = PairName + "[]";
    public const string ListName = "System.Collections.Generic.List`1[[RvStartMinigameButtonData, " + LibraryName + "]]";
    /// <summary>
    /// Also serves as the name of the button record's shape, so the array's element type and its
    /// records agree.
    /// </summary>
    public const string ListItemName = "RvStartMinigameButtonData";
    public const string ListItemArrayName = ListItemName + "[]";

    public static readonly RecordShape GlobalGameData = new(0, "GlobalGameData",
        ("lastGameDate", MemberKind.DateTime), ("data", MemberKind.Dictionary));
    public static readonly RecordShape GameControllerData = new(1, "GameControllerData",
        ("currentBuildingsPriority", MemberKind.Int32));
    /// <summary>
    /// Four shapes share one member list but need separate indexes, because a back-pointer also
    /// carries over the class name.
    /// </summary>
    public static readonly RecordShape ObjectData = new(2, "ObjectData", ObjectMembers());
    public static readonly RecordShape BuildingData = new(3, "BuildingData", ObjectMembers());
    public static readonly RecordShape BotData = new(4, "BotData", ObjectMembers());
    public static readonly RecordShape SportsSimulatorData = new(5, "SportsSimulatorData", ObjectMembers());
    /// <summary>
    /// Level and price are listed again because the layout is flat and includes inherited members.
    /// </summary>
    public static readonly RecordShape PlayerData = new(6, "PlayerData",
        ("level", MemberKind.Int32), ("price", MemberKind.Int32), ("moneyCount", MemberKind.Int32),
        ("lastChunkIndex", MemberKind.Int32), ("skinSettings", MemberKind.SkinSettings),
        ("totalCollectedMoney", MemberKind.Int32), ("sawVipClient", MemberKind.Boolean));
    public static readonly RecordShape SkinSettings = new(7, "SkinSettings",
        ("skinNumber", MemberKind.Int32), ("skinStage", MemberKind.Int32), ("colorNumber", MemberKind.Int32));
    public static readonly RecordShape StorageData = new(8, "StorageData", ("moneyCount", MemberKind.Int32));
    public static readonly RecordShape ChunkData = new(9, "ChunkData", ("isActive", MemberKind.Boolean));
    public static readonly RecordShape AudioSettingsData = new(10, "AudioSettingsData",
        ("MusicIsActive", MemberKind.Boolean), ("SoundsIsActive", MemberKind.Boolean), ("HapticIsActive", MemberKind.Boolean));
    public static readonly RecordShape RvStartMinigameButtonData = new(11, ListItemName,
        ("currentWatchedRvCount", MemberKind.Int32), ("requiredWatchRvCount", MemberKind.Int32),
        ("requiredWatchRvCountAfterFirstTime", MemberKind.Int32));

    /// <summary>
    /// One more than the highest index. A new shape must raise it, or index 12 would share a slot
    /// with the dictionary.
    /// </summary>
    public const int ShapeCount = 12;

    private static (string, MemberKind)[] ObjectMembers() => [("level", MemberKind.Int32), ("price", MemberKind.Int32)];
}
