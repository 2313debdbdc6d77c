/*
 * Checks the reception desk's queue and coin pile in a bare scene, without building the level. The
 * Desk helper assembles a desk with a chosen number of places, and the queue tests seat TestClient
 * objects in them and read the places back afterwards. The pile test adds coins instead and lets
 * the scene run before it reads the count.
 */
using IronHall.Engine;
using IronHall.Game.Economy.Storages;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.Tests.World;

public sealed class ReceptionTests
{
    private static (WorldScene World, Reception Desk, Storage Pile) Desk(int places)
    {
        var world = new WorldScene();
        var obj = world.Scene.CreateObject("Desk");
        // The pile test asserts a capacity of 4, so changing this number means changing its cases
        // too.
        var pile = obj.CreateChild("Pile").AddComponent(new Storage { maxVisualCount = 4 });
        var desk = obj.AddComponent(new Reception { storage = pile });
        for (int i = 0; i < places; i++) desk.queueAtReception.Add(obj.CreateChild($"Place {i}").AddComponent<QueueAtReception>());
        desk.Init(world.Player);
        return (world, desk, pile);
    }

    /// <summary>
    /// Each letter is a client and each underscore an empty place, front of the queue first. In
    /// "A_C", A is taken and C moves from the third place to the second only, giving "_C_": a gap
    /// is not closed in one call.
    /// </summary>
    [Theory]
    [InlineData("A__", "A", "___")]
    [InlineData("A_C", "A", "_C_")]
    [InlineData("_BC", "B", "_C_")]
    [InlineData("ABC", "A", "BC_")]
    [InlineData("___", null, "___")]
    public void The_front_client_leaves_and_everyone_behind_moves_up_one_place(string before, string? taken, string after)
    {
        var (_, desk, _) = Desk(3);
        var clients = new Dictionary<char, TestClient>();
        for (int i = 0; i < before.Length; i++)
            if (before[i] != '_') desk.queueAtReception[i].SetClient(clients[before[i]] = new TestClient(before[i].ToString()));

        var first = desk.GetFirstClient();

        // With no clients the result is null, which matches the null expected by the "___" case.
        Assert.Equal(taken, (first as TestClient)?.Name);
        Assert.Equal(after, string.Concat(desk.queueAtReception.Select(q => (q.Client as TestClient)?.Name ?? "_")));
        // Whoever moved walked to its new place.
        for (int i = 0; i < after.Length; i++)
            if (after[i] != '_' && before[i] != after[i]) Assert.Same(desk.queueAtReception[i], Assert.Single(clients[after[i]].Walks));
    }

    [Fact]
    public void The_free_place_is_the_first_without_a_client()
    {
        var (_, desk, _) = Desk(3);
        desk.queueAtReception[0].SetClient(new TestClient("A"));
        desk.queueAtReception[1].SetClient(new TestClient("B"));
        Assert.Same(desk.queueAtReception[2], desk.FreeQueue);
        desk.queueAtReception[2].SetClient(new TestClient("C"));
        Assert.Null(desk.FreeQueue);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    // Coins land after the count was checked: two payers at once carry it past the capacity, and it is still full.
    [InlineData(6, true)]
    public void The_pile_is_full_from_its_capacity_on(int coins, bool full)
    {
        var (world, desk, pile) = Desk(1);
        Assert.Equal(4, desk.CurrentCapacity);
        var payer = world.Scene.CreateObject("Client").Transform;
        for (int i = 0; i < coins; i++) desk.AddCoin(payer);
        // AddCoin returns before its coin is counted, so the scene runs for three seconds first.
        // The case with 6 coins must then count all 6 against a capacity of 4.
        world.Run(3f);
        Assert.Equal(coins, pile.MoneyCount);
        Assert.Equal(full, desk.IsFullStorage);
    }
}
