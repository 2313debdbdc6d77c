/*
 * Checks how a client bot walks to a destination: its status on the way and on arrival, the
 * callbacks, alignment with the target, detours and giving up. Setup builds a 20 by 20 floor with
 * optional obstacles, places a bot at Start and initialises the bot before its client behaviour. A
 * test then calls MoveToDestinationPoint and steps the world, either for a fixed time or until a
 * condition holds. The end callback is what most tests wait for, and several run on afterwards to
 * catch a second call.
 */
using System.Numerics;
using IronHall.Engine.Navigation;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Tests.Agents.Fixtures;
using IronHall.Game.World.Points;

namespace IronHall.Game.Tests.Agents;

public class BotWalkTests
{
    private static readonly Vector3 Start = new(5, 0, 5);

    /// <summary>
    /// Obstacles must come in through walls or beforeBake, since the walkable grid is baked while
    /// the world is being constructed. The fixed seed gives the bot the same look in each run.
    /// </summary>
    private static (AgentWorld World, ClientBot Bot, ClientBehaverInstruction Client) Setup(IEnumerable<NavShape>? walls = null,
        Action<AgentWorld>? beforeBake = null)
    {
        var world = new AgentWorld(new NavFloorRect(0, 0, 20, 20), walls, beforeBake: beforeBake);
        var parent = world.Scene.CreateObject("Clients").Transform;
        var bot = ClientTemplate.Build(parent, Start, CharacterPalette.RandomLook(new Random(3)));
        // Gives the client two visits; the status test relies on this when it expects one left
        // after a machine and two after other destinations.
        bot.Init(2);
        var client = bot.ClientBehaverInstruction!;
        client.Init(null);
        world.Scene.Tick(0);
        return (world, bot, client);
    }

    /// <summary>
    /// Columns are the destination, the status on the way, the OnExit calls made by the move
    /// itself, the status on arrival and the visits left. Only the machine uses up a visit, 2
    /// becoming 1, and a waiting place keeps the client Waiting throughout.
    /// </summary>
    [Theory]
    [InlineData(DestinationPointType.sportSimulator, BotStatus.Going, 0, BotStatus.Bussy, 1)]
    [InlineData(DestinationPointType.waitZone, BotStatus.Waiting, 0, BotStatus.Waiting, 2)]
    [InlineData(DestinationPointType.exit, BotStatus.Going, 1, BotStatus.Bussy, 2)]
    [InlineData(DestinationPointType.randomEvent, BotStatus.Going, 0, BotStatus.Bussy, 2)]
    [InlineData(DestinationPointType.queueAtReception, BotStatus.Going, 0, BotStatus.Bussy, 2)]
    public void Status_while_walking_and_on_arrival_follow_the_destination_type(DestinationPointType type, BotStatus walking,
        int exitsAtStart, BotStatus arrived, int visitsLeft)
    {
        var (world, _, client) = Setup();
        using var _ = world;
        var point = world.Point<FixturePoint>("target", new Vector3(12, 0, 5));
        point.Type = type;
        var seenInExit = new List<BotStatus>();
        // Records the status as the handler sees it: Leaving during the exit call, although the
        // client is already Going once the move call returns.
        client.OnExit += () => seenInExit.Add(client.GetStatus());
        int ends = 0;

        client.MoveToDestinationPoint(point, false, false, null, () => ends++);

        Assert.Equal(walking, client.GetStatus());
        Assert.Equal(exitsAtStart, seenInExit.Count);
        Assert.All(seenInExit, s => Assert.Equal(BotStatus.Leaving, s));
        world.Run(1f);
        Assert.Equal(walking, client.GetStatus());
        Assert.True(world.RunUntil(() => ends > 0, 15f), "never arrived");
        Assert.Equal(arrived, client.GetStatus());
        Assert.Equal(visitsLeft, client.SportsSimulatorsLeft);
        Assert.Equal(exitsAtStart, seenInExit.Count);
        // Another second after arrival would reveal an end callback that is repeated by later
        // polls.
        world.Run(1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_machine_walk_frees_the_held_waiting_place()
    {
        var (world, _, client) = Setup();
        using var _ = world;
        var zone = world.Point<FixtureWaitZone>("wait", new Vector3(8, 0, 5));
        // The place is marked as taken first, so that finding it free afterwards proves the move
        // released it.
        zone.SetFree(false);
        client.SetWaitZone(zone);
        var machine = world.Point<FixtureMachine>("machine", new Vector3(12, 0, 5));

        client.MoveToDestinationPoint(machine, false, false, null, null);

        Assert.True(zone.IsFree);
        Assert.Null(client.WaitZone);
        // No tick has run since the move, so the machine is recorded when the client is sent and
        // not when it arrives.
        Assert.Same(machine, Assert.Single(client.SportsSimulators));
    }

    /// <summary>
    /// The limit is strict: 0.9 m counts as arrived on the first tick, while exactly 1.0 m still
    /// has to be walked.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.0f, false)]
    public void Arrival_counts_below_one_metre_at_the_first_poll(float distance, bool arrivesAtOnce)
    {
        var (world, bot, client) = Setup();
        using var _ = world;
        var point = world.Point<FixturePoint>("near", Start + new Vector3(distance, 0, 0));
        client.MoveToDestinationPoint(point, false, false, null, null);

        world.Scene.Tick(AgentWorld.Frame);

        Assert.Equal(arrivesAtOnce ? BotStatus.Bussy : BotStatus.Going, bot.Status);
        Assert.True(world.RunUntil(() => bot.Status == BotStatus.Bussy, 3f));
        // Arrival also switches the navigation agent off.
        Assert.False(bot.moveModule.navMeshAgent!.Enabled);
    }

    [Fact]
    public void A_second_destination_replaces_the_first_and_its_arrival_never_runs()
    {
        var (world, _, client) = Setup();
        using var _ = world;
        var first = world.Point<FixturePoint>("first", new Vector3(15, 0, 5));
        var second = world.Point<FixturePoint>("second", new Vector3(5, 0, 12));
        var arrivals = new List<string>();
        client.MoveToDestinationPoint(first, false, false, null, () => arrivals.Add("first"));
        world.Run(0.5f);
        client.MoveToDestinationPoint(second, false, false, null, () => arrivals.Add("second"));

        Assert.True(world.RunUntil(() => arrivals.Count > 0, 15f));
        // Keeps running after the second arrival, so a leftover callback of the first walk would
        // have time to appear in the list.
        world.Run(8f);
        Assert.Equal(["second"], arrivals);
    }

    /// <summary>
    /// Hiding depends on alignment: the last case asks to hide without aligning, and the bot stays
    /// visible.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Alignment_turns_into_the_pose_before_it_is_busy_and_hides_only_when_aligned(bool align, bool hide, bool visibleAfter)
    {
        var (world, bot, client) = Setup();
        using var _ = world;
        var seat = world.Point<FixturePoint>("seat", new Vector3(10, 0, 5), yaw: 90f);
        bool visibleAtEnd = false;
        BotStatus statusAtEnd = BotStatus.None;
        // Samples the bot inside the callback, because the state at that moment differs from the
        // state a second later: a bot that is to be hidden is still active here.
        client.MoveToDestinationPoint(seat, align, hide, null, () =>
        {
            visibleAtEnd = bot.SceneObject.ActiveSelf;
            statusAtEnd = bot.Status;
        });

        Assert.True(world.RunUntil(() => statusAtEnd != BotStatus.None, 15f));
        world.Run(1f);

        Assert.Equal(BotStatus.Bussy, statusAtEnd);
        Assert.True(visibleAtEnd, "the end callback runs before the bot is hidden");
        Assert.Equal(visibleAfter, bot.SceneObject.ActiveSelf);
        if (align) Assert.Equal(90f, bot.Transform.EulerAngles.Y, 1f);
        // The slide into place goes on after the turn has ended the alignment, while the bot is visible.
        if (align && visibleAfter) Assert.Equal(10f, bot.Transform.Position.X, 2);
    }

    [Fact]
    public void Walks_around_a_machine_in_the_way_without_entering_it()
    {
        // The machine stands on the straight line from x = 5 to x = 14 and is placed before the
        // bake, so the grid already has a hole where it stands.
        var (world, bot, client) = Setup(beforeBake: w => FixtureMachine.Build(w, "in the way", new Vector3(9, 0, 5), 90f, false));
        using var _ = world;
        var target = world.Point<FixturePoint>("beyond", new Vector3(14, 0, 5));
        client.MoveToDestinationPoint(target, false, false, null, null);
        float widest = 0;

        // Steps frame by frame so that each position on the way is checked against the grid, not
        // just the end of the walk.
        for (float t = 0; t < 15f && bot.Status != BotStatus.Bussy; t += AgentWorld.Frame)
        {
            world.Scene.Tick(AgentWorld.Frame);
            var p = bot.Transform.Position;
            Assert.True(world.Nav.Grid!.IsWalkable(p), $"walked into the machine at {p}");
            // The direct path stays at z = 5, so the largest distance from that line measures the
            // detour.
            widest = MathF.Max(widest, MathF.Abs(p.Z - 5f));
        }

        Assert.Equal(BotStatus.Bussy, bot.Status);
        Assert.True(widest > 0.6f, "the path should bend around the machine");
        Assert.Empty(world.Problems);
    }

    /// <summary>
    /// The first target lies on the floor but inside the ring of walls; the second lies beyond the
    /// 20 by 20 floor.
    /// </summary>
    public static TheoryData<string, Vector3> Unreachable => new()
    {
        { "walled in", new Vector3(15, 0, 15) },
        { "off the floor", new Vector3(40, 0, 40) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_target_is_given_up_and_the_bot_carries_on_from_there(string why, Vector3 target)
    {
        // Four overlapping walls, 2 m from (15, 15) on each side, close it off completely.
        NavShape[] box =
        [
            NavShape.Box(new Vector3(15, 0, 13), new Vector2(4.4f, 0.4f)), NavShape.Box(new Vector3(15, 0, 17), new Vector2(4.4f, 0.4f)),
            NavShape.Box(new Vector3(13, 0, 15), new Vector2(0.4f, 4.4f)), NavShape.Box(new Vector3(17, 0, 15), new Vector2(0.4f, 4.4f)),
        ];
        var (world, bot, client) = Setup(box);
        using var _ = world;
        var point = world.Point<FixturePoint>(why, target);
        int ends = 0, gaveUp = 0;
        bot.OnGaveUpWalk += _ => gaveUp++;
        client.MoveToDestinationPoint(point, true, false, null, () => ends++);

        // Five seconds must be too short for giving up, so the bot is shown to keep trying before
        // the walk is abandoned.
        world.Run(5f);
        Assert.Equal(0, ends);
        Assert.True(world.RunUntil(() => ends > 0, 15f), "the walk was never given up");
        world.Run(2f);

        Assert.Equal(1, ends);
        Assert.Equal(1, gaveUp);
        Assert.Equal(BotStatus.Bussy, bot.Status);
        // Giving up still ends the walk at the target: the bot is put there, becomes busy and runs
        // its end callback once, so whatever waits for the arrival goes on.
        Assert.Equal(target.X, bot.Transform.Position.X, 2);
        Assert.False(bot.moveModule.navMeshAgent!.Enabled);
        Assert.False(bot.moveModule.IsMoving);
        Assert.Contains(world.Problems, p => p.Message.Contains("gave up"));
        // Giving up is reported among the problems, but must not count as an error.
        Assert.Empty(world.Errors);
    }
}
