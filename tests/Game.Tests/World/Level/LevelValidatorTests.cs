/*
 * Checks what the level validator reports about a gym that parses but cannot work in play, and how
 * those reports reach start-up and the content check. Most tests take a fresh copy of the shipped
 * tree, break one thing, write it to a temporary folder and read it back, because messages carry
 * file positions that exist only after a read. The result is validated against the shipped
 * settings, so the expected texts depend on both shipped files. The later tests go through
 * LevelLoader, where level and settings come from the same folder.
 */
using System.Text.Json.Nodes;
using IronHall.Game.Settings;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Level;

namespace IronHall.Game.Tests.World.Level;

public class LevelValidatorTests
{
    // Room 0: [0] reception, [1] Treadmill 1, [2] Treadmill 2, [3] Bike 1 ...; room 1: [0] door, [1] reception, [2] Lat pull-down 1, [3] Lat pull-down 2.
    public static TheoryData<string, Action<JsonObject>, SettingsSeverity, string, string> BrokenLevels => new()
    {
        { "pose game that cannot be won", j => j["kinds"]!["Boxer"]!["poseGame"] = new JsonObject { ["pointsToWin"] = 5 },
            SettingsSeverity.Error, "kinds.Boxer.poseGame", "5 points to win but only 4 can be fixed, so the game can never be won; lower \"pointsToWin\" to 4" },
        { "pose point without a handle", j => j["kinds"]!["Yoga"]!["poseGame"]!["points"] = new JsonArray("leftHand", "rightHand", "leftFoot", "nose"),
            SettingsSeverity.Error, "kinds.Yoga.poseGame", "\"nose\" is no handle of the posable figure" },
        { "duplicate save ID", j => LevelFiles.Building(j, 1, 3)["saveId"] = LevelFiles.Building(j, 0, 2)["saveId"]!.GetValue<int>(),
            SettingsSeverity.Error, "rooms[1].buildings[3] \"Lat pull-down 2\"", "is also used by rooms[0].buildings[2] \"Treadmill 2\"" },
        { "duplicate save ID of a part", j => LevelFiles.Building(j, 0, 3)["offlineSpawnerSaveId"] = LevelFiles.Room(j, 2)["saveId"]!.GetValue<int>(),
            SettingsSeverity.Error, "rooms[2] \"Second hall, back\"", "is also used by rooms[0].buildings[3] \"Bike 1\" (offline spawner)" },
        { "no priority 0", j => { foreach (var b in AllBuildings(j)) b["priority"] = b["priority"]!.GetValue<int>() + 1; },
            SettingsSeverity.Error, "rooms", "no building has priority 0" },
        { "price index past the list", j => LevelFiles.Building(j, 0, 2)["configIndex"] = 7,
            SettingsSeverity.Error, "rooms[0].buildings[2] \"Treadmill 2\"", "configIndex 7 is outside gameplaySettings.upgrades.fitnessEquipment.treadmill.purchasePrices (4 entries); use 0..3" },
        { "door index past the list", j => LevelFiles.Building(j, 1, 0)["configIndex"] = 3,
            SettingsSeverity.Error, "rooms[1].buildings[0] \"Door to the second hall\"", "outside gameplaySettings.upgrades.roomPrice (3 entries)" },
        { "building off the floor", j => LevelFiles.Building(j, 0, 3)["position"] = new JsonArray(30, 5),
            SettingsSeverity.Error, "rooms[0].buildings[3] \"Bike 1\"", "is not on the floor of rooms[0] \"Main hall\"" },
        { "building in a wall", j => LevelFiles.Building(j, 0, 1)["position"] = new JsonArray(3, 19),
            SettingsSeverity.Error, "rooms[0].buildings[1] \"Treadmill 1\"", "runs into walls[5]" },
        { "buildings overlap", j => LevelFiles.Building(j, 0, 3)["position"] = new JsonArray(6.5, 17.5),
            SettingsSeverity.Error, "rooms[0].buildings[3] \"Bike 1\"", "overlaps rooms[0].buildings[2] \"Treadmill 2\"" },
        { "aisle too narrow", j => LevelFiles.Building(j, 0, 3)["position"] = new JsonArray(7.5, 17.5),
            SettingsSeverity.Warning, "rooms[0].buildings[3] \"Bike 1\"", "leave 1.5 m" },
        { "missing reception", j => LevelFiles.Room(j, 2)["buildings"]!.AsArray().RemoveAt(1),
            SettingsSeverity.Error, "rooms[2] \"Second hall, back\"", "the room has no reception" },
        { "no random-event point", j => LevelFiles.Room(j, 1)["randomEventPoints"] = new JsonArray(),
            SettingsSeverity.Error, "rooms[1] \"Second hall\"", "no random-event points" },
        { "player start outside", j => LevelFiles.Room(j, 3)["playerStart"]!["position"] = new JsonArray(10, 10),
            SettingsSeverity.Error, "rooms[3] \"Classes hall\"", "the player start at (10, 10) is off the floor" },
        { "VIP spot on a machine", j => LevelFiles.Room(j, 0)["vipSpots"]![0]!["position"] = new JsonArray(3, 17.5),
            SettingsSeverity.Error, "rooms[0] \"Main hall\"", "the VIP group's place at (3, 17.5) is inside" },
        { "door that does not lock", j => LevelFiles.Building(j, 1, 0)["isLockNext"] = false,
            SettingsSeverity.Error, "rooms[1].buildings[0] \"Door to the second hall\"", "set isLockNext to true" },
        { "door from a missing room", j => LevelFiles.Building(j, 1, 0)["door"]!["fromRoom"] = 9,
            SettingsSeverity.Error, "rooms[1].buildings[0] \"Door to the second hall\"", "fromRoom 9 is not another room" },
        { "door beside its opening", j => LevelFiles.Building(j, 1, 0)["position"] = new JsonArray(20, 6),
            SettingsSeverity.Error, "rooms[1].buildings[0] \"Door to the second hall\"", "stands in no wall opening" },
        { "machine open before its door", j => LevelFiles.Building(j, 1, 2)["priority"] = 2,
            SettingsSeverity.Error, "rooms[1].buildings[2] \"Lat pull-down 1\"", "opens it before its room's door" },
        { "missing spawner ID", j => LevelFiles.Building(j, 0, 1).Remove("inGameSpawnerSaveId"),
            SettingsSeverity.Error, "rooms[0].buildings[1] \"Treadmill 1\"", "needs in-game spawner save ID" },
        { "too many open at once", j => { foreach (var b in LevelFiles.Room(j, 0)["buildings"]!.AsArray()) b!["priority"] = 0; },
            SettingsSeverity.Warning, "rooms[0].buildings[0] \"Reception Main hall\"", "9 buildings open at once" },
        { "unknown button type", j => LevelFiles.Building(j, 0, 1)["ids"] = new JsonObject { ["buttonType"] = "Gold" },
            SettingsSeverity.Error, "rooms[0].buildings[1] \"Treadmill 1\"",
            "buttonType \"Gold\" of its building is not a button type; use one of Default, IngameReward, OfflineReward, Barmen, Coctail, or leave it out for Default" },
        { "button type by number", j => LevelFiles.Building(j, 1, 2)["inGameSpawnerIds"] = new JsonObject { ["buttonType"] = "1" },
            SettingsSeverity.Error, "rooms[1].buildings[2] \"Lat pull-down 1\"", "buttonType \"1\" of its in-game spawner is not a button type" },
        { "empty analytics id", j => LevelFiles.Building(j, 0, 3)["ids"] = new JsonObject { ["objectId"] = " " },
            SettingsSeverity.Error, "rooms[0].buildings[3] \"Bike 1\"", "objectId of its building is empty; give one, or leave it out for \"bike_1\"" },
        { "spawner ids on a door", j => LevelFiles.Building(j, 1, 0)["offlineSpawnerIds"] = new JsonObject(),
            SettingsSeverity.Warning, "rooms[1].buildings[0] \"Door to the second hall\"", "a Door has no offline spawner" },
        { "two buildings report alike", j => LevelFiles.Building(j, 0, 2)["ids"] = new JsonObject { ["objectId"] = "treadmill_1" },
            SettingsSeverity.Warning, "rooms[0].buildings[2] \"Treadmill 2\"",
            "its building reports its upgrades as object \"treadmill_1\", upgrade \"building\", as rooms[0].buildings[1] \"Treadmill 1\" (building) does" },
        { "disk game targets no load can make", j => j["kinds"]!["Barbell"]!["diskGame"]!["targetMasses"] = new JsonArray(10, 500),
            SettingsSeverity.Error, "kinds.Barbell.diskGame", "the disk game asks for 500 ± 5, which no load of the disks" },
        { "disk game racks too small", j => j["kinds"]!["Barbell"]!["diskGame"]!["rackCapacity"] = 4,
            SettingsSeverity.Error, "kinds.Barbell.diskGame", "leaves no room for the 10 disks a dirty machine can have; raise it to 5" },
        { "machine kind missing", j => LevelFiles.Room(j, 3)["buildings"]!.AsArray().RemoveAt(7),
            SettingsSeverity.Warning, "rooms", "no Yoga anywhere in the gym" },
    };

    /// <summary>
    /// Each row breaks the shipped gym in one way and names the severity, the object blamed and
    /// part of the text. Indexes in the rows follow the shipped building order, so moving a
    /// building there means changing rows here. Bike 1 shows how severity is chosen: at x 6.5 it
    /// overlaps Treadmill 2, an error, while at 7.5 it leaves a 1.5 m aisle, only a warning. For a
    /// repeated save ID, the rows expect the blame on the object that comes later in the file, with
    /// the earlier one named in the text.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_is_reported_on_the_object_with_a_fix(
        string why, Action<JsonObject> breakIt, SettingsSeverity severity, string subject, string text)
    {
        using var folder = new TempFolder();
        var json = LevelFiles.Shipped();
        // The break must come before the write, since the positions in the messages are taken from
        // the written text and not from this tree.
        breakIt(json);
        var file = LevelFiles.Write(folder, json);

        var messages = LevelValidator.Validate(file, LevelFiles.ShippedSettings());

        // One break may set off further messages, so the filter asks for exactly one with the
        // expected text and lets others stand beside it. A text that is too general would match
        // twice and fail here.
        var message = Assert.Single(messages, m => m.Text.Contains(text, StringComparison.Ordinal));
        Assert.True(message.Severity == severity, why);
        Assert.Equal(subject, message.Subject);
        Assert.Contains("; ", message.Text); // what is wrong; how to fix it
        Assert.StartsWith($"{file.Path}({message.Line},{message.Column}): {(severity == SettingsSeverity.Error ? "error" : "warning")}: {subject}: ", message.ToString());
        Assert.True(message.Line > 1, $"{why}: {message}");
    }

    [Fact]
    public void A_message_points_at_the_line_of_the_faulty_value()
    {
        using var folder = new TempFolder();
        var json = LevelFiles.Shipped();
        // The treadmill price list has four entries, so 3 is the last index that fits and 7 is
        // refused.
        LevelFiles.Building(json, 0, 2)["configIndex"] = 7;
        var file = LevelFiles.Write(folder, json);

        // Requires exactly one error in the whole result; warnings may appear beside it.
        var message = Assert.Single(LevelValidator.Validate(file, LevelFiles.ShippedSettings()), m => m.IsError);

        var line = File.ReadAllLines(file.Path)[message.Line - 1];
        // Both numbers count from one, hence the subtraction here and in the line lookup. The
        // column is that of the key's opening quote, so the rest of the line is the key with its
        // value. The comma is trimmed because it depends on whether another field follows.
        Assert.Equal("\"configIndex\": 7", line.Substring(message.Column - 1).TrimEnd(','));
    }

    [Fact]
    public void Start_up_stops_with_every_error_listed()
    {
        using var folder = new TempFolder();
        // LoadContent looks for the settings and the level in the same folder, so the temporary
        // one needs a copy of the settings before the broken level can be judged.
        File.Copy(RepoContent.SettingsFile, Path.Combine(folder.Path, SettingsLoader.ShippedFileName));
        var json = LevelFiles.Shipped();
        // The two faults lie in different rooms, so removing the reception from room 2 shifts the
        // indexes of that room's later buildings but not that of Bike 1 in room 0.
        LevelFiles.Room(json, 2)["buildings"]!.AsArray().RemoveAt(1);
        LevelFiles.Building(json, 0, 3)["position"] = new JsonArray(30, 5);
        LevelFiles.Write(folder, json);

        var e = Assert.Throws<LevelContentException>(() => LevelLoader.LoadContent(folder.Path, dataFolder: null));

        // Two errors in one exception show that validation goes on after the first, so a designer
        // sees both faults in one run.
        Assert.Equal(2, e.Messages.Count(m => m.IsError));
        Assert.Contains("\"Second hall, back\": the room has no reception", e.Message);
        Assert.Contains("\"Bike 1\": its footprint", e.Message);
        // The content check must give the same messages in the same order as the failed start-up,
        // so that its output can stand for what the game would say.
        Assert.Equal(e.Messages.Select(m => m.ToString()), LevelLoader.CheckContent(folder.Path));
    }

    [Fact]
    public void The_settings_loader_is_told_the_list_lengths_the_level_needs()
    {
        var level = LevelLoader.Load(LevelFiles.ShippedPath);

        // Requirements are worked out from the level alone, before any settings are involved. They
        // state how long the settings lists must be for the level's indexes to fit.
        var needs = LevelValidator.Requirements(level);

        // The lengths follow the shipped gym: four bikes, three treadmills, two cross trainers and
        // three doors. The treadmill need is 3 although the shipped price list has 4 entries,
        // because a need is a minimum and a longer list is fine. Adding or removing such a
        // building means revisiting these numbers.
        Assert.Equal(4, needs.PurchasePricesFor("cycling"));
        Assert.Equal(3, needs.PurchasePricesFor("treadmill"));
        Assert.Equal(2, needs.PurchasePricesFor("ellipticalCrossTrainers"));
        Assert.Equal(3, needs.RoomPrice);
        Assert.Equal(2, needs.Drinks);
        Assert.Equal(3, needs.PriceNpcUpgrade);
    }

    [Fact]
    public void Content_check_reports_a_short_settings_list_the_level_indexes()
    {
        using var folder = new TempFolder();
        var settings = RepoContent.ShippedSettings();
        // Two prices cover door indexes 0 and 1, which leaves the third door of the shipped level
        // without a price. The level itself stays untouched, so the fault is in the settings
        // alone.
        settings["gameplaySettings"]!["upgrades"]!["roomPrice"] = new JsonArray(450, 2200);
        folder.Write(SettingsLoader.ShippedFileName, settings.ToJsonString());
        File.Copy(LevelFiles.ShippedPath, Path.Combine(folder.Path, LevelLoader.FileName));

        var messages = LevelLoader.CheckContent(folder.Path);

        // A single message means the short list is reported once, against the settings, and not a
        // second time for the door that indexes past its end.
        var message = Assert.Single(messages);
        Assert.Contains("gameplaySettings.upgrades.roomPrice: has 2 entries but the level has 3 doors", message);
    }

    /// <summary>
    /// Flattens the rooms into their building nodes. The nodes belong to the tree passed in, so a
    /// change to one changes that tree. The row without a priority 0 relies on this when it raises
    /// every priority by one, which turns the lowest from 0 to 1. Setting a field on a building
    /// leaves the enumerated arrays alone, so the loop may write while it walks.
    /// </summary>
    private static IEnumerable<JsonObject> AllBuildings(JsonObject level) =>
        level["rooms"]!.AsArray().SelectMany(r => r!["buildings"]!.AsArray()).Select(b => b!.AsObject());
}
