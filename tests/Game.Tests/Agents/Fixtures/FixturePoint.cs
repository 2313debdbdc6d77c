using IronHall.Engine;
using IronHall.Game.Agents.Bots;

namespace IronHall.Game.Tests.Agents.Fixtures;

public class FixturePoint : Component, IBotDestination
{
    public BotDestinationType Type { get; set; } = BotDestinationType.door;
    public Transform InputPoint => Transform;
    public BotDestinationType DestinationType => Type;
}
