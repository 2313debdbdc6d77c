using System.Numerics;
using IronHall.Game.Minigames;
using IronHall.Game.World.Level;

namespace IronHall.Game.Tests.Minigames;

/// <summary>The drag-disks rules that need no scene: the target and its shift, the band, the rack order, and which designs can be won.</summary>
public sealed class BarbellRulesTests
{
    [Theory]
    // The default layout: the bar holds 50 of 120.
    [InlineData(50, 10, 50, 120, 70)] // met: moved up, 50 is not above 60
    [InlineData(60, 10, 50, 120, 80)] // 50 on the low edge counts as met
    [InlineData(30, 10, 50, 120, 30)] // not met: kept
    [InlineData(90, 15, 100, 120, 60)] // above half: moved down
    // Twice the band would put 50 on the new band's low edge (60 ± 10): one more keeps the start from winning.
    [InlineData(40, 10, 50, 120, 61)]
    [InlineData(10, 10, 5, 20, 20)] // clamped at the top
    public void A_target_the_bar_already_meets_moves_off_the_start_mass(int required, int band, int sum, int maxValue, int expected)
    {
        int moved = BarbellRules.ShiftTarget(required, band, sum, maxValue);
        Assert.Equal(expected, moved);
        if (moved != required) Assert.False(BarbellRules.InBand(sum, moved, band));
    }

    [Fact]
    public void Draws_come_from_the_list_with_a_band_in_the_range_and_never_start_won()
    {
        var random = new Random(3);
        int[] targets = [10, 20, 30, 50, 60, 70];
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++)
        {
            var (required, band) = BarbellRules.DrawTarget(random, targets, new Vector2(5, 15), 50, 120);
            Assert.InRange(band, 5, 15);
            Assert.False(BarbellRules.InBand(50, required, band), $"{required} ± {band} is met by the start");
            seen.Add(required);
        }
        Assert.Contains(10, seen);
        Assert.Contains(70, seen);
    }

    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 5 }, true)]
    [InlineData(new[] { 10, 10, 10 }, true)]
    [InlineData(new[] { 20, 10, 10, 5 }, true)]
    [InlineData(new[] { 5, 20 }, false)]
    [InlineData(new[] { 20, 5, 10 }, false)]
    public void A_rack_is_in_order_when_no_disk_is_heavier_than_the_one_under_it(int[] bottomFirst, bool inOrder) =>
        Assert.Equal(inOrder, BarbellRules.InRightOrder(bottomFirst));

    [Theory]
    [InlineData(54, 55, 75, false)]
    [InlineData(55, 55, 75, true)]
    [InlineData(75, 55, 75, true)]
    [InlineData(76, 55, 75, false)]
    public void The_band_includes_its_edges(int mass, int lo, int hi, bool inside) =>
        Assert.Equal(inside, BarbellRules.InBand(mass, (lo + hi) / 2, (hi - lo) / 2));

    public static TheoryData<string, DiskGameDesign, string> BadDesigns => new()
    {
        { "targets beyond every disk", DiskGameDesign.Default with { TargetMasses = [10, 200] }, "targetMasses" },
        { "racks too small for a dirty machine", DiskGameDesign.Default with { RackCapacity = 4 }, "rackCapacity" },
        { "a mass no disk is made in", DiskGameDesign.Default with { RodMasses = [[20, 7], [20, 5]] }, "rodMasses" },
        { "a bar end too short for its disks", DiskGameDesign.Default with { BarEndCapacity = 2, CleaningRodMasses = [[20, 10, 5], [5]] }, "cleaningRodMasses" },
        { "a bar too short to carry the target", DiskGameDesign.Default with { BarEndCapacity = 2, TargetMasses = [110] }, "targetMasses" },
    };

    [Theory]
    [MemberData(nameof(BadDesigns))]
    public void A_design_that_cannot_be_won_is_named_with_its_field_and_fix(string why, DiskGameDesign design, string field)
    {
        var problems = BarbellRules.Problems(design).ToList();
        Assert.True(problems.Any(p => p.Field == field), $"{why}: {string.Join(" | ", problems)}");
        Assert.All(problems, p => Assert.Contains(";", p.Problem));
    }

    [Fact]
    public void The_shipped_defaults_can_always_be_won() => Assert.Empty(BarbellRules.Problems(DiskGameDesign.Default));
}
