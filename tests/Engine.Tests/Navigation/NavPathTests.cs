using System.Numerics;
using IronHall.Engine.Navigation;

namespace IronHall.Engine.Tests.Navigation;

public class NavPathTests
{
    private readonly List<Vector3> _corners = new();

    /// <summary>A wall at x = 10 from z = 2 to z = 14 in a 20 x 20 m room.</summary>
    private static NavWorld WallWorld() => new(new[] { NavWorld.Room }, new[] { NavWorld.WallAlongZ(10, 2, 14) });

    /// <summary>Shortest way round the end of the wall through two points that hug it at <paramref name="clearance"/>.</summary>
    private static float AroundWallEnd(Vector3 s, Vector3 g, float clearance)
    {
        float best = float.MaxValue;
        foreach (float endZ in new[] { 14 + clearance, 2 - clearance })
        {
            var c1 = new Vector3(10 - 0.2f - clearance, 0, endZ);
            var c2 = new Vector3(10 + 0.2f + clearance, 0, endZ);
            var first = s.X < 10 ? c1 : c2;
            var second = s.X < 10 ? c2 : c1;
            best = MathF.Min(best, NavWorld.FlatDistance(s, first) + NavWorld.FlatDistance(first, second) + NavWorld.FlatDistance(second, g));
        }
        return best;
    }

    [Theory]
    [InlineData(5f, 8f, 15f, 8f)]
    [InlineData(5f, 4f, 15f, 3f)]     // shorter round the lower end
    [InlineData(9f, 13f, 11.5f, 6f)]  // starts hard by the wall
    [InlineData(16f, 12f, 3f, 16f)]
    public void Path_goes_round_a_wall_close_to_the_shortest_way_and_never_over_blocked_cells(float sx, float sz, float gx, float gz)
    {
        var world = WallWorld();
        var s = new Vector3(sx, 0, sz);
        var g = new Vector3(gx, 0, gz);

        Assert.Equal(PathStatus.Complete, world.Nav.CalculatePath(s, g, _corners));

        Assert.Equal(s, _corners[0]);
        Assert.Equal(g, _corners[^1]);
        world.AssertWalkable(_corners);
        float length = NavWorld.Length(_corners);
        Assert.InRange(length, AroundWallEnd(s, g, 0f), AroundWallEnd(s, g, 0.35f + 0.18f) * 1.01f);
        // Smoothing leaves the two ends and the turns round the wall's end, not the grid's staircase.
        Assert.InRange(_corners.Count, 3, 5);
    }

    [Fact]
    public void Smoothing_straightens_a_staircase_through_a_doorway()
    {
        // A wall across the room with a 2 m door: the grid path zig-zags, the smoothed one aims at the door.
        var world = new NavWorld(new[] { NavWorld.Room },
            new[] { NavWorld.WallAlongZ(10, 0, 12), NavWorld.WallAlongZ(10, 14, 20) });
        var s = new Vector3(2, 0, 2);
        var g = new Vector3(18, 0, 3);

        world.Nav.CalculatePath(s, g, _corners);

        world.AssertWalkable(_corners);
        Assert.InRange(_corners.Count, 3, 4);
        for (int i = 1; i + 1 < _corners.Count; i++)
            Assert.InRange(_corners[i].X, 9f, 11f); // every turn is at the door
    }

    [Theory]
    // Machine 1.8 x 2 m hard against the room's dividing wall; targets inside it. The nearest open ground
    // may lie across the wall, but the path must stop on the near side, at the machine.
    [InlineData(9.7f, 5f)]
    [InlineData(8.3f, 5f)]
    [InlineData(9f, 4.2f)]
    public void Target_inside_an_obstacle_ends_at_the_nearest_reachable_point(float tx, float tz)
    {
        var world = new NavWorld(new[] { NavWorld.Room }, new[]
        {
            NavWorld.WallAlongZ(10, 0, 20),
            NavShape.Box(new Vector3(8.9f, 0, 5), new Vector2(1.8f, 2f)),
        });
        var target = new Vector3(tx, 0, tz);

        Assert.Equal(PathStatus.Complete, world.Nav.CalculatePath(new Vector3(3, 0, 15), target, _corners));

        var end = _corners[^1];
        world.AssertWalkable(_corners);
        Assert.True(end.X < 10, $"path ended across the wall at {end}");
        var machine = NavShape.Box(new Vector3(8.9f, 0, 5), new Vector2(1.8f, 2f));
        Assert.InRange(machine.DistanceTo(new Vector2(end.X, end.Z)), 0.35f - 0.125f - 0.01f, 0.35f + 0.36f);
        // No walkable cell on the near side is clearly closer to the target.
        var grid = world.Grid;
        float best = float.MaxValue;
        for (float x = 0.3f; x < 9.5f; x += 0.05f)
            for (float z = 0.3f; z < 19.7f; z += 0.05f)
                if (grid.IsWalkable(new Vector3(x, 0, z)))
                    best = MathF.Min(best, NavWorld.FlatDistance(new Vector3(x, 0, z), target));
        Assert.InRange(NavWorld.FlatDistance(end, target), best - 0.06f, best + 0.1f); // samples every 5 cm
    }

    [Fact]
    public void Walled_in_target_gives_a_partial_path_to_the_closest_reachable_point()
    {
        // A closed pen from x 12..18, z 12..18; the target is inside, near its west wall.
        var world = new NavWorld(new[] { NavWorld.Room }, new[]
        {
            NavWorld.WallAlongX(12, 12, 18), NavWorld.WallAlongX(18, 12, 18),
            NavWorld.WallAlongZ(12, 12, 18), NavWorld.WallAlongZ(18, 12, 18),
        });
        var target = new Vector3(13, 0, 15);

        Assert.Equal(PathStatus.Partial, world.Nav.CalculatePath(new Vector3(3, 0, 3), target, _corners));

        var end = _corners[^1];
        world.AssertWalkable(_corners);
        Assert.InRange(end.X, 12 - 0.2f - 0.35f - 0.3f, 12 - 0.2f - 0.35f + 0.13f); // within half a cell of the grown wall
        Assert.InRange(end.Z, 14.7f, 15.3f);
    }

    [Theory]
    [InlineData(60f, 60f)]  // far off the floor
    [InlineData(10f, 10f)]  // deep inside a big block, beyond the snap distance
    public void Target_with_no_ground_near_it_is_invalid(float tx, float tz)
    {
        var world = new NavWorld(new[] { NavWorld.Room }, new[] { NavShape.Box(new Vector3(10, 0, 10), new Vector2(8, 8)) });

        Assert.Equal(PathStatus.Invalid, world.Nav.CalculatePath(new Vector3(1, 0, 1), new Vector3(tx, 0, tz), _corners));
        Assert.Empty(_corners);
    }

    [Fact]
    public void Path_follows_the_floor_height_and_plans_without_a_grid_as_invalid()
    {
        var unbaked = new Scene(new IronHall.Engine.Time.ManualClock()).AddSystem(new NavigationSystem());
        Assert.Equal(PathStatus.Invalid, unbaked.CalculatePath(Vector3.Zero, Vector3.One, _corners));

        var world = new NavWorld(new[] { new NavFloorRect(0, 0, 10, 10, Height: 2f), new NavFloorRect(10, 0, 20, 10, Height: 2f) });
        world.Nav.CalculatePath(new Vector3(1, 2, 1), new Vector3(19, 5, 9), _corners);
        Assert.Equal(2f, _corners[^1].Y); // a target floating above the floor is brought down to it
    }
}
