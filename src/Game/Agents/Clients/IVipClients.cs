namespace IronHall.Game.Agents.Clients;

/// <summary>The VIP visitors' side of a room's client flow. The VIP controller implements it.</summary>
public interface IVipClients
{
    bool IsActive { get; }

    /// <summary>Client places of bought machines the room needs before VIPs are offered.</summary>
    int countSportsSimulatorsToActivate { get; }

    event Action? OnDeactivateClient;

    /// <summary>The VIPs are about to come: keep this many places empty.</summary>
    event Action<int>? OnReadyToEnable;

    event Action<IReadOnlyList<ClientBehaverInstruction>>? OnStartClients;

    void ShowVipClients();

    void EndTraining(ClientBehaverInstruction client);

    void StartRevard();
}
