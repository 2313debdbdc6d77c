using IronHall.Engine;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Clients;
using IronHall.Game.World.Points;

namespace IronHall.Game.World.Machines;

/// <summary>A spot where a leaving client may stop for a short activity (a drink of water, a stretch).</summary>
public class RandomEventPoint : Component, IClientEventPoint
{
    public DestinationPoint? _point;
    public float _animTime = 3f;

    /// <summary>Boolean parameter of the client's animation set while it stays.</summary>
    public string _animParamName = "";

    public bool occupied;
    public Action<IGymClient>? OnClientComeToPoint;

    public DestinationPoint? point => _point;
    public float animTime => _animTime;
    public string animParamName => _animParamName;

    public virtual void OnComeToPoint(IGymClient client) => OnClientComeToPoint?.Invoke(client);

    IBotDestination? IClientEventPoint.point => _point;

    bool IClientEventPoint.occupied
    {
        get => occupied;
        set => occupied = value;
    }

    void IClientEventPoint.OnComeToPoint(ClientBehaverInstruction client) => OnComeToPoint(client);

    public void SetAnimTime(float time) => _animTime = time;
}
