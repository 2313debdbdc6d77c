/*
 * Builds saves holding a single extreme or wrong value and checks how the shipped gym starts from
 * them. A first game supplies a real tree of save records; the test edits it, writes it as the
 * save file, and starts a second game on the same folder. KeyPath, At and Replace find and swap
 * records inside the nested dictionaries, and FlipBitRaisingLevel damages the written bytes
 * instead of the tree.
 */
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.Core.Save;
using IronHall.Game.Core.Save.Nrbf;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Services;
using IronHall.Game.Tests.Core.Save;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Bootstrap;

/// <summary>
/// Saves with one bad value or record, written beside a played game: the shipped gym must start from each, keep
/// every good record, bring the bad one back into range (or start it fresh), keep the file as read and say so once.
/// </summary>
public sealed class CraftedSaveTests : IDisposable
{
    /// <summary>
    /// Money and Pile differ from each other and from zero, so a value that ends up in the wrong
    /// record shows in the asserts.
    /// </summary>
    private const int Money = 777;
    private const int Pile = 55;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every craft gets a folder
    /// of its own and Dispose removes it.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-crafted-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private string SavePath => Path.Combine(_data, "GameData.dat");

    /// <summary>
    /// Services are registered before the content is loaded, and five frames then let start-up run,
    /// including the loading of any save in the folder. Calling this twice in one test is therefore
    /// a restart.
    /// </summary>
    private GymGame Start(ManualClock clock, ScriptedServices? services = null)
    {
        var scene = new Scene(clock, new DataFolder(_data), seed: 7);
        Divuzuda.Use(scene, services ?? new ScriptedServices());
        var game = GymGame.FromContent(scene, RepoContent.Folder);
        for (int i = 0; i < 5; i++) scene.Tick(1f / 30f);
        return game;
    }

    /// <summary>
    /// These names are also the switch labels in the test, so a renamed one must change in both
    /// places. The flipped bit has no switch case because it is applied to the finished bytes.
    /// </summary>
    public static TheoryData<string> Crafts => new()
    {
        "huge level", "level at the largest int", "negative price", "negative money", "pile record in the player's slot",
        "one flipped bit raises a level", "a newer build's record in a spawner's slot",
    };

    [Theory, MemberData(nameof(Crafts))]
    public void The_gym_starts_from_a_crafted_save_keeps_the_good_records_and_keeps_the_file_aside(string craft)
    {
        var clock = new ManualClock();
        {
            var played = Start(clock);
            var (reception, machine) = Parts(played);
            var tree = new GlobalGameData(clock.Now, played.Gym.Saving.GetAllData());
            // The records in the tree are the live ones: what was played, then the one bad value.
            played.Player.Data!.moneyCount = Money;
            // Level 1 with nothing left to pay is a bought reception. It is set for all crafts, so
            // the loaded reception must come back bought at level 1 even when its own level was
            // the value spoiled.
            reception.Data!.level = 1;
            reception.Data.price = 0;
            ((StorageData)machine.storage!.GetData()!).moneyCount = Pile;
            var spawner = machine.MoneySpawner!.Data!;
            switch (craft)
            {
                case "huge level": reception.Data.level = 200_000; break;
                case "level at the largest int": spawner.level = int.MaxValue; break;
                case "negative price": spawner.price = -5; break;
                case "negative money": played.Player.Data.moneyCount = -1_000_000; break;
                // The record has a valid class but sits in the wrong slot. Its 500 must not be
                // taken for the player's money, which is why the starting budget is expected
                // later.
                case "pile record in the player's slot": Replace(tree.data!, played.Player.Data, new StorageData(500)); break;
                case "a newer build's record in a spawner's slot": Replace(tree.data!, spawner, new SaveCodecTests.Tripwire()); break;
            }
            // Our writer refuses classes it does not know; the reference serializer writes them as a newer build would.
            var bytes = craft == "a newer build's record in a spawner's slot"
                ? ReferenceSerializer.Serialize(ReferenceSerializer.ToMirror(tree)!)
                : NrbfSaveWriter.Write(tree);
            // The path is looked up in the tree and then used to recognise the same record in the
            // bytes read back.
            if (craft == "one flipped bit raises a level") bytes = FlipBitRaisingLevel(bytes, KeyPath(tree.data!, reception.Data)!);
            Directory.CreateDirectory(_data);
            File.WriteAllBytes(SavePath, bytes);

            var services = new ScriptedServices();
            clock.Advance(TimeSpan.FromMinutes(1));
            // This counter covers the current thread and only grows, so the difference includes
            // memory already collected. It spans the whole second start and the 60 frames after
            // it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var game = Start(clock, services);
            for (int i = 0; i < 60; i++) game.Scene.Tick(1f / 30f);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(game.Gym.Controller.IsStarted);
            var (loadedReception, loadedMachine) = Parts(game);
            Assert.True(loadedReception.IsNotAbleToBuy);
            Assert.Equal(1, loadedReception.CurrentLevel);
            Assert.Equal(Pile, loadedMachine.storage!.PendingMoneyCount);
            // A negative amount is raised to 0, a record of the wrong class gives a fresh player
            // with the starting budget, and the other crafts must leave the 777 untouched.
            int expectedMoney = craft switch
            {
                "negative money" => 0,
                "pile record in the player's slot" => services.GetGameSettings().gameplaySettings.startingBudget,
                _ => Money,
            };
            Assert.Equal(expectedMoney, game.Player.MoneyCount);
            var loadedSpawner = loadedMachine.MoneySpawner!;
            // The largest int is brought down to the spawner's cap, not to 0; in the other crafts
            // the spawner was at level 0 and stays there.
            Assert.Equal(craft == "level at the largest int" ? loadedSpawner.LevelCap : 0, loadedSpawner.CurrentLevel);
            if (craft == "negative price") Assert.Equal(0, loadedSpawner.CurrentPrice);
            // A record of an unknown class cannot be repaired, so the spawner begins afresh at its
            // start price.
            if (craft == "a newer build's record in a spawner's slot")
                Assert.Equal(loadedSpawner.UpgradeSettings.StartPrice, loadedSpawner.CurrentPrice);

            Assert.Contains("reset", Assert.Single(services.PopUps).Body);
            // Exactly one copy is set aside, byte for byte as it was read, so nothing from the
            // damaged file is lost when the game saves over it.
            var aside = Assert.Single(Directory.GetFiles(_data, "GameData.dat.damaged-*"));
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            // A whole start takes a few megabytes; a stage per saved level would take gigabytes.
            Assert.True(allocated < 64L << 20, $"{craft}: the start allocated {allocated >> 20} MB");

            // The repaired state must be writable again, or the player could go on playing without
            // being able to save.
            Assert.True(game.Gym.Saving.SaveData());
        }
    }

    [Fact]
    public void A_pile_at_the_largest_int_fills_the_wallet_and_keeps_the_rest_counted()
    {
        var clock = new ManualClock();
        var services = new ScriptedServices();
        var played = Start(clock, services);
        var tree = new GlobalGameData(clock.Now, played.Gym.Saving.GetAllData());
        var reception = Parts(played).reception;
        played.Player.Data!.moneyCount = Money;
        reception.Data!.level = 1;
        reception.Data.price = 0;
        ((StorageData)reception.storage!.GetData()!).moneyCount = int.MaxValue;
        Directory.CreateDirectory(_data);
        File.WriteAllBytes(SavePath, NrbfSaveWriter.Write(tree));

        var game = Start(clock, services);
        var pile = Parts(game).reception.storage!;
        Assert.Equal(int.MaxValue, pile.PendingMoneyCount);
        var at = pile.Transform.Position;
        // The player is put on the pile's spot at floor height, and 240 frames, or eight seconds,
        // leave time for collecting.
        game.Player.Transform.Position = new System.Numerics.Vector3(at.X, 0f, at.Z);
        for (int i = 0; i < 30 * 8; i++) game.Scene.Tick(1f / 30f);

        // The wallet starts at 777 and has room for 2,147,483,647 − 777 = 2,147,482,870 coins. The
        // pile held 2,147,483,647, so exactly 777 stay behind: nothing overflows and nothing
        // vanishes.
        Assert.Equal(int.MaxValue, game.Player.MoneyCount);
        Assert.Equal(Money, pile.PendingMoneyCount);
        // The save record must agree with the live count, or the rest would be lost or doubled at
        // the next start.
        Assert.Equal(Money, ((StorageData)pile.GetData()!).moneyCount);
        Assert.Empty(services.PopUps); // a full pile is a value the game can hold, not damage
    }

    /// <summary>
    /// The machine needs both a spawner and a pile, because the crafts spoil the former and the
    /// asserts read the latter.
    /// </summary>
    private static (Reception reception, SportsSimulator machine) Parts(GymGame game) => (
        game.Gym.Buildings.Values.OfType<Reception>().First(),
        game.Gym.Buildings.Values.OfType<SportsSimulator>().First(m => m.MoneySpawner != null && m.storage != null));

    /// <summary>The keys leading from the root dictionary to <paramref name="record"/>.</summary>
    private static List<int>? KeyPath(Dictionary<int, object?> dictionary, object record)
    {
        // Searches depth first and compares by reference, so an equal-looking record elsewhere is
        // not mistaken for this one. A record under key 12 of the dictionary at key 3 gives [3,
        // 12]; one that is not in the tree gives null.
        foreach (var (key, value) in dictionary)
        {
            if (ReferenceEquals(value, record)) return [key];
            if (value is Dictionary<int, object?> child && KeyPath(child, record) is { } below) return [key, .. below];
        }
        return null;
    }

    /// <summary>
    /// An empty path returns the root itself, which Replace relies on when the record lies directly
    /// in the root dictionary.
    /// </summary>
    private static object? At(Dictionary<int, object?> root, List<int> path)
    {
        object? value = root;
        foreach (int key in path) value = ((Dictionary<int, object?>)value!)[key];
        return value;
    }

    private static void Replace(Dictionary<int, object?> root, object record, object replacement)
    {
        // All keys but the last lead to the dictionary that holds the record; the last is the slot
        // to overwrite.
        var path = KeyPath(root, record)!;
        ((Dictionary<int, object?>)At(root, path[..^1])!)[path[^1]] = replacement;
    }

    /// <summary>The file with one bit flipped: bit 17 of the level at <paramref name="path"/>, so 1 becomes 131,073.</summary>
    private static byte[] FlipBitRaisingLevel(byte[] bytes, List<int> path)
    {
        // Every byte offset is tried, since a value in the file need not be aligned. Many places
        // can hold a 1, so each candidate is flipped in a copy and read back to see whether the
        // wanted level changed.
        for (int i = 0; i + 4 <= bytes.Length; i++)
        {
            if (BitConverter.ToInt32(bytes, i) != 1) continue;
            var flipped = (byte[])bytes.Clone();
            // In little-endian order byte i + 2 holds bits 16 to 23, so 0x02 there is bit 17, and
            // 1 + 131,072 = 131,073.
            flipped[i + 2] ^= 0x02;
            try
            {
                // A flip in the wrong place may break the file's structure; the reader then throws
                // and the scan moves on to the next offset.
                if (At(NrbfSaveReader.Read(flipped).data!, path) is ObjectData { level: 131_073 }) return flipped;
            }
            catch (SaveFileDamagedException)
            {
            }
        }
        throw new InvalidOperationException("no level of 1 found in the file");
    }
}
