using IronHall.Game.Agents.Bots;

namespace IronHall.Game.Agents.Clients;

/// <summary>A machine's input point that is not the machine itself: it names the machine it belongs to.</summary>
public interface IClientSeat : IBotDestination
{
    IClientMachine? Machine { get; }
}
