namespace IronHall.Game.World.Points;

/// <summary>One waiting place, normally one per machine.</summary>
public class WaitZone : DestinationPoint
{
    public WaitZone() => _type = DestinationPointType.waitZone;

    public bool IsFree { get; private set; } = true;

    public void SetFree(bool isFree) => IsFree = isFree;
}
