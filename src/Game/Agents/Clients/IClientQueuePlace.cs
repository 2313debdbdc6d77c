using IronHall.Game.Agents.Bots;

namespace IronHall.Game.Agents.Clients;

/// <summary>One place of the reception queue, owned by a client from the moment it is sent there.</summary>
public interface IClientQueuePlace : IBotDestination
{
    bool IsFree { get; }

    void SetClient(ClientBehaverInstruction? client);
}
