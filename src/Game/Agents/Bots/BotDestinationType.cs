namespace IronHall.Game.Agents.Bots;

/// <summary>What a bot does at a destination; the same values, in the same order, as the gym's point types.</summary>
public enum BotDestinationType
{
    sportSimulator = 0,
    exit = 1,
    reception = 2,
    waitZone = 3,
    queueAtReception = 4,
    door = 5,
    randomEvent = 6,
}
