namespace IronHall.Game.Agents.Clients;

/// <summary>What the client flow needs of its room. The gym's <c>ChunkController</c> implements it.</summary>
public interface IClientRoom
{
    /// <summary>Bought machines in the room's machine order.</summary>
    IReadOnlyList<IClientMachine> OpenSportsSimulators { get; }

    int SportsSimulatorsCount { get; }

    /// <summary>One uniform draw among the room's points; null when that point is hidden or occupied.</summary>
    IClientEventPoint? GetRandomEventPoint();

    /// <summary>A machine was bought, or restored as bought from the save.</summary>
    event Action<IClientMachine>? OnOpenNewSportsSimulator;
}
