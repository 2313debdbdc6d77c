namespace IronHall.Game.Agents.Clients;

/// <summary>
/// Running totals of a room's client flow. Every coin awarded to a purse ends up paid into the desk's pile,
/// left unpaid because the pile and its queue were full, or lost (which the flow never means to do), or is
/// still on its way in a purse.
/// </summary>
public sealed class ClientFlowStats
{
    public int Spawned { get; internal set; }
    public int Departed { get; internal set; }

    /// <summary>Walks out of the room begun; each one asks for a replacement.</summary>
    public int ExitWalks { get; internal set; }
    public long CoinsAwarded { get; internal set; }
    public long CoinsPaid { get; internal set; }
    public long CoinsLeftUnpaid { get; internal set; }
    public long CoinsLost { get; internal set; }

    /// <summary>Clients sent on because they had used every bought machine while visits were still left.</summary>
    public int SentOnWithoutMachine { get; internal set; }

    public int Trainings { get; internal set; }
}
