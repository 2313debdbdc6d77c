using IronHall.Game.Agents.Clients;
using IronHall.Game.World.Points;

namespace IronHall.Game.World.Machines;

/// <summary>A client's place in a class: it names the class, so the client counts the class as trained at.</summary>
public sealed class GroupTrainingPlace : DestinationPoint, IClientSeat
{
    public GroupTraining? Class;

    public GroupTrainingPlace() => _type = DestinationPointType.sportSimulator;

    IClientMachine? IClientSeat.Machine => Class;
}
