using IronHall.Engine;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Core;

namespace IronHall.Game.World.Points;

/// <summary>A place bots can be sent to. They walk to <see cref="InputPoint"/>, which defaults to the point's own transform.</summary>
public class DestinationPoint : DestroyedComponent, IBotDestination
{
    public Transform? inputPoint;
    protected DestinationPointType _type;

    public DestinationPointType PointType
    {
        get => _type;
        set => _type = value;
    }

    public Transform InputPoint => inputPoint ?? Transform;

    DestinationPointType IBotDestination.DestinationType => PointType;
}
