/*
 * Checks that a baked navigation grid blocks and frees the right cells. Tests bake a 20 x 20 m
 * room through Bake, some carve temporary obstacles into it, and then they ask about single
 * points, blocker counts, the version number or a line of sight. Grids are built fresh inside the
 * tests, so carving in one cannot affect another. The expected values rest on the cell size and
 * agent radius in Settings, so changing either means working the sample points out again.
 */
using System.Numerics;
using IronHall.Engine.Navigation;

namespace IronHall.Engine.Tests.Navigation;

public class NavGridTests
{
    private static readonly NavGridSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.35f };

    private static NavGrid Bake(params NavShape[] walls) => NavGrid.Bake(Settings, new[] { NavWorld.Room }, walls);

    /// <summary>
    /// Flattens the per-cell blocker counts row by row, so cell (x, z) lands at z * Width + x.
    /// Comparing counts rather than walkability also catches a cell left at 2 where it should be
    /// back at 1.
    /// </summary>
    private static int[] Blockers(NavGrid g)
    {
        var all = new int[g.CellCount];
        for (int z = 0; z < g.Height; z++)
            for (int x = 0; x < g.Width; x++) all[z * g.Width + x] = g.BlockersAt(x, z);
        return all;
    }

    [Theory]
    // A 4 x 1 m box turned 45 degrees at (10, 10): along its length it blocks, off its corners it does not.
    [InlineData(10f, 10f, false)]
    [InlineData(11.2f, 11.2f, false)]   // along the turned long axis, inside
    [InlineData(11.2f, 8.8f, true)]     // inside the unturned box's bounds, well off the turned one
    [InlineData(10.45f, 9.55f, false)]  // just off the short side, within the agent radius
    [InlineData(11.5f, 8.5f, true)]
    public void Turned_box_blocks_its_footprint_grown_by_the_agent_radius(float x, float z, bool walkable)
    {
        // The yaw of -45 lays the long axis along +X +Z. (11.2, 11.2) is 1.70 m along it, inside
        // the 2 m half length. (10.45, 9.55) is 0.64 m across it, beyond the 0.5 m half width but
        // inside 0.5 + 0.35 = 0.85.
        var grid = Bake(NavShape.Box(new Vector3(10, 0, 10), new Vector2(4, 1), yawDegrees: -45));
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0, z)));
    }

    [Theory]
    [InlineData(0.2f, 10f, false)]  // within the agent radius of the floor edge
    [InlineData(0.5f, 10f, true)]
    [InlineData(19.8f, 19.8f, false)]
    [InlineData(-3f, 10f, false)]   // off the grid entirely
    public void Floor_edges_shrink_by_the_agent_radius(float x, float z, bool walkable) =>
        Assert.Equal(walkable, Bake().IsWalkable(new Vector3(x, 0, z)));

    [Fact]
    public void Overlapping_obstacles_keep_shared_cells_until_both_are_gone_and_touch_nothing_else()
    {
        var grid = Bake(NavWorld.WallAlongZ(3, 2, 18));
        var before = Blockers(grid);
        // Grown by 0.35 m, the box covers x 8.15 to 11.85 and the circle x 9.65 to 13.35 along z =
        // 10. So x = 11 lies in both, 8.8 only in the box and 12.6 only in the circle.
        var a = grid.Carve(NavShape.Box(new Vector3(10, 0, 10), new Vector2(3, 3)));
        var b = grid.Carve(NavShape.Circle(new Vector3(11.5f, 0, 10), 1.5f));
        var shared = new Vector3(11, 0, 10);
        var onlyA = new Vector3(8.8f, 0, 10);
        var onlyB = new Vector3(12.6f, 0, 10);
        Assert.False(grid.IsWalkable(shared));

        grid.Uncarve(a);
        Assert.False(grid.IsWalkable(shared));
        Assert.True(grid.IsWalkable(onlyA));
        Assert.False(grid.IsWalkable(onlyB));

        grid.Uncarve(b);
        // Equal counts, not just walkable cells, show that both carvings took back exactly what
        // they added.
        Assert.Equal(before, Blockers(grid));
        Assert.True(grid.IsWalkable(shared));
        Assert.False(grid.IsWalkable(new Vector3(3, 0, 10))); // the baked wall stays
    }

    [Fact]
    public void Carving_bumps_the_version_only_when_walkable_cells_change()
    {
        var grid = Bake();
        var a = grid.Carve(NavShape.Circle(new Vector3(5, 0, 5), 1));
        Assert.Equal(1, grid.Version);
        // These cells are already blocked, so carving and removing the small circle changes counts
        // but not walkability.
        var inner = grid.Carve(NavShape.Circle(new Vector3(5, 0, 5), 0.1f)); // wholly inside the first
        Assert.Equal(1, grid.Version);
        grid.Uncarve(inner);
        Assert.Equal(1, grid.Version);
        grid.Uncarve(a);
        Assert.Equal(2, grid.Version);
    }

    [Fact]
    public void Line_of_sight_may_not_slip_between_two_diagonal_blocked_cells()
    {
        // Two small posts touching only at a cell corner: a line through that corner must not pass.
        var settings = Settings with { AgentRadius = 0f };
        // With no agent radius and 0.25 m cells, each 0.1 m post stays inside one cell, centred at
        // 10.125 and 9.875. The two cells meet at (10, 10), which the first sight line crosses
        // exactly.
        var grid = NavGrid.Bake(settings, new[] { NavWorld.Room });
        grid.Carve(NavShape.Box(new Vector3(10.125f, 0, 10.125f), new Vector2(0.1f, 0.1f)));
        grid.Carve(NavShape.Box(new Vector3(9.875f, 0, 9.875f), new Vector2(0.1f, 0.1f)));
        Assert.False(grid.LineOfSight(new Vector3(10.5f, 0, 9.5f), new Vector3(9.5f, 0, 10.5f)));
        Assert.True(grid.LineOfSight(new Vector3(10.5f, 0, 9.2f), new Vector3(10.5f, 0, 10.8f)));
    }

    [Fact]
    public void Bad_level_data_is_skipped_or_refused_with_a_clear_message()
    {
        // The second floor has no width (x 5 to 5), the third has a NaN edge and the circle a NaN
        // centre. None of them may spoil the valid room.
        var grid = NavGrid.Bake(Settings,
            new[] { NavWorld.Room, new NavFloorRect(5, 5, 5, 9), new NavFloorRect(float.NaN, 0, 1, 1) },
            new[] { NavShape.Circle(new Vector3(float.NaN, 0, 0), 1) });
        Assert.True(grid.IsWalkable(new Vector3(10, 0, 10)));

        // 10,000 m at 0.25 m a cell is 40,000 cells a side, 1.6 billion in total.
        var huge = Assert.Throws<ArgumentException>(() =>
            NavGrid.Bake(Settings, new[] { new NavFloorRect(0, 0, 10_000, 10_000) }));
        Assert.Contains("over the limit", huge.Message);
        Assert.Throws<ArgumentException>(() => new NavigationSystem(new NavGridSettings { CellSize = 0 }));
    }
}
