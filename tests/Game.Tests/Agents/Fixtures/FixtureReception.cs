/*
 * Stands in for the reception desk, joining a real Storage pile to an ordered list of queue
 * places. Build creates and wires both, so a desk has to come from there: Storage is null until
 * then. Clients add coins through AddCoin, and OnSpendOneMoney announces that a coin has left the
 * pile, whether the storage reports it or a test takes one.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Economy.Storages;
using IronHall.Game.World.Points;

namespace IronHall.Game.Tests.Agents.Fixtures;

/// <summary>A desk with a real coin pile and a line of queue places in front of it.</summary>
public sealed class FixtureReception : FixturePoint, IClientReception
{
    public FixtureReception() => Type = DestinationPointType.reception;

    public Storage Storage { get; private set; } = null!;
    public List<FixtureQueuePlace> Queue { get; } = new();

    public event Action? OnSpendOneMoney;
    public event Action? OnUpgrade;

    /// <summary>
    /// Counts coins still flying to the pile as well as those landed, so capacity is used up before
    /// the last coin arrives.
    /// </summary>
    public int StoredMoney => Storage.PendingMoneyCount;
    public int CurrentCapacity => Storage.Capacity;
    public IClientQueuePlace? FreeQueue => Queue.FirstOrDefault(q => q.IsFree);

    /// <summary>
    /// Takes the front client out and moves the rest up one place each. With A, B, C queued it
    /// returns A, B goes to place 0, C to place 1, and place 2 is free.
    /// </summary>
    public ClientBehaverInstruction? GetFirstClient()
    {
        int first = Queue.FindIndex(q => !q.IsFree);
        if (first < 0) return null;
        var result = Queue[first].Client;
        Queue[first].SetClient(null);
        // Going front to back means the place ahead has been vacated before the next client is put
        // into it.
        for (int i = first + 1; i < Queue.Count; i++)
        {
            var client = Queue[i].Client;
            if (client == null) continue;
            Queue[i].SetClient(null);
            Queue[i - 1].SetClient(client);
            client.MoveToDestinationPoint(Queue[i - 1], true, false, null, null);
        }
        return result;
    }

    public void AddCoin(Transform owner) => Storage.AddCoin(owner, 1, true);

    public void RaiseUpgrade() => OnUpgrade?.Invoke();

    /// <summary>The player takes a single coin from the pile.</summary>
    public void TakeOneCoin()
    {
        Storage.moneyModule.SpendOneInstantly();
        OnSpendOneMoney?.Invoke();
    }

    /// <summary>
    /// Places start one step away from the desk; zero places give an empty queue, and FreeQueue is
    /// then null.
    /// </summary>
    public static FixtureReception Build(AgentWorld world, Vector3 position, int capacity, int queuePlaces, Vector3 queueStep) =>
        Build(world, position, capacity, Enumerable.Range(1, queuePlaces).Select(i => position + queueStep * i));

    public static FixtureReception Build(AgentWorld world, Vector3 position, int capacity, IEnumerable<Vector3> queue)
    {
        var desk = world.Point<FixtureReception>("Reception", position);
        var pile = world.Scene.CreateObject("Desk pile");
        pile.Transform.Position = position + new Vector3(1.5f, 0, 0);
        var trigger = pile.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        desk.Storage = new Storage { maxVisualCount = capacity, trigger = trigger };
        pile.AddComponent(desk.Storage);
        desk.Storage.Init();
        // The lambda reads the desk's event when it fires, so handlers subscribed after Build are
        // called too.
        desk.Storage.OnSpendOneMoney += () => desk.OnSpendOneMoney?.Invoke();
        foreach (var place in queue) desk.Queue.Add(world.Point<FixtureQueuePlace>($"Queue {desk.Queue.Count}", place));
        return desk;
    }
}
