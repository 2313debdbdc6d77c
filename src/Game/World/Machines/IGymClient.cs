using IronHall.Game.Agents.Characters;
using IronHall.Game.World.Points;

namespace IronHall.Game.World.Machines;

/// <summary>
/// What the machines and the reception need of a client: its look (copied onto a machine's figure),
/// its award multiplier and a way to send it somewhere. The clients' own behaviour implements it.
/// </summary>
public interface IGymClient
{
    /// <summary>1 = male figure, 2 = female figure; 0 = none.</summary>
    int VisualType { get; }

    /// <summary>The look a machine's figure puts on while it stands in for the client.</summary>
    MeshOptions Look { get; }

    float AwardMultiplicator { get; }

    /// <summary>Walks to the point's input point and aligns there, staying visible.</summary>
    void MoveToDestinationPoint(DestinationPoint point);
}
