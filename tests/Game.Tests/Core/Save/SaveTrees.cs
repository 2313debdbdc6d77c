/*
 * Builds save trees in code so that tests and benchmarks share the same input. Sample is small and
 * covers many shapes of data, while EndGame scales with its arguments to give a realistic load.
 * Both nest dictionaries keyed by integer save IDs under a GlobalGameData root with the same fixed
 * date, and CountRecords walks such a tree to tell how many records it holds.
 */
namespace IronHall.Game.Tests.Core.Save;

using IronHall.Game.Core.Save;

/// <summary>Save trees for codec tests and benchmarks.</summary>
public static class SaveTrees
{
    /// <summary>
    /// A fixed value with Local kind keeps the output repeatable and makes the codec carry the kind
    /// as well as the ticks.
    /// </summary>
    public static readonly DateTime SavedAt = new(2026, 3, 14, 18, 30, 15, DateTimeKind.Local);

    /// <summary>Every record type, nested and empty dictionaries, nulls, lists with spare capacity, the struct.</summary>
    public static GlobalGameData Sample()
    {
        // Filled by three Add calls on purpose: the backing array grows to four slots, so the
        // serialized array is longer than the list's count. Presizing the list would lose that
        // case.
        var buttons = new List<RvStartMinigameButtonData?>();
        buttons.Add(new RvStartMinigameButtonData(1, 3, 2));
        buttons.Add(new RvStartMinigameButtonData(0, 2, 2));
        buttons.Add(new RvStartMinigameButtonData(5, 5, 1));
        // Puts an empty dictionary, an empty list and a null entry beside ordinary records, since
        // each takes its own path through a codec.
        var room = new Dictionary<int, object?>
        {
            [40] = new ChunkData(true),
            [41] = new BuildingData(1, 0),
            [42] = new Dictionary<int, object?>
            {
                [50] = new BuildingData(2, 37),
                [51] = new ObjectData(3, 0),
                [52] = new ObjectData(1, 99),
                [53] = new StorageData(12),
                [54] = null,
            },
            [43] = new BotData(1, 0),
            [44] = new SportsSimulatorData(1, 5),
            [45] = new Dictionary<int, object?>(),
            [46] = buttons,
            [47] = new List<RvStartMinigameButtonData?>(),
        };
        return new GlobalGameData(SavedAt, new Dictionary<int, object?>
        {
            [1] = new Dictionary<int, object?> { [10] = new GameControllerData(3) },
            [2] = new Dictionary<int, object?>
            {
                [20] = new PlayerData(1, 0, 250, 2, new SkinSettings(1, 2, 3), 98765, true),
                [21] = new ObjectData(2, 15),
            },
            [3] = new Dictionary<int, object?> { [30] = new AudioSettingsData(true, false, true) },
            [4] = room,
            [5] = new Dictionary<int, object?> { [60] = new ChunkData(false), [61] = new BuildingData(0, 1500) },
        });
    }

    /// <summary>An end-game gym: every room open, every machine with its pile, spawners and staff (~400 records).</summary>
    public static GlobalGameData EndGame(int rooms = 8, int machinesPerRoom = 10)
    {
        // Root keys 1 to 4 are fixed and rooms start at 100, so the two ranges stay apart whatever
        // the room count.
        var data = new Dictionary<int, object?>
        {
            [1] = new Dictionary<int, object?> { [10] = new GameControllerData(42) },
            [2] = new Dictionary<int, object?>
            {
                [20] = new PlayerData(1, 0, 123456, 3, new SkinSettings(2, 1, 4), 9876543, true),
                [21] = new ObjectData(25, 4100),
            },
            [3] = new Dictionary<int, object?> { [30] = new AudioSettingsData(true, true, false) },
        };
        for (int r = 0; r < rooms; r++)
        {
            var room = new Dictionary<int, object?>
            {
                [1] = new ChunkData(true),
                [2] = new BuildingData(1, 0),
                [3] = new StorageData(40 + r),
            };
            for (int m = 0; m < machinesPerRoom; m++)
            {
                // Machines take keys from 100 and bots from 200. More than 100 machines per room
                // would run into the bot keys, and the indexer would overwrite them silently.
                room[100 + m] = new Dictionary<int, object?>
                {
                    [1] = new BuildingData(1, 0),
                    [2] = new ObjectData(20 + m, 1000 + 17 * m),
                    [3] = new ObjectData(10 + m, 500 + 11 * m),
                    [4] = new StorageData(m * 3),
                };
            }
            for (int b = 0; b < 4; b++) room[200 + b] = new BotData(3 + b, 250 * b);
            data[100 + r] = room;
        }
        var buttons = new List<RvStartMinigameButtonData?>();
        for (int i = 0; i < 3; i++) buttons.Add(new RvStartMinigameButtonData(i, 3, 2));
        data[4] = new Dictionary<int, object?> { [40] = buttons, [41] = new ObjectData(4, 0), [42] = new ObjectData(2, 300), [43] = null };
        return new GlobalGameData(SavedAt, data);
    }

    /// <summary>
    /// Counts leaves only: containers add their contents and null adds nothing, but a list counts
    /// its null items too. With the default arguments EndGame gives 4 + 8 * (3 + 40 + 4) + 5 = 385.
    /// </summary>
    public static int CountRecords(object? value) => value switch
    {
        GlobalGameData g => CountRecords(g.data),
        Dictionary<int, object?> d => d.Values.Sum(CountRecords),
        List<RvStartMinigameButtonData?> l => l.Count,
        null => 0,
        _ => 1,
    };
}
