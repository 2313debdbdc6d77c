using System.Numerics;
using IronHall.Engine.Navigation;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Clients;
using IronHall.Game.World.Points;

namespace IronHall.Game.Tests.Agents.Fixtures;

/// <summary>
/// A small room from engine primitives: a 24 x 16 m floor, two entrances on the south side, a desk with a
/// queue, up to ten machines in two rows facing south, and two activity spots.
/// </summary>
public sealed class FixtureGym : IDisposable
{
    public FixtureGym(int machines = 4, int capacity = 30, int queuePlaces = 4, int seed = 1, bool buy = true,
        Action<FixtureMachine>? setup = null, IEnumerable<NavShape>? walls = null)
    {
        World = new AgentWorld(new NavFloorRect(0, 0, 24, 16), walls, seed, world =>
        {
            for (int i = 0; i < machines; i++)
            {
                int row = i / 5, col = i % 5;
                var m = FixtureMachine.Build(world, $"Machine {i}", new Vector3(3f + col * 4.5f, 0, 8f + row * 4.5f), 180f);
                setup?.Invoke(m);
                Machines.Add(m);
            }
        });
        using var current = World.Scene.Enter();
        foreach (var x in new[] { 1.5f, 22.5f })
            Entrances.Add(World.Point<FixturePoint>($"Entrance {x}", new Vector3(x, 0, 0.8f)));
        foreach (var e in Entrances) e.Type = DestinationPointType.exit;
        Desk = FixtureReception.Build(World, new Vector3(12f, 0, 3.5f), capacity, queuePlaces, new Vector3(-1.1f, 0, 0));
        foreach (var x in new[] { 4f, 20f })
            Room.EventPoints.Add(World.Point<FixtureEventPoint>($"Spot {x}", new Vector3(x, 0, 4f)));

        var obj = World.Scene.CreateObject("Clients");
        Controller = obj.AddComponent<ClientsController>();
        Controller.inputInBuilding.AddRange(Entrances);
        Controller.Init(Room, Desk, null);
        Collector = World.Scene.CreateObject("Player").AddComponent<CoinCollector>();
        if (buy)
            foreach (var m in Machines) Room.Buy(m);
    }

    public AgentWorld World { get; }
    public FixtureRoom Room { get; } = new();
    public List<FixtureMachine> Machines { get; } = new();
    public List<FixturePoint> Entrances { get; } = new();
    public FixtureReception Desk { get; }
    public ClientsController Controller { get; }
    public CoinCollector Collector { get; }

    /// <summary>Sends <paramref name="count"/> clients in, drawing from the room's scene as a tick would.</summary>
    public void SpawnClients(int count)
    {
        using var current = World.Scene.Enter();
        Controller.SpawnClient(count);
    }

    /// <summary>The player walks into the desk's pile.</summary>
    public void CollectDesk() => Desk.Storage.RemoveAllMoney(Collector);

    public void Dispose() => World.Dispose();
}
