/*
 * A bare destination whose input point is its own transform; derived fixtures set Type in their
 * constructors.
 */
using IronHall.Engine;
using IronHall.Game.Agents.Bots;
using IronHall.Game.World.Points;

namespace IronHall.Game.Tests.Agents.Fixtures;

public class FixturePoint : Component, IBotDestination
{
    public DestinationPointType Type { get; set; } = DestinationPointType.door;
    public Transform InputPoint => Transform;
    public DestinationPointType DestinationType => Type;
}
