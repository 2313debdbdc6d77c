namespace IronHall.Game.Agents.Bots;

/// <summary>What a bot is doing; the dispatchers pick bots by it.</summary>
public enum BotStatus
{
    /// <summary>Just created or taken over.</summary>
    None = 0,

    /// <summary>Idle: may be given a job.</summary>
    Waiting = 1,

    /// <summary>Arrived and working.</summary>
    Bussy = 2,

    /// <summary>On its way out.</summary>
    Leaving = 3,

    /// <summary>Walking.</summary>
    Going = 4,
}
