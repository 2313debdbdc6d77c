/*
 * Tests which identity a building and its profit spawners report for upgrades: button type, object
 * ID, object type and upgrade ID. Every case builds a definition, splits it into its parts and
 * compares the identity of one part with the expected one. Values set in the level win, and gaps
 * are filled from the building's name, kind and part.
 */
using System.Numerics;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.World.Level;

namespace IronHall.Game.Tests.World.Level;

public class UpgradableIdentityTests
{
    /// <summary>
    /// The fixed save ID shows up in one expected value: a door named only with punctuation has
    /// nothing to build an ID from and becomes door_2001.
    /// </summary>
    private static BuildingDefinition Def(BuildingKind kind, string name, UpgradableIds? ids = null, UpgradableIds? inGame = null) => new()
    {
        Name = name, Kind = kind, Position = Vector2.Zero, Priority = 0, SaveId = 2001, Ids = ids, InGameSpawnerIds = inGame,
    };

    // part: 0 the building, 1 its in-game spawner, 2 its offline spawner
    public static TheoryData<string, BuildingDefinition, int, UpgradableIdentity> Cases => new()
    {
        { "machine", Def(BuildingKind.Treadmill, "Treadmill 1"), 0, new(UpgradeButtonType.Default, "treadmill_1", "treadmill", "building") },
        { "its in-game spawner", Def(BuildingKind.Treadmill, "Treadmill 1"), 1, new(UpgradeButtonType.IngameReward, "treadmill_1", "treadmill", "profit") },
        { "its offline spawner", Def(BuildingKind.CrossTraining, "Cross trainer 2"), 2,
            new(UpgradeButtonType.OfflineReward, "cross_trainer_2", "cross_training", "offline_profit") },
        { "punctuation folds", Def(BuildingKind.Reception, "Reception Second hall, back"), 0,
            new(UpgradeButtonType.Default, "reception_second_hall_back", "reception", "building") },
        { "no letter in the name", Def(BuildingKind.Door, " -- "), 0, new(UpgradeButtonType.Default, "door_2001", "door", "building") },
        { "the building's own ids reach its spawners", Def(BuildingKind.Bike, "Bike 1", new() { ObjectId = "spin_a", ObjectType = "cardio" }), 1,
            new(UpgradeButtonType.IngameReward, "spin_a", "cardio", "profit") },
        { "a spawner's own ids", Def(BuildingKind.Bike, "Bike 1", inGame: new() { ButtonType = "Default", UpgradeId = "income" }), 1,
            new(UpgradeButtonType.Default, "bike_1", "bike", "income") },
        { "blank means left out", Def(BuildingKind.PersonalUpgrade, "Trainer desk", new() { ObjectId = "", ButtonType = "Gold" }), 0,
            new(UpgradeButtonType.Default, "trainer_desk", "personal_upgrade", "building") },
    };

    /// <summary>
    /// A name is lowered and each run of other characters becomes one underscore, so "Second hall,
    /// back" ends as second_hall_back. A spawner takes its own value first, then the building's
    /// object ID and type, then the derived one. An empty ID or an unknown button type such as
    /// "Gold" counts as left out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Ids_come_from_the_level_and_otherwise_from_the_building(string why, BuildingDefinition building, int part, UpgradableIdentity expected)
    {
        var parts = UpgradableIdentities.Parts(building).ToList();
        // Only machines have spawners, so a case may use part 1 or 2 for a machine alone; with
        // other kinds the index below would be out of range.
        Assert.Equal(building.Kind.IsMachine() ? 3 : 1, parts.Count);
        Assert.True(expected == UpgradableIdentities.Of(building, parts[part]), $"{why}: {UpgradableIdentities.Of(building, parts[part])}");
    }
}
