using IronHall.Game.Agents.Bots;

namespace IronHall.Game.Agents.Clients;

/// <summary>A spot for a short activity on the way out (the bar, a drink of water). The gym's <c>RandomEventPoint</c> implements it.</summary>
public interface IClientEventPoint
{
    IBotDestination? point { get; }

    float animTime { get; }

    /// <summary>Bool of the client's animation set while it stays.</summary>
    string animParamName { get; }

    bool occupied { get; set; }

    /// <summary>Raises the point's arrival hook (the bar starts serving) when it is set.</summary>
    void OnComeToPoint(ClientBehaverInstruction client);
}
