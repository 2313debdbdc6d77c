/*
 * Checks what clients do with their coins at the desk: they pay until the pile reaches capacity,
 * then whoever still holds coins waits in a queue place or, with no place, walks out. The tests
 * build a FixtureGym without machines, hand out purses, send clients off and step the world until
 * a condition holds. Paying does that setup for one client and Settled tells when it has come to
 * rest. The results are then read from the client, the pile, the queue and the controller's
 * counters.
 */
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Tests.Agents.Fixtures;

namespace IronHall.Game.Tests.Agents;

public class DeskPaymentTests
{
    /// <summary>A room without machines and one client carrying <paramref name="purse"/> coins, sent to pay.</summary>
    private static (FixtureGym Gym, ClientBehaverInstruction Client) Paying(int purse, int capacity, int queuePlaces)
    {
        var gym = new FixtureGym(machines: 0, capacity: capacity, queuePlaces: queuePlaces);
        gym.SpawnClients(1);
        var client = gym.Controller.Clients[0];
        client.TakeMoney(purse, 0.05f);
        gym.World.Run(0.2f);
        using (gym.World.Scene.Enter()) gym.Controller.MoveClientToReception(client, null, null);
        return (gym, client);
    }

    /// <summary>
    /// A queue place alone is not enough, because GetFirstClient assigns the next place before its
    /// client has walked there; the status must be Bussy as well. A client that has left the scene
    /// also counts as settled.
    /// </summary>
    private static bool Settled(FixtureGym gym, ClientBehaverInstruction client) =>
        !client.IsAlive || client.GetStatus() == BotStatus.Bussy && gym.Desk.Queue.Any(q => q.Client == client);

    /// <summary>
    /// With capacity 10, a purse of 15 pays 10 and then queues if there is a place, or leaves with
    /// 5 unpaid if there is none. A purse of 10 fills the pile exactly and leaves, having nothing
    /// more to pay.
    /// </summary>
    [Theory]
    [InlineData(8, 10, 2, 8, false, 0)]
    [InlineData(15, 10, 2, 10, true, 0)]
    [InlineData(15, 10, 0, 10, false, 5)]
    [InlineData(10, 10, 1, 10, false, 0)]
    public void Pays_coin_by_coin_until_the_pile_is_full_then_queues_or_leaves(int purse, int capacity, int queuePlaces,
        int paid, bool queued, int unpaid)
    {
        var (gym, client) = Paying(purse, capacity, queuePlaces);
        using var _ = gym;
        Assert.DoesNotContain(client, gym.Controller.Clients);

        Assert.True(gym.World.RunUntil(() => Settled(gym, client), 30f), "the client never finished paying");
        // MoneyCount rises when a coin lands, so coins still flying get time to reach the pile
        // before it is compared.
        gym.World.Run(3f);

        Assert.Equal(paid, client.CoinsPaid);
        Assert.Equal(paid, gym.Desk.Storage.MoneyCount);
        Assert.Equal(queued, gym.Desk.Queue.Any(q => q.Client == client));
        Assert.Equal(unpaid, gym.Controller.Stats.CoinsLeftUnpaid);
        Assert.Equal(0, gym.Controller.Stats.CoinsLost);
        if (!queued)
        {
            Assert.True(gym.World.RunUntil(() => !client.IsAlive, 30f), "the client never left");
            // One client was sent in and the second is the replacement requested when the first
            // walks out.
            Assert.Equal(2, gym.Controller.Stats.Spawned);
        }
        Assert.Empty(gym.World.Problems);
    }

    [Fact]
    public void Taking_one_coin_from_a_full_pile_lets_the_front_client_pay_one_more_and_queue_again()
    {
        var (gym, client) = Paying(15, 10, 2);
        using var _ = gym;
        Assert.True(gym.World.RunUntil(() => Settled(gym, client), 30f));

        gym.Desk.TakeOneCoin();
        // The front place is empty before any further tick, so the queue reacts within the
        // TakeOneCoin call itself.
        Assert.Null(gym.Desk.Queue[0].Client);
        Assert.True(gym.World.RunUntil(() => client.CoinsPaid == 11, 30f), "the queue never moved");
        Assert.True(gym.World.RunUntil(() => Settled(gym, client), 30f));
        gym.World.Run(1f);

        // The pile drops from 10 to 9, takes the eleventh coin and is full again, leaving 15 - 11
        // = 4 in the purse.
        Assert.Equal(11, client.CoinsPaid);
        Assert.Equal(4, client.MoneyCount);
        Assert.Same(client, gym.Desk.Queue[0].Client);
        Assert.Equal(10, gym.Desk.StoredMoney);
    }

    [Fact]
    public void Emptying_the_pile_lets_the_queue_pay_in_turn()
    {
        using var gym = new FixtureGym(machines: 0, capacity: 10, queuePlaces: 3);
        gym.SpawnClients(3);
        // The list is copied because being sent to the desk removes a client from
        // Controller.Clients, which would disturb the loop below.
        var clients = gym.Controller.Clients.ToList();
        foreach (var c in clients) c.TakeMoney(8, 0.05f);
        gym.World.Run(0.2f);
        foreach (var c in clients) gym.Controller.MoveClientToReception(c, null, null);
        Assert.True(gym.World.RunUntil(() => gym.Desk.Queue.Count(q => !q.IsFree) == 2, 40f),
            "two clients should queue");
        gym.World.Run(2f);
        Assert.Equal(10, gym.Desk.StoredMoney);

        gym.World.Run(30f, () =>
        {
            // At 30 frames a second this empties the pile every 3 seconds, about ten times in the
            // run.
            if (gym.World.Scene.Time.FrameCount % 90 == 0) gym.CollectDesk();
        });

        Assert.All(clients, c => Assert.Equal(8, c.CoinsPaid));
        Assert.All(gym.Desk.Queue, q => Assert.True(q.IsFree));
        // Coins paid after the last collection still lie in the pile, so both parts are needed to
        // reach 3 x 8 = 24.
        Assert.Equal(24, gym.Collector.Collected + gym.Desk.StoredMoney);
        Assert.Equal(0, gym.Controller.Stats.CoinsLeftUnpaid);
    }

    [Fact]
    public void An_activity_stop_holds_the_spot_until_its_animation_ends_then_the_client_pays()
    {
        using var gym = new FixtureGym(machines: 0);
        gym.SpawnClients(1);
        var client = gym.Controller.Clients[0];
        client.TakeMoney(3, 0.05f);
        var spot = gym.Room.EventPoints[0];
        spot.AnimTime = 2f;
        var animator = ((ClientBot)client.ChangableMesh!).botVisualModule.selfAnimator!;

        gym.Controller.MoveClientToEventPoint(client, spot);
        Assert.True(spot.occupied);
        // The draw may give the other spot or null, and both become null here; the assertion fails
        // just when the occupied spot itself is handed out.
        Assert.Null(gym.Room.GetRandomEventPoint() is { } p && ReferenceEquals(p, spot) ? p : null);
        Assert.True(gym.World.RunUntil(() => spot.Arrivals == 1, 20f));
        Assert.Equal(BotStatus.Bussy, client.GetStatus());
        Assert.True(animator.GetBool(spot.AnimParamName));

        gym.World.Run(2.1f);
        Assert.False(spot.occupied);
        Assert.False(animator.GetBool(spot.AnimParamName));
        Assert.DoesNotContain(client, gym.Controller.Clients);
        Assert.True(gym.World.RunUntil(() => client.CoinsPaid == 3, 30f));
    }
}
