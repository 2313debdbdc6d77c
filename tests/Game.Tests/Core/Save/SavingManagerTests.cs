/*
 * Exercises the saving manager through whole game runs: load, change values, save, restart, load
 * again. SaveWorld supplies the scene, a manual clock, a folder on disk and a small tree of
 * entities; Restart yields a second world that reads what the first one wrote. Values compares the
 * counters of two worlds, and Journal shows whether each component was initialised or loaded, and
 * in which order. The later tests damage the files between two runs and check the recovery from
 * the backup, the notice and the copies set aside.
 */
using IronHall.Engine.Logging;
using IronHall.Game.Core.Save;
using IronHall.Game.Core.Save.Nrbf;
using IronHall.Game.Tests.Core.Fixtures;
using Zalto.GameData.Loader;

namespace IronHall.Game.Tests.Core.Save;

public class SavingManagerTests
{
    [Fact]
    public void First_start_initialises_every_entity_and_has_no_offline_time()
    {
        using var world = new SaveWorld();
        // Moves the clock off its starting value, so a date taken at construction would differ
        // from the one expected after the load.
        world.Clock.Advance(TimeSpan.FromSeconds(5));
        world.Manager.LoadData();

        Assert.True(world.Manager.IsLoaded);
        // Order matters here: roots come in list order, and the room's own component comes before
        // the machine nested in it.
        Assert.Equal(["init Controller:10", "init Player:20", "init Room:40", "init Machine:50", "init Machine:51"], world.Journal);
        Assert.Equal(world.Clock.Now, world.Manager.Time.LastGameDate);
        Assert.Equal(world.Clock.Now, world.Manager.Data!.lastGameDate);
        Assert.Equal(TimeSpan.Zero, world.Manager.Time.GetOfflineTimeSpan());
        Assert.Null(world.Manager.Notice);
    }

    [Fact]
    public void Save_quit_and_restart_bring_every_record_back_in_tree_order_with_the_offline_time()
    {
        using var world = new SaveWorld();
        world.Manager.LoadData();
        world.SetValues(7);
        world.Clock.Advance(TimeSpan.FromMinutes(3));
        // No direct SaveData call is made, so the values survive only if the quit event itself
        // saves.
        world.Scene.RaiseApplicationQuit();

        world.Clock.Advance(TimeSpan.FromHours(2));
        var next = world.Restart();
        next.Manager.LoadData();

        Assert.Equal(world.Values(), next.Values());
        Assert.Equal(["load Controller:10", "load Player:20", "load Room:40", "load Machine:50", "load Machine:51"], next.Journal);
        // The three minutes before the quit are play time; only the two hours after it count as
        // offline.
        Assert.Equal(TimeSpan.FromHours(2), next.Manager.Time.GetOfflineTimeSpan());
    }

    [Fact]
    public void Pause_then_quit_saves_twice_and_keeps_the_first_as_backup()
    {
        using var world = new SaveWorld();
        world.Manager.LoadData();
        world.SetValues(1);
        world.Scene.RaiseApplicationPause(true);
        world.Scene.RaiseApplicationPause(false);
        world.SetValues(2);
        // Separates the dates of the two saves by a minute, which is how the assertions below tell
        // the main file from the backup.
        world.Clock.Advance(TimeSpan.FromMinutes(1));
        world.Scene.RaiseApplicationQuit();

        var main = (GlobalGameData)GameDataHandler.LoadData(world.SavePath)!;
        var backup = (GlobalGameData)GameDataHandler.LoadData(world.BackupPath)!;
        Assert.Equal(world.Clock.Now, main.lastGameDate);
        Assert.Equal(world.Clock.Now - TimeSpan.FromMinutes(1), backup.lastGameDate);
        // A finished save must leave no temporary file behind.
        Assert.False(File.Exists(world.SavePath + GameDataHandler.TempSuffix));
    }

    [Fact]
    public void Nothing_is_saved_before_the_load_has_finished()
    {
        using var world = new SaveWorld();
        world.Manager.LoadData();
        world.SetValues(3);
        world.Manager.SaveData();
        var good = File.ReadAllBytes(world.SavePath);

        // A quit during the first frame of the next run, before its load.
        var next = world.Restart();
        // This run has not loaded yet, so saving now would replace good progress with blank
        // counters.
        next.Scene.RaiseApplicationPause(true);
        next.Scene.RaiseApplicationQuit();
        Assert.False(next.Manager.SaveData());

        Assert.Equal(good, File.ReadAllBytes(world.SavePath));
        // Only one real save was made, so a backup here would mean that a blocked save had rotated
        // the files.
        Assert.False(File.Exists(world.BackupPath));
    }

    [Fact]
    public void A_clock_moved_back_gives_no_offline_time()
    {
        using var world = new SaveWorld();
        world.Manager.LoadData();
        world.Manager.SaveData();
        // The saved date now lies two days in the future; the negative difference must come out as
        // zero.
        world.Clock.Advance(TimeSpan.FromDays(-2));
        var next = world.Restart();
        next.Manager.LoadData();
        Assert.Equal(TimeSpan.Zero, next.Manager.Time.GetOfflineTimeSpan());
    }

    [Fact]
    public void An_entity_missing_from_the_file_starts_fresh_and_the_others_load()
    {
        using var world = new SaveWorld();
        world.Manager.LoadData();
        world.SetValues(4);
        world.Manager.SaveData();

        var next = world.Restart();
        var annex = next.Entity("Annex", 9);
        var annexCounter = next.Add(annex, 90);
        // A nonzero start value makes the check meaningful: the counter reads 0 later only because
        // initialising resets it.
        annexCounter.Value = 55;
        next.Manager.SavableEntities = [.. next.Manager.SavableEntities, annex];
        next.Manager.LoadData();

        Assert.Equal(world.Values(), next.Values());
        Assert.Equal(0, annexCounter.Value);
        Assert.Contains("init Annex:90", next.Journal);
    }

    [Fact]
    public void Empty_slots_and_an_entity_listing_itself_are_ignored_by_load_initialise_and_save()
    {
        using var world = new SaveWorld();
        // Covers an empty slot, a cycle and a repeated child at once. Without protection the cycle
        // would recurse without end.
        world.Room.ChildEntities = [null, world.Room, world.Machine, world.Machine];
        world.Manager.SavableEntities = [null, world.Controller, world.Player, world.Room];
        world.Manager.LoadData();
        // Five is the number of components in the normal tree, so the machine listed twice was
        // initialised once.
        Assert.Equal(5, world.Journal.Count);
        world.SetValues(5);
        world.Manager.SaveData();

        var next = world.Restart();
        next.Manager.LoadData();
        Assert.Equal(world.Values(), next.Values());
        // The same entity listed again is not an ID clash; only different owners of one ID are
        // reported.
        Assert.Empty(world.Manager.IdProblems);
    }

    [Fact]
    public void A_record_of_the_wrong_type_starts_that_component_fresh_the_rest_loads_and_the_file_is_kept_aside()
    {
        using var world = new SaveWorld();
        world.Manager.LoadData();
        world.SetValues(6);
        // Writes a well-formed file with wrong contents, so decoding succeeds and the mismatch
        // shows up only when records are handed to their owners.
        var tree = new GlobalGameData(world.Clock.Now, world.Manager.GetAllData());
        // Key 4 is the room and key 42 the machine inside it; key 50 belongs to a counter that
        // expects StorageData.
        var machine = (Dictionary<int, object?>)((Dictionary<int, object?>)tree.data![4]!)[42]!;
        machine[50] = new ChunkData(true);
        tree.data[2] = new BuildingData(1, 1); // an entity whose record is not a dictionary
        GameDataHandler.SaveData(world.SavePath, tree);
        var written = File.ReadAllBytes(world.SavePath);

        using var log = new LogCapture();
        var next = world.Restart();
        var told = new List<string>();
        // Subscribed before LoadData because the notice is raised during the load.
        next.Manager.OnNotice += told.Add;
        next.Manager.LoadData();

        // The zeros are the player's counter and machine counter 50; their neighbours keep the
        // saved values, so one bad record does not spoil its siblings.
        Assert.Equal([world.Priority.Value, 0, world.Door.Value, 0, world.Pile.Value], next.Values());
        Assert.True(log.Has(LogLevel.Error, "counter Machine:50: stored record is ChunkData, expected StorageData"));
        Assert.True(log.Has(LogLevel.Error, "entity 'Player': stored record is BuildingData"));
        // Two saves would replace the file and its backup with the reset; the copy keeps what was read.
        Assert.Contains("reset", Assert.Single(told));
        var aside = Assert.Single(Directory.GetFiles(world.Folder, "GameData.dat.damaged-*"));
        Assert.Equal(written, File.ReadAllBytes(aside));
        Assert.True(next.Manager.SaveData());
        Assert.True(next.Manager.SaveData());
        Assert.Equal(written, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Duplicate_ids_are_named_at_load_and_do_not_block_later_saves()
    {
        using var world = new SaveWorld();
        // Sets up three clashes: two components on one entity, a component against a child entity,
        // and two root entities. Components and child entities of one parent share a single key
        // space, so the second is a clash too.
        var clash = world.Add(world.Machine, 50);
        var twin = world.Entity("Twin", 51, world.Room.SceneObject);
        world.Machine.ChildEntities = [twin];
        var rootClash = world.Entity("Shadow", 2);
        world.Manager.SavableEntities = [.. world.Manager.SavableEntities, rootClash];

        world.Manager.LoadData();
        // The exact list also fixes the order: root clashes first, then those inside the machine.
        Assert.Equal(
        [
            "Duplicate save ID 2 among the root entities: entity 'Player' and entity 'Shadow'",
            "Duplicate save ID 50 in entity 'Machine': Counter on 'Machine' and Counter on 'Machine'",
            "Duplicate save ID 51 in entity 'Machine': Counter on 'Machine' and entity 'Twin'",
        ], world.Manager.IdProblems);

        world.SetValues(8);
        // If the later owner overwrote the key, 999 would come back in the first counter after the
        // restart and the comparison of values would fail.
        clash.Value = 999;
        Assert.True(world.Manager.SaveData());

        // The first owner of a key keeps it; the later one starts fresh.
        var next = world.Restart();
        // Added after the world's own counter 50, so it is again the later owner and must end at
        // 0.
        var nextClash = next.Add(next.Machine, 50);
        next.Manager.LoadData();
        Assert.Equal(world.Values(), next.Values());
        Assert.Equal(0, nextClash.Value);
    }

    /// <summary>
    /// Each name must match a case in Damage. An unknown name leaves the file intact, so the test
    /// then fails because nothing needed restoring.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "empty", "truncated", "random bytes", "wrong root type", "absurd array length", "absurd member count", "text file",
    };

    [Theory, MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_the_backup_loads_and_the_player_is_told(string damage)
    {
        using var world = new SaveWorld();
        world.Manager.LoadData();
        world.SetValues(1);
        // This save holds value set 1 and becomes the backup when the second save writes set 2.
        // Loading set 1 afterwards therefore proves that the backup was used.
        world.Manager.SaveData();
        var good = world.Values();
        world.SetValues(2);
        world.Manager.SaveData();
        Damage(world.SavePath, damage);
        var damaged = File.ReadAllBytes(world.SavePath);

        var next = world.Restart();
        string? told = null;
        next.Manager.OnNotice += m => told = m;
        next.Manager.LoadData();

        Assert.True(next.Manager.IsLoaded);
        Assert.Equal(good, next.Values());
        Assert.Contains("restored from the backup", told);
        var aside = Assert.Single(Directory.GetFiles(world.Folder, "GameData.dat.damaged-*"));
        // The exact name can be checked because this test never advances the world's clock.
        Assert.Equal("GameData.dat.damaged-20260101-120000", Path.GetFileName(aside));
        // The copy must be byte for byte what was found, so the player's data can still be
        // examined.
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The game goes on: frames run and the next save is whole.
        next.Scene.Tick(0.02f);
        Assert.True(next.Manager.SaveData());
        var third = world.Restart();
        third.Manager.LoadData();
        Assert.Equal(good, third.Values());
        // No notice on the third run means that the main file was written whole and no fallback
        // took place.
        Assert.Null(third.Manager.Notice);
    }

    [Fact]
    public void With_main_file_and_backup_both_damaged_a_new_game_starts_and_both_are_kept()
    {
        using var world = new SaveWorld();
        world.Manager.LoadData();
        world.Manager.SaveData();
        // The second save is what creates the backup; after one save there would be only a main
        // file to damage.
        world.Manager.SaveData();
        Damage(world.SavePath, "truncated");
        Damage(world.BackupPath, "random bytes");

        var next = world.Restart();
        next.Manager.LoadData();

        Assert.True(next.Manager.IsLoaded);
        Assert.Equal(5, next.Journal.Count(j => j.StartsWith("init", StringComparison.Ordinal)));
        Assert.Contains("new game", next.Manager.Notice);
        // The pattern matches the copies of both the main file and the backup.
        Assert.Equal(2, Directory.GetFiles(world.Folder, "*.damaged-*").Length);
        Assert.True(next.Manager.SaveData());
    }

    [Fact]
    public void A_missing_main_file_falls_back_to_the_backup()
    {
        using var world = new SaveWorld();
        world.Manager.LoadData();
        world.SetValues(3);
        world.Manager.SaveData();
        // Saving the same values twice leaves the backup equal to the current state, so losing the
        // main file costs nothing here.
        world.Manager.SaveData();
        File.Delete(world.SavePath);

        var next = world.Restart();
        next.Manager.LoadData();
        Assert.Equal(world.Values(), next.Values());
        Assert.NotNull(next.Manager.Notice);
    }

    /// <summary>
    /// Rewrites the file in place with one named kind of damage, from no bytes at all to a valid
    /// stream with one forged number.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "empty":
                bytes = [];
                break;
            case "truncated":
                // Keeps the first two thirds, so the header is intact and the data ends midway.
                bytes = bytes[..(bytes.Length * 2 / 3)];
                break;
            case "random bytes":
                // The fixed seed repeats the same bytes on each run, and the length stays
                // unchanged.
                new Random(7).NextBytes(bytes);
                break;
            case "wrong root type":
                // A valid stream whose root is a dictionary, so the format checks pass and only
                // the check of the root type can reject it.
                bytes = NrbfSaveWriter.Write(new Dictionary<int, object?> { [1] = new ChunkData(true) });
                break;
            case "absurd array length":
                // The length follows the record tag (1 byte), the id (4), the array kind (1) and
                // the rank (4), hence offset 10.
                BitConverter.TryWriteBytes(bytes.AsSpan(FindPairArray(bytes) + 10), int.MaxValue);
                break;
            case "absurd member count":
                // In a class record the member count comes straight after the class name, so the
                // forged count is written where the name ends.
                int name = bytes.AsSpan().IndexOf("GlobalGameData"u8);
                BitConverter.TryWriteBytes(bytes.AsSpan(name + "GlobalGameData".Length), 1 << 30);
                break;
            case "text file":
                bytes = "{ \"level\": 3 }"u8.ToArray();
                break;
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Offset of the first single-dimensional array of dictionary pairs.</summary>
    private static int FindPairArray(byte[] b)
    {
        // Matches a binary array record by its fixed bytes: tag 7, array kind 0, rank 1 and
        // element kind 3, skipping the id and the length between them. The bound keeps the
        // furthest read, i + 14, inside the buffer.
        for (int i = 0; i + 15 < b.Length; i++)
            if (b[i] == 7 && b[i + 5] == 0 && BitConverter.ToInt32(b, i + 6) == 1 && b[i + 14] == 3) return i;
        throw new InvalidOperationException("no pair array");
    }
}
