/*
 * Walks agents through small halls and checks their paths, their stops and the cells that
 * obstacles block. A test builds a NavWorld, sets destinations, then advances time with Run or
 * RunUntil, which can call a check as the simulation goes and, for RunUntil, gives up after a time
 * limit. HasPath turning false is the sign that an agent has stopped; PathStatus then tells a
 * completed path from a partial or refused one. Obstacles change the walkable grid while agents
 * are under way, so the order of toggling, running and asserting matters.
 */
using System.Numerics;
using IronHall.Engine.Navigation;

namespace IronHall.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>Two halves of a 20 x 10 m hall joined by doors at z 2..4 (south) and z 6..8 (north).</summary>
    private static NavWorld TwoDoors(bool northOpen = true) => new(new[] { new NavFloorRect(0, 0, 20, 10) }, northOpen
        ? new[] { NavWorld.WallAlongZ(10, 0, 2), NavWorld.WallAlongZ(10, 4, 6), NavWorld.WallAlongZ(10, 8, 10) }
        : new[] { NavWorld.WallAlongZ(10, 0, 2), NavWorld.WallAlongZ(10, 4, 10) });

    /// <summary>
    /// The middle of the gap at z 2..4 in the wall at x = 10. Without the north door it is the only
    /// way across.
    /// </summary>
    private static Vector3 SouthDoor => new(10, 0, 3);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Agent_arrives_within_its_stopping_distance_and_stays_stopped(float stopping)
    {
        // The wall lies across the straight line at z = 8, so the agent has to go round one of its
        // ends.
        var world = new NavWorld(new[] { NavWorld.Room }, new[] { NavWorld.WallAlongZ(10, 2, 14) });
        var agent = world.Agent(new Vector3(5, 0, 8));
        agent.StoppingDistance = stopping;
        var target = new Vector3(15, 0, 8);

        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.True(world.RunUntil(() => !agent.HasPath, 15f), "agent never arrived");

        float d = NavWorld.FlatDistance(agent.Transform.Position, target);
        // A distance of 2 must end between 1.9 and 2.05 m. For 0 the lower bound is held at 0,
        // leaving 0 to 0.05.
        Assert.InRange(d, MathF.Max(0, stopping - 0.1f), stopping + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var rest = agent.Transform.Position;
        world.Run(1f);
        // Exact equality: an agent that has arrived may not drift at all during the extra second.
        Assert.Equal(rest, agent.Transform.Position);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void Building_bought_across_the_path_makes_the_agent_take_the_other_door_and_removing_it_reopens_the_way()
    {
        var world = TwoDoors();
        // Sizes are full extents, so this covers x 9.25 to 10.75 and z 1.75 to 4.25, more than the
        // door. It starts inactive, which keeps the first path straight.
        var building = world.Obstacle(SouthDoor, new Vector3(1.5f, 1, 2.5f), active: false);
        var agent = world.Agent(new Vector3(3, 0, 3));
        var target = new Vector3(17, 0, 3);
        Assert.True(agent.SetDestination(target));
        Assert.All(agent.Corners, c => Assert.InRange(c.Z, 1.5f, 4.5f)); // straight through the south door

        world.Run(0.5f);
        building.SceneObject.SetActive(true);
        // Carving takes effect on activation, before another frame runs, so the agent's next step
        // already meets the changed grid.
        Assert.True(building.IsCarved);
        float northmost = 0;
        bool arrived = world.RunUntil(() => !agent.HasPath, 20f, () =>
        {
            var p = agent.Transform.Position;
            Assert.True(world.Grid.IsWalkable(p), $"agent walked into a blocked cell at {p}");
            // Keeps the largest Z reached on the way. Above 6 the agent has passed the wall piece
            // at z 4..6, which it can only do on the northern route.
            northmost = MathF.Max(northmost, p.Z);
        });
        Assert.True(arrived);
        Assert.True(northmost > 6f, "agent did not go round by the north door");
        Assert.True(NavWorld.FlatDistance(agent.Transform.Position, target) < 0.05f);

        var corners = new List<Vector3>();
        world.Nav.CalculatePath(new Vector3(3, 0, 3), target, corners);
        // The straight way is 17 - 3 = 14 m. Bending through even the near corner of the north
        // door at z = 6 takes two legs of about 7.6 m, over 15 in total.
        Assert.True(NavWorld.Length(corners) > 15f); // round by the north door
        building.SceneObject.SetActive(false);
        Assert.False(building.IsCarved);
        world.Nav.CalculatePath(new Vector3(3, 0, 3), target, corners);
        Assert.InRange(NavWorld.Length(corners), 14f, 14.05f);
    }

    [Fact]
    public void Unreachable_target_stops_the_agent_cleanly_without_endless_retries_until_the_way_opens()
    {
        var world = TwoDoors(northOpen: false);
        var building = world.Obstacle(SouthDoor, new Vector3(1.5f, 1, 2.5f));
        var agent = world.Agent(new Vector3(3, 0, 3));
        var target = new Vector3(17, 0, 3);

        Assert.True(agent.SetDestination(target));
        // SetDestination still returns true: the agent accepts a partial path and walks as far as
        // it can, so callers must read PathStatus to learn that the target is cut off.
        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        Assert.True(world.RunUntil(() => !agent.HasPath, 10f));
        var stop = agent.Transform.Position;
        Assert.InRange(stop.X, 8f, 10f); // waits at the blocked door, on its own side
        // Taken once the agent stands still, so the comparison after ten idle seconds counts only
        // searches made while waiting.
        long searches = world.Nav.PathSearches;
        world.Run(10f);
        Assert.Equal(stop, agent.Transform.Position);
        Assert.Equal(searches, world.Nav.PathSearches); // nothing changed, so nothing to try again
        Assert.Equal(PathStatus.Partial, agent.PathStatus);

        building.Enabled = false;
        // The agent plans again by itself; no new destination is given. Both conditions are
        // needed, since HasPath is already false while it waits and would end the run at once.
        Assert.True(world.RunUntil(() => agent.PathStatus == PathStatus.Complete && !agent.HasPath, 10f));
        Assert.True(NavWorld.FlatDistance(agent.Transform.Position, target) < 0.05f);
    }

    [Fact]
    public void Retries_after_repeated_changes_are_spaced_by_the_retry_interval()
    {
        var world = TwoDoors(northOpen: false);
        world.Obstacle(SouthDoor, new Vector3(1.5f, 1, 2.5f));
        var agent = world.Agent(new Vector3(3, 0, 3));
        agent.SetDestination(new Vector3(17, 0, 3));
        // Stands at z = 8, away from the blocked door: toggling it changes the grid but never
        // opens a way to the target.
        var flicker = world.Obstacle(new Vector3(3, 0, 8), new Vector3(0.5f, 1, 0.5f));
        int before = agent.PathVersion;
        long searchesBefore = world.Nav.PathSearches;
        int replans = 0;
        world.Run(3f, () =>
        {
            flicker.Enabled = !flicker.Enabled; // the grid changes every frame
            // Moves the baseline along with each new version, so replans counts changes of path
            // and not the frames since the first one.
            if (agent.PathVersion != before) { replans++; before = agent.PathVersion; }
        });
        // Three seconds at one retry a second make about three, with one either way for where the
        // first falls.
        Assert.InRange(replans, 2, 4); // once a second, not 180 times
        // Counts searches themselves, so extra ones that left PathVersion unchanged would fail
        // here too.
        Assert.True(world.Nav.PathSearches - searchesBefore <= 4);
    }

    [Theory]
    [InlineData(60f, 60f)] // off the floor altogether
    public void Target_with_no_ground_near_it_is_refused_and_the_agent_stands(float tx, float tz)
    {
        var world = new NavWorld(new[] { NavWorld.Room });
        var agent = world.Agent(new Vector3(5, 0, 5));
        agent.SetDestination(new Vector3(15, 0, 15));
        world.Run(0.5f);

        // A refusal also cancels the walk in progress: the agent does not carry on to its earlier
        // target.
        Assert.False(agent.SetDestination(new Vector3(tx, 0, tz)));
        Assert.Equal(PathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        // Gives the agent time to come to rest before its position is taken for the exact
        // comparison below.
        world.Run(2f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var p = agent.Transform.Position;
        world.Run(1f);
        Assert.Equal(p, agent.Transform.Position);
    }

    [Fact]
    public void Target_inside_a_machine_brings_the_agent_to_its_edge()
    {
        var world = new NavWorld(new[] { NavWorld.Room });
        // The depth of 1.2 puts the machine's far edge at 10 + 0.6 = 10.6 in Z. The target at 10.3
        // lies inside it, nearest to that edge, while the agent starts on the opposite side and
        // must go round.
        world.Obstacle(new Vector3(10, 0, 10), new Vector3(2, 1, 1.2f));
        world.Scene.Tick(0); // lets the machine carve
        var agent = world.Agent(new Vector3(2, 0, 2));

        Assert.True(agent.SetDestination(new Vector3(10, 0, 10.3f)));
        Assert.True(world.RunUntil(() => !agent.HasPath, 15f));
        var p = agent.Transform.Position;
        // The agent stops 0.2 to 0.5 m clear of the edge, and the path still counts as complete
        // although the requested point is blocked.
        Assert.InRange(p.Z, 10.6f + 0.2f, 10.6f + 0.5f);
        Assert.InRange(p.X, 9.8f, 10.2f);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
    }

    /// <summary>
    /// Each row holds start and target of the first agent, then of the second. In the last row the
    /// first agent starts 2 m behind the other and ends about 1 m beyond the other's target.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Crossings => new()
    {
        // head-on along the same line
        { new(3, 0, 10), new(17, 0, 10), new(17, 0, 10), new(3, 0, 10) },
        // at right angles, meeting in the middle
        { new(3, 0, 10), new(17, 0, 10), new(10, 0, 3), new(10, 0, 17) },
        // one overtaking towards a standing target just past the other's
        { new(3, 0, 10), new(16, 0, 10.2f), new(5, 0, 10), new(15, 0, 10) },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Two_agents_crossing_keep_apart_and_both_arrive(Vector3 fromA, Vector3 toA, Vector3 fromB, Vector3 toB)
    {
        var world = new NavWorld(new[] { NavWorld.Room });
        var a = world.Agent(fromA, "a");
        var b = world.Agent(fromB, "b");
        a.SetDestination(toA);
        b.SetDestination(toB);
        // Starts at the largest float so that the first measured distance replaces it.
        float closest = float.MaxValue;

        bool done = world.RunUntil(() => !a.HasPath && !b.HasPath, 20f,
            () => closest = MathF.Min(closest, NavWorld.FlatDistance(a.Transform.Position, b.Transform.Position)));

        Assert.True(done, "an agent never arrived");
        // Bodies may overlap by up to 0.2 m in passing; the check rules out agents walking through
        // each other.
        Assert.True(closest > 0.5f, $"agents came within {closest:0.00} m (bodies touch at 0.7 m)");
        // Looser than the 0.05 m used for a lone agent, as neighbours may push each other off the
        // exact point.
        Assert.True(NavWorld.FlatDistance(a.Transform.Position, toA) < 0.3f);
        Assert.True(NavWorld.FlatDistance(b.Transform.Position, toB) < 0.3f);
    }

    [Fact]
    public void Crowd_through_one_door_never_steps_on_blocked_cells_and_all_arrive()
    {
        var world = TwoDoors(northOpen: false);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 10; i++)
        {
            // Two rows of five, using integer division for the row. For i = 7 the start is x = 2 +
            // 2 * 1.2 = 4.4 and z = 2 + 1 * 3 = 5, and the target is (15.4, 6).
            var a = world.Agent(new Vector3(2 + i % 5 * 1.2f, 0, 2 + i / 5 * 3f), $"a{i}");
            Assert.True(a.SetDestination(new Vector3(13 + i % 5 * 1.2f, 0, 3 + i / 5 * 3f)));
            agents.Add(a);
        }

        bool done = world.RunUntil(() => agents.TrueForAll(a => !a.HasPath), 40f, () =>
        {
            foreach (var a in agents)
                Assert.True(world.Grid.IsWalkable(a.Transform.Position), $"{a.Name} stood on a blocked cell at {a.Transform.Position}");
        });

        Assert.True(done, "the crowd did not all get through");
        // The wall stands at x = 10, so 10.5 means through the door. Exact targets are not checked
        // for the crowd.
        Assert.All(agents, a => Assert.True(a.Transform.Position.X > 10.5f, $"{a.Name} stayed at {a.Transform.Position}"));
    }

    [Fact]
    public void Time_scale_zero_freezes_agents_and_one_resumes_them()
    {
        var world = new NavWorld(new[] { NavWorld.Room });
        var agent = world.Agent(new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(18, 0, 18));
        world.Run(0.5f);
        var p = agent.Transform.Position;
        // Rotation is captured as well, because a frozen agent must not go on turning towards its
        // next corner.
        var rotation = agent.Transform.Rotation;

        world.Scene.Time.TimeScale = 0f;
        world.Run(3f);
        Assert.Equal(p, agent.Transform.Position);
        Assert.Equal(rotation, agent.Transform.Rotation);

        world.Scene.Time.TimeScale = 1f;
        // The path outlives the freeze: the agent finishes its walk without being given the
        // destination again.
        Assert.True(world.RunUntil(() => !agent.HasPath, 15f));
    }

    [Fact]
    public void Disabled_agent_stays_put_forgets_its_path_and_refuses_destinations()
    {
        var world = new NavWorld(new[] { NavWorld.Room });
        var agent = world.Agent(new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(18, 0, 18));
        world.Run(0.5f);
        agent.Enabled = false;
        var p = agent.Transform.Position;

        world.Run(2f);
        Assert.Equal(p, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        // Disabling also takes the agent out of the navigation's list, so it no longer counts
        // among the active agents.
        Assert.DoesNotContain(agent, world.Nav.Agents);

        agent.Enabled = true;
        // Enabling makes the agent usable again, and a new destination is given because the old
        // path was dropped.
        Assert.True(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.True(world.RunUntil(() => !agent.HasPath, 10f));
    }

    [Fact]
    public void Agent_turns_to_face_its_way_and_warp_places_it_on_the_nearest_ground()
    {
        var world = new NavWorld(new[] { NavWorld.Room });
        var agent = world.Agent(new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(18, 0, 2)); // due +X
        world.Run(1f);
        // Yaw is measured from +Z towards +X, so walking due +X is 90 degrees, with 5 allowed
        // either way.
        Assert.InRange(MathUtil.YawDegrees(agent.Transform.Forward), 85f, 95f);

        // Returns true after moving the agent to walkable ground nearby and down to floor height,
        // from Y 3 to 0. The path is dropped, since it began at the old place.
        Assert.True(agent.Warp(new Vector3(-0.5f, 3, 10))); // just off the floor's edge
        Assert.False(agent.HasPath);
        Assert.True(world.Grid.IsWalkable(agent.Transform.Position));
        Assert.Equal(0f, agent.Transform.Position.Y);
        // Too far from any floor, so the warp reports failure.
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));
    }

    [Fact]
    public void Obstacles_present_before_the_bake_are_cut_and_fixed_ones_stay_after_toggling()
    {
        // Assigned inside the callback, which runs during construction, before world itself has a
        // value. The initial nulls satisfy the compiler, and the callback must use its own w.
        NavObstacle carving = null!, fixedOne = null!;
        var world = new NavWorld(new[] { NavWorld.Room }, beforeBake: w =>
        {
            carving = w.Obstacle(new Vector3(5, 0, 5), new Vector3(2, 1, 2));
            fixedOne = w.Obstacle(new Vector3(15, 0, 15), new Vector3(2, 1, 2), carve: false);
        });
        Assert.True(carving.IsCarved);
        Assert.False(world.Grid.IsWalkable(new Vector3(5, 0, 5)));
        Assert.False(world.Grid.IsWalkable(new Vector3(15, 0, 15)));

        fixedOne.Enabled = false;
        carving.Enabled = false;
        // An obstacle that does not carve becomes part of the baked grid, so disabling it frees
        // nothing. A carving one gives its cells back at once.
        Assert.False(world.Grid.IsWalkable(new Vector3(15, 0, 15)));
        Assert.True(world.Grid.IsWalkable(new Vector3(5, 0, 5)));

        // Moved while disabled, so enabling it cuts the new place with no refresh.
        carving.Transform.Position = new Vector3(8, 0, 5);
        carving.Enabled = true;
        Assert.False(world.Grid.IsWalkable(new Vector3(8, 0, 5)));
        carving.Transform.Position = new Vector3(12, 0, 5);
        // Applies a move made while enabled without waiting for a frame: the cut at x = 8 is
        // lifted and one at x = 12 is made.
        carving.Refresh();
        Assert.True(world.Grid.IsWalkable(new Vector3(8, 0, 5)));
        Assert.False(world.Grid.IsWalkable(new Vector3(12, 0, 5)));
    }
}
