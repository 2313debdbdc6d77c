using IronHall.Game.Agents.Bots;

namespace IronHall.Game.Agents.Clients;

/// <summary>A machine's waiting place, held by one client at a time. The gym's <c>WaitZone</c> implements it.</summary>
public interface IClientWaitZone : IBotDestination
{
    bool IsFree { get; }

    void SetFree(bool isFree);
}
