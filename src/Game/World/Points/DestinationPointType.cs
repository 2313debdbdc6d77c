namespace IronHall.Game.World.Points;

/// <summary>What a bot does at a destination; the walkers decide by it.</summary>
public enum DestinationPointType
{
    sportSimulator = 0,
    exit = 1,
    reception = 2,
    waitZone = 3,
    queueAtReception = 4,
    door = 5,
    randomEvent = 6,
}
