/*
 * Checks how SettingsLoader turns the shipped settings and an optional player override into a
 * settings tree plus a list of messages. Most tests take a fresh copy of the shipped JSON, damage
 * one spot, write it to a temporary folder and load it back. A bad value falls back to a default
 * and leaves a message with path, line and column, while a shipped file that is missing or cannot
 * be parsed throws ContentFileException. An override is treated more gently: its faults cost just
 * the faulty part, or the whole override if it does not parse.
 */
using System.Text.Json.Nodes;
using IronHall.Engine.Storage;
using IronHall.Game.Settings;

namespace IronHall.Game.Tests.Settings;

public class SettingsLoaderTests
{
    /// <summary>
    /// Start of the key paths for machines. In these paths a key with a trailing space is put in
    /// brackets and quotes, so that the space can be seen.
    /// </summary>
    private const string Machines = "gameplaySettings.upgrades.fitnessEquipment";

    // A broken shipped value is reported at its key path and the built-in default is kept.
    public static TheoryData<string, Action<JsonObject>, string, Func<ProjectGameSettings, object>, object> BrokenValues => new()
    {
        { "zero period", j => Treadmill(j)["freeUpgradeStep "] = 0,
            $"{Machines}.treadmill[\"freeUpgradeStep \"]", s => s.gameplaySettings.upgrades.fitnessEquipment.treadmill.freeUpgradeStep, 5 },
        { "zero cool-down", j => RewardVideos(j)["platinumCard "]!["coolDown"] = 0,
            "gameplaySettings.rewardVideos[\"platinumCard \"].coolDown", s => s.gameplaySettings.rewardVideos.platinumCard.coolDown, 45000 },
        { "negative duration", j => RewardVideos(j)["extraTraining"]!["duration"] = -500,
            "gameplaySettings.rewardVideos.extraTraining.duration", s => s.gameplaySettings.rewardVideos.extraTraining.duration, 90000 },
        { "text for a number", j => j["gameplaySettings"]!["startingBudget"] = "lots",
            "gameplaySettings.startingBudget", s => s.gameplaySettings.startingBudget, 40 },
        { "fraction for a whole number", j => j["gameplaySettings"]!["startingBudget"] = 12.5,
            "gameplaySettings.startingBudget", s => s.gameplaySettings.startingBudget, 40 },
        { "negative price in a list", j => Treadmill(j)["purchasePrices"]![1] = -1,
            $"{Machines}.treadmill.purchasePrices[1]", s => s.gameplaySettings.upgrades.fitnessEquipment.treadmill.purchasePrices[1], 50 },
        { "null record", j => RewardVideos(j)["vipCustomer"] = null,
            "gameplaySettings.rewardVideos.vipCustomer", s => s.gameplaySettings.rewardVideos.vipCustomer.coolDown, 100000 },
        { "list for a record", j => RewardVideos(j)["extraIncome"] = new JsonArray(),
            "gameplaySettings.rewardVideos.extraIncome", s => s.gameplaySettings.rewardVideos.extraIncome.duration, 45000 },
        { "zero multiplier", j => RewardVideos(j)["platinumCard "]!["multiplier"] = 0,
            "gameplaySettings.rewardVideos[\"platinumCard \"].multiplier", s => s.gameplaySettings.rewardVideos.platinumCard.multiplier, 1f },
        { "number too large for a float", j => RewardVideos(j)["platinumCard "]!["multiplier"] = 1e39,
            "gameplaySettings.rewardVideos[\"platinumCard \"].multiplier", s => s.gameplaySettings.rewardVideos.platinumCard.multiplier, 1f },
        { "negative minigame cool-down", j => Treadmill(j)["minigameCooldown"] = -2,
            $"{Machines}.treadmill.minigameCooldown", s => s.gameplaySettings.upgrades.fitnessEquipment.treadmill.minigameCooldown, 3 },
        { "negative reward multiplier", j => RewardVideos(j)["rewardMultiplier"] = -1,
            "gameplaySettings.rewardVideos.rewardMultiplier", s => s.gameplaySettings.rewardVideos.rewardMultiplier, 1f },
        { "negative price growth", j => Treadmill(j)["upgradeProfitPrice"]!["increaseXAdditionValue"] = -0.5,
            $"{Machines}.treadmill.upgradeProfitPrice.increaseXAdditionValue",
            s => s.gameplaySettings.upgrades.fitnessEquipment.treadmill.upgradeProfitPrice.increaseXAdditionValue, 0.02f },
    };

    /// <summary>
    /// A row gives the damage, the path the message must name, a reader for the value and the
    /// default it must have. For example, a freeUpgradeStep of 0 is refused and reads as 5, and
    /// 1e39 is refused as a multiplier because a float ends near 3.4e38.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenValues))]
    public void A_broken_shipped_value_is_reported_with_its_path_and_the_default_kept(
        string why, Action<JsonObject> breakIt, string path, Func<ProjectGameSettings, object> read, object expected)
    {
        using var folder = new TempFolder();
        var json = RepoContent.ShippedSettings();
        // Changes the tree in place, so the text written next contains the damage.
        breakIt(json);
        var file = folder.Write("settings.json", json.ToJsonString(new() { WriteIndented = true }));

        var result = SettingsLoader.Load(file, overridePath: null);

        // Exactly one message also means that the rest of the shipped file loads without any. A
        // shipped value that starts to cause a message will fail all these rows.
        var message = Assert.Single(result.Messages);
        Assert.True(message.Severity == SettingsSeverity.Error, why);
        Assert.Equal(path, message.Path);
        Assert.StartsWith($"{file}(", message.ToString());
        Assert.Equal(expected, read(result.Settings));
    }

    [Fact]
    public void A_missing_record_is_reported_and_filled_with_its_defaults()
    {
        using var folder = new TempFolder();
        var json = RepoContent.ShippedSettings();
        RewardVideos(json).AsObject().Remove("personalTraining");
        var file = folder.Write("settings.json", json.ToJsonString());

        var result = SettingsLoader.Load(file, overridePath: null);

        var message = Assert.Single(result.Messages);
        // An absent record is a warning, unlike a record that is present but null or of the wrong
        // kind, which the rows above expect as an error.
        Assert.Equal((SettingsSeverity.Warning, "gameplaySettings.rewardVideos.personalTraining"), (message.Severity, message.Path));
        Assert.Equal(75000, result.Settings.gameplaySettings.rewardVideos.personalTraining.coolDown);
    }

    [Fact]
    public void A_key_without_its_trailing_space_does_not_bind_and_the_message_names_the_right_key()
    {
        using var folder = new TempFolder();
        var json = RepoContent.ShippedSettings();
        var treadmill = Treadmill(json);
        // The trailing space belongs to the key that the loader binds. The key added next lacks
        // it, so its 7 must be ignored and the default 5 used.
        treadmill.Remove("freeUpgradeStep ");
        treadmill["freeUpgradeStep"] = 7;
        var file = folder.Write("settings.json", json.ToJsonString());

        var result = SettingsLoader.Load(file, overridePath: null);

        Assert.Equal(5, result.Settings.gameplaySettings.upgrades.fitnessEquipment.treadmill.freeUpgradeStep);
        // Looks for one message among possibly several, because the renamed key is both an unknown
        // key and a missing one.
        Assert.Contains(result.Messages, m => m.Text.Contains("the key is \"freeUpgradeStep \"", StringComparison.Ordinal));
    }

    [Fact]
    public void Messages_point_at_the_line_and_column_of_the_key()
    {
        using var folder = new TempFolder();
        var file = folder.Write("settings.json", "{\n  \"gameplaySettings\": {\n    \"startingBudget\": -3\n  }\n}");

        var result = SettingsLoader.Load(file, overridePath: null);

        // The file leaves out almost all settings, so messages about other paths are allowed and
        // filtered out.
        var budget = Assert.Single(result.Messages, m => m.Path == "gameplaySettings.startingBudget");
        Assert.Equal((3, 5), (budget.Line, budget.Column));
        Assert.Equal($"{file}(3,5): error: gameplaySettings.startingBudget: -3 must be 0 or more; keeping 40", budget.ToString());
    }

    /// <summary>
    /// The numbers are the line and column of the first character that cannot be accepted: the
    /// second comma, the stray 0, the repeated key and the opening bracket of a root that is not an
    /// object. A duplicate key is thus an error and does not silently replace the first.
    /// </summary>
    public static TheoryData<string, int, int> InvalidJson => new()
    {
        { "{\n  \"gameplaySettings\": {\n    \"startingBudget\": 40,,\n  }\n}", 3, 26 },
        { "{ \"gameplaySettings\": { \"startingBudget\": 4 0 } }", 1, 45 },
        { "{ \"gameplaySettings\": {}, \"gameplaySettings\": {} }", 1, 27 },
        { "[1, 2]", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(InvalidJson))]
    public void A_shipped_file_that_is_not_valid_json_stops_with_file_line_and_column(string text, int line, int column)
    {
        using var folder = new TempFolder();
        var file = folder.Write("settings.json", text);

        // There is no built-in fallback for a shipped file that does not parse, so loading throws
        // instead of returning messages.
        var e = Assert.Throws<ContentFileException>(() => SettingsLoader.Load(file, overridePath: null));

        Assert.Equal((file, line, column), (e.FilePath, e.Line, e.Column));
        Assert.StartsWith($"{file}({line},{column}): error: ", e.Message);
    }

    [Fact]
    public void A_missing_shipped_file_stops_start_up()
    {
        using var folder = new TempFolder();
        // The folder exists but is empty. This overload takes the content folder and looks for
        // settings.json inside it.
        var e = Assert.Throws<ContentFileException>(() => SettingsLoader.Load(folder.Path, dataFolder: null));
        Assert.EndsWith("settings.json", e.FilePath);
    }

    [Fact]
    public void Lists_shorter_than_the_level_needs_are_filled_from_the_defaults_keeping_the_given_entries()
    {
        using var folder = new TempFolder();
        var json = RepoContent.ShippedSettings();
        var upgrades = json["gameplaySettings"]!["upgrades"]!;
        upgrades["roomPrice"] = new JsonArray(100);
        upgrades["trainerTable"]!["room"] = new JsonArray();
        var file = folder.Write("settings.json", json.ToJsonString());
        // The level is said to need six biceps machines, three room prices and three drinks, more
        // than the lists in the file provide.
        var needs = SettingsRequirements.Default.WithMachine("biceps", 6) with { RoomPrice = 3, Drinks = 3 };

        var result = SettingsLoader.Load(file, overridePath: null, needs);

        var tree = result.Settings.gameplaySettings.upgrades;
        // Filling goes by position: the given 100 stays first and the defaults supply the second
        // and third prices.
        Assert.Equal([100, 2200, 6500], tree.roomPrice);
        Assert.Equal([1300, 1700, 9000, 11000, 11000, 11000], tree.fitnessEquipment.biceps.purchasePrices);
        Assert.Equal([4f, 8f, 8f], tree.gymUpgradeBar.drinks.Select(d => d.startServiceSpeed));
        // The third drink has the same speed as the second but must be a separate object, or a
        // change to one would show up in the other.
        Assert.NotSame(tree.gymUpgradeBar.drinks[1], tree.gymUpgradeBar.drinks[2]);
        // The emptied list gets one entry back, although the needs set above do not mention
        // trainer tables.
        Assert.Equal(300, Assert.Single(tree.trainerTable.room).purchaseTrainerTablePrice);
        // One message per list, not one per added entry, and the order is part of the check.
        Assert.Equal(
            ["gameplaySettings.upgrades.fitnessEquipment.biceps.purchasePrices", "gameplaySettings.upgrades.roomPrice",
             "gameplaySettings.upgrades.gymUpgradeBar.drinks", "gameplaySettings.upgrades.trainerTable.room"],
            result.Messages.Select(m => m.Path));
        Assert.All(result.Messages, m => Assert.Equal(SettingsSeverity.Error, m.Severity));
    }

    [Fact]
    public void An_override_replaces_single_values_and_a_bad_one_keeps_the_shipped_value()
    {
        using var data = new TempFolder();
        data.Write(SettingsLoader.OverrideFileName, """
            {
              "gameplaySettings": {
                "startingBudget": 5000,
                "rewardVideos": { "platinumCard ": { "coolDown": 0 } },
                "upgrades": { "gymUpgradeBar": { "drinks": [ {}, { "startServiceSpeed": 12 } ] } }
              }
            }
            """);

        var result = SettingsLoader.Load(RepoContent.Folder, new DataFolder(data.Path));

        var tree = result.Settings.gameplaySettings;
        Assert.Equal(SettingsOverrideState.Applied, result.Override);
        Assert.Equal(5000, tree.startingBudget);
        // The override's cool-down of 0 is refused, and the value falls back to the shipped one
        // instead of stopping the other overrides.
        Assert.Equal(45000, tree.rewardVideos.platinumCard.coolDown);
        Assert.Equal(1f, tree.rewardVideos.platinumCard.multiplier);
        // Lists are merged by position: the empty object leaves the first drink at 4, and the
        // second takes the new speed of 12.
        Assert.Equal([4f, 12f], tree.upgrades.gymUpgradeBar.drinks.Select(d => d.startServiceSpeed));
        // A field that the override does not mention keeps its shipped value, even inside a drink
        // that was changed.
        Assert.Equal(200, tree.upgrades.gymUpgradeBar.drinks[1].serviceSpeedUpgradePrice.startUpgradePrice);
        var message = Assert.Single(result.Messages);
        // The raw string drops its common indentation, so "coolDown" starts at column 42 of the
        // fourth line. The position refers to the override file, not to the shipped one.
        Assert.Equal((data.Path + "/settings.override.json", 4, 42), (message.FilePath, message.Line, message.Column));
    }

    [Fact]
    public void An_override_that_is_not_valid_json_is_ignored_with_a_message_and_the_shipped_values_are_used()
    {
        using var data = new TempFolder();
        // The text breaks off before its closing braces. Its 5000 could be read up to that point,
        // yet none of it may be applied, so the budget stays at the shipped 40.
        data.Write(SettingsLoader.OverrideFileName, "{ \"gameplaySettings\": { \"startingBudget\": 5000 ");

        var result = SettingsLoader.Load(RepoContent.Folder, new DataFolder(data.Path));

        Assert.Equal(SettingsOverrideState.Ignored, result.Override);
        Assert.Equal(40, result.Settings.gameplaySettings.startingBudget);
        var message = Assert.Single(result.Messages);
        Assert.EndsWith(SettingsLoader.OverrideFileName, message.FilePath);
        Assert.Contains("ignored", message.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the live node inside the given tree, so edits through it end up in the JSON that is
    /// written. The same holds for Treadmill below, and a renamed key on the way down makes either
    /// one fail with a null reference.
    /// </summary>
    private static JsonNode RewardVideos(JsonObject j) => j["gameplaySettings"]!["rewardVideos"]!;

    private static JsonObject Treadmill(JsonObject j) =>
        j["gameplaySettings"]!["upgrades"]!["fitnessEquipment"]!["treadmill"]!.AsObject();
}
