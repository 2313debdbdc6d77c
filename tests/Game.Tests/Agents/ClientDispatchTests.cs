/*
 * Checks how the room's controller hands free machines to clients, sends on those it can't serve,
 * draws the number of visits and replaces clients that leave. Each test builds a FixtureGym,
 * usually without buying, and adds machines quietly so that it decides what is available. It then
 * sets client statuses or used machines directly and lets the world run. Results are read from the
 * clients' machine lists, which show who was sent where, and from the controller's statistics.
 */
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Tests.Agents.Fixtures;

namespace IronHall.Game.Tests.Agents;

public class ClientDispatchTests
{
    /// <summary>
    /// Turns one letter of a test string into a status; G, like any letter not listed, means Going.
    /// </summary>
    private static BotStatus StatusOf(char c) => c switch
    {
        'N' => BotStatus.None,
        'W' => BotStatus.Waiting,
        'B' => BotStatus.Bussy,
        'L' => BotStatus.Leaving,
        _ => BotStatus.Going,
    };

    /// <summary>
    /// Waiting beats new whatever the order: in "GNW" the client at 2 goes before the new one at 1.
    /// Only without a waiting client does the first new one go, as in "BNN", where 1 is chosen.
    /// </summary>
    [Theory]
    [InlineData("NWW", 1)]
    [InlineData("NN", 0)]
    [InlineData("GNW", 2)]
    [InlineData("BNN", 1)]
    [InlineData("LGWN", 2)]
    public void The_first_waiting_client_goes_first_then_the_first_new_one(string statuses, int expected)
    {
        using var gym = new FixtureGym(machines: 1, buy: false);
        gym.Room.AddQuietly(gym.Machines[0]);
        gym.SpawnClients(statuses.Length);
        var clients = gym.Controller.Clients.ToList();
        for (int i = 0; i < clients.Count; i++) clients[i].SetStatus(StatusOf(statuses[i]));

        // Long enough for the first dispatch at about 0.2 s, and too short for a second one, which
        // comes at least 0.3 s later.
        gym.World.Run(0.35f);

        var sent = clients.Where(c => c.SportsSimulators.Contains(gym.Machines[0])).ToList();
        Assert.Same(clients[expected], Assert.Single(sent));
        Assert.False(gym.Machines[0].IsFree);
    }

    [Fact]
    public void The_other_waiting_client_is_held_until_the_machine_it_has_not_used_is_free_again()
    {
        using var gym = new FixtureGym(machines: 1, buy: false, setup: m => m.TrainingTime = 5f);
        gym.Room.AddQuietly(gym.Machines[0]);
        gym.SpawnClients(2);
        var (first, second) = (gym.Controller.Clients[0], gym.Controller.Clients[1]);
        first.SetStatus(BotStatus.Waiting);
        second.SetStatus(BotStatus.Waiting);
        // Minus one means not sent yet, so only the first moment with a machine in the list is
        // stored.
        double firstSent = -1, secondSent = -1;

        gym.World.Run(20f, () =>
        {
            double now = gym.World.Scene.Time.Time;
            if (firstSent < 0 && first.SportsSimulators.Count > 0) firstSent = now;
            if (secondSent < 0 && second.SportsSimulators.Count > 0) secondSent = now;
        });

        Assert.InRange(firstSent, 0.19, 0.3);
        // The gap must exceed the training time of 5 s, since the only machine is occupied that
        // long, not counting the walk.
        Assert.True(secondSent > firstSent + 5f, "the second client must wait for the machine to be free");
        Assert.Equal(2, gym.Machines[0].Trainings);
    }

    [Fact]
    public void Dispatches_are_at_least_three_steps_apart()
    {
        using var gym = new FixtureGym(machines: 4, buy: false);
        foreach (var m in gym.Machines) gym.Room.AddQuietly(m);
        gym.SpawnClients(4);
        var sentAt = new Dictionary<ClientBehaverInstruction, double>();

        gym.World.Run(2f, () =>
        {
            // The callback sees a sent client again in later frames; TryAdd keeps the time of the
            // first sighting.
            foreach (var c in gym.Controller.Clients)
                if (c.SportsSimulators.Count > 0) sentAt.TryAdd(c, gym.World.Scene.Time.Time);
        });

        var times = sentAt.Values.Order().ToList();
        Assert.Equal(4, times.Count);
        // Three steps are 0.3 s; the extra thousandth allows for rounding in the summed clock.
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= 0.3 - 1e-3, $"dispatches {times[i - 1]} and {times[i]}");
    }

    [Fact]
    public void A_client_that_has_used_every_bought_machine_is_sent_on_instead_of_holding_up_the_room()
    {
        using var gym = new FixtureGym(machines: 2, buy: false);
        // Only one of the two machines is bought, so a client that has used it has nowhere left to
        // go even though it wants more visits.
        gym.Room.AddQuietly(gym.Machines[0]);
        gym.SpawnClients(2);
        var (stuck, next) = (gym.Controller.Clients[0], gym.Controller.Clients[1]);
        // A client that still wants visits but has been on the only machine already.
        stuck.SportsSimulators.Add(gym.Machines[0]);
        stuck.SetStatus(BotStatus.Waiting);

        gym.World.Run(1f);

        Assert.DoesNotContain(stuck, gym.Controller.Clients);
        Assert.Equal(1, gym.Controller.Stats.SentOnWithoutMachine);
        // The client behind gets the machine within the same second, which shows that the stuck
        // one no longer blocks the queue.
        Assert.Contains(gym.Machines[0], next.SportsSimulators);
    }

    [Fact]
    public void A_client_sent_on_from_a_waiting_place_leaves_it_free_for_the_next_client()
    {
        using var gym = new FixtureGym(machines: 2, buy: false);
        var (first, second) = (gym.Machines[0], gym.Machines[1]);
        first.Zone = null; // the second machine's place is the only one
        second.IsClean = false; // so the next client trains on the first machine, then wants that place
        gym.Room.AddQuietly(first);
        gym.Room.AddQuietly(second);
        // The first weight stands for one visit and the second for two, so with two machines both
        // clients draw two visits.
        gym.Controller.propCountSportsSimulator = [0f, 1f];
        gym.Controller.SpawnClient(2);
        var (done, next) = (gym.Controller.Clients[0], gym.Controller.Clients[1]);
        var place = second.Zone!;
        // Where a training leaves a client with visits to go: at a machine's waiting place, every machine used.
        done.SportsSimulators.AddRange([first, second]);
        // Marks the place as taken by hand, as it would be with a client standing there; otherwise
        // the later check for a free place would prove nothing.
        place.SetFree(false);
        done.SetWaitZone(place);
        done.SetStatus(BotStatus.Waiting);

        gym.World.Run(1f);

        Assert.Equal(1, gym.Controller.Stats.SentOnWithoutMachine);
        Assert.Null(done.WaitZone);
        Assert.True(place.IsFree);
        // The next client trains on the first machine, finds the second dirty and needs the one
        // waiting place, which it can get only if the earlier client gave it back.
        Assert.True(gym.World.RunUntil(() => next.WaitZone != null, 20f), "the next client found no free waiting place");
        Assert.Same(place, next.WaitZone);
        Assert.False(place.IsFree);
    }

    /// <summary>
    /// Holds weights, bought machines and the expected share of each visit count. Weights beyond
    /// the number of machines are dropped and the rest rescaled: three equal weights with two
    /// machines give 1 / (1 + 1) = 0.5 each. With no machine the limit is still one visit, and
    /// without weights the draw gives 0.
    /// </summary>
    public static TheoryData<float[], int, Dictionary<int, double>> Draws => new()
    {
        { [0.5f, 0.3f, 0.2f], 3, new() { [1] = 0.5, [2] = 0.3, [3] = 0.2 } },
        { [0.5f, 0.3f, 0.2f], 1, new() { [1] = 1.0 } },
        { [0.5f, 0.3f, 0.2f], 0, new() { [1] = 1.0 } },
        { [1f, 1f, 1f], 2, new() { [1] = 0.5, [2] = 0.5 } },
        { [1f, 1f, 1f], 3, new() { [1] = 1 / 3.0, [2] = 1 / 3.0, [3] = 1 / 3.0 } },
        { [], 3, new() { [0] = 1.0 } },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Visits_are_drawn_by_the_weights_and_never_exceed_the_bought_machines(float[] weights, int bought,
        Dictionary<int, double> expected)
    {
        using var gym = new FixtureGym(machines: 3, buy: false);
        foreach (var m in gym.Machines.Take(bought)) gym.Room.AddQuietly(m);
        gym.Controller.propCountSportsSimulator = weights.ToList();
        using var current = gym.World.Scene.Enter(); // the draws come from the room's scene
        // With 20000 draws the standard deviation of a share is at most about 0.0035, so the
        // tolerance of 0.015 leaves more than four of them on either side.
        const int n = 20000;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < n; i++)
        {
            int v = gym.Controller.GetCountSportsSimulator();
            counts[v] = counts.GetValueOrDefault(v) + 1;
        }

        // The drawn counts must match the expected keys exactly, so a single draw above the limit
        // fails.
        Assert.Equal(expected.Keys.Order(), counts.Keys.Order());
        foreach (var (visits, share) in expected) Assert.InRange(counts[visits] / (double)n, share - 0.015, share + 0.015);
    }

    [Fact]
    public void A_room_with_one_machine_and_weights_for_more_visits_keeps_training()
    {
        using var gym = new FixtureGym(machines: 1, buy: false);
        gym.Controller.propCountSportsSimulator = [0.5f, 0.3f, 0.2f];
        gym.Room.Buy(gym.Machines[0]);

        gym.World.Run(600f, () =>
        {
            // Empties the desk once in 600 frames, so that money piling up there doesn't influence
            // the run.
            if (gym.World.Scene.Time.FrameCount % 600 == 0) gym.CollectDesk();
        });

        Assert.True(gym.Machines[0].Trainings > 10, $"only {gym.Machines[0].Trainings} trainings in ten minutes");
        // Visits are limited to the one machine despite the weights, so no client should be left
        // wanting a machine it has already used.
        Assert.Equal(0, gym.Controller.Stats.SentOnWithoutMachine);
        Assert.Empty(gym.World.Problems);
    }

    [Fact]
    public void Every_client_that_walks_out_is_replaced_except_the_places_kept_for_vips()
    {
        using var gym = new FixtureGym(machines: 3, setup: m => m.TrainingTime = 1f);
        var s = gym.Controller.Stats;
        gym.World.Run(60f, () => gym.CollectDesk());
        Assert.True(s.ExitWalks > 3);
        // Three clients fill the room at first, and each exit walk brings one more.
        Assert.Equal(3 + s.ExitWalks, s.Spawned);

        int exitsBefore = s.ExitWalks, spawnedBefore = s.Spawned;
        gym.Controller.ReadyStartVipClients(2);
        gym.World.Run(60f, () => gym.CollectDesk());

        Assert.True(s.ExitWalks - exitsBefore > 2);
        // Two replacements are held back for the VIPs: five exits in this minute would bring only
        // three new clients.
        Assert.Equal(spawnedBefore + (s.ExitWalks - exitsBefore) - 2, s.Spawned);
    }
}
