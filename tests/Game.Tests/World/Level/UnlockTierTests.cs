/*
 * Tests the order in which buildings become available, as UnlockTiers computes it from priorities
 * and lock flags. The first two tests run on the shipped gym and guard its content: tier sizes,
 * doors ahead of their rooms and the planned sequence by name. The last feeds small invented lists
 * to the same computation and so pins the rule itself, whatever the gym looks like.
 */
using IronHall.Game.World.Level;

namespace IronHall.Game.Tests.World.Level;

public class UnlockTierTests
{
    [Fact]
    public void The_shipped_gym_opens_a_few_buildings_at_a_time_from_priority_0_to_the_last()
    {
        var level = LevelLoader.Load(LevelFiles.ShippedPath);
        var all = level.AllBuildings.ToList();

        var tiers = UnlockTiers.Compute(all).ToList();

        Assert.Equal(0, tiers[0].Priority);
        Assert.Equal(["Reception Main hall", "Treadmill 1"], tiers[0].Opened.Select(b => b.Name));
        // The lower bound of 1 rules out a tier that opens nothing; the upper one comes from the
        // level file itself.
        Assert.All(tiers, t => Assert.InRange(t.Opened.Count, 1, level.MaxTierSize));
        Assert.Equal(all.Count, tiers.Sum(t => t.Opened.Count));
        Assert.Equal(tiers.Select(t => t.Priority).Order(), tiers.Select(t => t.Priority));
        // Each door opens before anything behind it.
        for (var r = 1; r < level.Rooms.Count; r++)
        {
            var room = level.Rooms[r];
            // Comparing tier positions with a strict greater-than also rejects a building that
            // opens in the same tier as its door.
            var doorTier = tiers.FindIndex(t => t.Opened.Contains(room.Door!));
            Assert.All(room.Buildings.Where(b => b != room.Door), b => Assert.True(tiers.FindIndex(t => t.Opened.Contains(b)) > doorTier, b.Name));
        }
    }

    [Fact]
    public void The_shipped_tiers_follow_the_planned_purchase_order()
    {
        var tiers = UnlockTiers.Compute(LevelLoader.Load(LevelFiles.ShippedPath).AllBuildings.ToList());

        string[][] planned =
        [
            ["Reception Main hall", "Treadmill 1"],
            ["Treadmill 2", "Bike 1"],
            ["Bike 2", "Cross trainer 1"],
            ["Bench press 1", "Boxing bag 1"],
            ["Door to the second hall"],
            ["Trainer desk", "Reception Second hall", "Lat pull-down 1", "Lat pull-down 2"],
            ["Biceps 1", "Biceps 2"],
            ["Door to the back of the second hall"],
            ["Reception Second hall, back", "Treadmill 3", "Cross trainer 2"],
            ["Bench press 2", "Boxing bag 2", "Shoulder press"],
            ["Door to the classes hall"],
            ["Reception Classes hall", "Bike 3", "Group class"],
            ["Bike 4", "Lat pull-down 3"],
            ["Biceps 3", "Yoga mat"],
        ];
        // The comparison is ordered at both levels, so swapping two names within a tier fails as
        // well. Renaming a building or changing its priority in the gym calls for a matching
        // change in the plan.
        Assert.Equal(planned, tiers.Select(t => t.Opened.Select(b => b.Name).ToArray()));
    }

    public static TheoryData<string, (int Priority, bool LockNext)[], int[][]> Orders => new()
    {
        { "a building that does not lock never holds the next tier", [(0, true), (1, false), (2, true)], [[0], [1, 2]] },
        { "priorities may skip numbers", [(0, true), (5, true), (9, true)], [[0], [1], [2]] },
        { "what lies above every locking building opens once all are bought", [(0, true), (1, true), (7, false)], [[0], [1], [2]] },
        { "nothing at priority 0 opens nothing", [(1, true), (2, true)], [] },
    };

    /// <summary>
    /// A tier reaches up to the lowest priority among locking buildings not yet bought. With (0,
    /// locks), (1, does not), (2, locks), buying the first moves that limit to 2, so 1 and 2 open
    /// together. Once no locking building is left, the remainder opens, as 7 does in the third row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Tiers_follow_the_lowest_unbought_locking_priority(string why, (int Priority, bool LockNext)[] buildings, int[][] expected)
    {
        // The list index serves as name, so the opened buildings can be turned back into the
        // numbers used in the expected tiers.
        var list = buildings.Select((b, i) => new BuildingDefinition
        {
            Name = i.ToString(), Kind = BuildingKind.Treadmill, Position = default, Priority = b.Priority, IsLockNext = b.LockNext, SaveId = i,
        }).ToList();

        var tiers = UnlockTiers.Compute(list);

        Assert.True(expected.SequenceEqual(tiers.Select(t => t.Opened.Select(b => int.Parse(b.Name)).ToArray()), new TierComparer()), why);
    }

    /// <summary>
    /// Arrays compare by reference by default, so SequenceEqual needs this to compare the tiers by
    /// content.
    /// </summary>
    private sealed class TierComparer : IEqualityComparer<int[]>
    {
        public bool Equals(int[]? x, int[]? y) => x!.SequenceEqual(y!);

        /// <summary>
        /// Equal arrays have equal lengths, so this keeps the rule that equal values share a hash
        /// code.
        /// </summary>
        public int GetHashCode(int[] obj) => obj.Length;
    }
}
