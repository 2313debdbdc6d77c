using IronHall.Engine;
using IronHall.Game.Agents.Bots;

namespace IronHall.Game.Agents.Clients;

/// <summary>What the client flow needs of the room's desk. The gym's <c>Reception</c> implements it.</summary>
public interface IClientReception : IBotDestination
{
    /// <summary>A coin was taken from the desk's pile.</summary>
    event Action? OnSpendOneMoney;

    event Action? OnUpgrade;

    /// <summary>Coins in the pile including those still flying in (what it will hold once they land).</summary>
    int StoredMoney { get; }

    int CurrentCapacity { get; }

    /// <summary>The first free queue place, index 0 being next to the desk; null when the queue is full.</summary>
    IClientQueuePlace? FreeQueue { get; }

    /// <summary>Takes the front client out of the queue and sends everyone behind one place up.</summary>
    ClientBehaverInstruction? GetFirstClient();

    /// <summary>One coin thrown from <paramref name="owner"/> into the pile.</summary>
    void AddCoin(Transform owner);
}
