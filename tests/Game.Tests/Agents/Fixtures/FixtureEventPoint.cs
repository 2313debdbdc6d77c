/*
 * An activity spot with adjustable animation settings, which the lower-case interface members pass
 * on to the client code. Arriving just raises a counter; occupied is set and cleared from outside,
 * not by the spot itself.
 */
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Clients;
using IronHall.Game.World.Points;

namespace IronHall.Game.Tests.Agents.Fixtures;

public sealed class FixtureEventPoint : FixturePoint, IClientEventPoint
{
    public FixtureEventPoint() => Type = DestinationPointType.randomEvent;
    public float AnimTime { get; set; } = 3f;
    public string AnimParamName { get; set; } = "drink_water";
    public int Arrivals { get; private set; }
    public IBotDestination? point => this;
    public float animTime => AnimTime;
    public string animParamName => AnimParamName;
    public bool occupied { get; set; }
    public void OnComeToPoint(ClientBehaverInstruction client) => Arrivals++;
}
