using IronHall.Engine;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Events;

/// <summary>A spot where the VIP group may stand, and the room whose clients it joins from there.</summary>
[Serializable]
public sealed class VipClientPosition(Transform enablePosition, ChunkController chunk)
{
    public Transform enablePosition = enablePosition;
    public ChunkController chunk = chunk;

    public Transform EnablePosition => enablePosition;

    public ChunkController Chunk => chunk;
}
