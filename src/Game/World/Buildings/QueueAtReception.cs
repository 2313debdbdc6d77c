using IronHall.Game.World.Machines;
using IronHall.Game.World.Points;

namespace IronHall.Game.World.Buildings;

/// <summary>One place in the reception queue, owned by a client from the moment it is sent there.</summary>
public class QueueAtReception : DestinationPoint
{
    private IGymClient? _client;

    public QueueAtReception() => _type = DestinationPointType.queueAtReception;

    public bool IsFree => _client == null;
    public IGymClient? Client => _client;

    public void SetClient(IGymClient? client) => _client = client;
}
