using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Characters;
using IronHall.Game.World.Points;

namespace IronHall.Game.Agents.Clients;

/// <summary>What the client flow needs of a training machine. The gym's <c>SportsSimulator</c> implements it.</summary>
public interface IClientMachine
{
    bool IsFree { get; }

    bool IsClean { get; }

    void SetFree(bool isFree);

    /// <summary>Places in the room this machine adds once bought.</summary>
    int RequiredClientsCount { get; }

    /// <summary>Coins a client's purse receives after a training here.</summary>
    int award { get; }

    IClientWaitZone? waitZone { get; }

    /// <summary>
    /// Where a client of this look walks to train: the machine itself or an <see cref="IClientSeat"/> of it, of type
    /// <see cref="DestinationPointType.sportSimulator"/>. <paramref name="isReached"/> tells the machine the client has arrived.
    /// </summary>
    IBotDestination GetInputPoint(VisualTypes type, Func<bool> isReached);

    /// <summary>Where a client of this look stands when released.</summary>
    IBotDestination GetOutputPoint(VisualTypes type);

    /// <summary>
    /// Trains the (hidden) client; <paramref name="onEnd"/> runs once when the training, and any bonus minigame it
    /// holds the client for, is over. Its argument says whether a bonus was played.
    /// </summary>
    void StartSportsAnimation(ClientBehaverInstruction client, Action<bool> onEnd);
}
