namespace IronHall.Game.World.Level;

/// <summary>Prices and earnings of a machine kind that reads no tuning record (press, yoga, group class).</summary>
public sealed record DesignedMachine
{
    public required int StartPrice { get; init; }

    public required int StartProfit { get; init; }

    public required PriceCurve ProfitPrice { get; init; }

    public required int StartOfflineProfit { get; init; }

    public required int OfflineProfitStep { get; init; }

    public required PriceCurve OfflineProfitPrice { get; init; }

    /// <summary>A bonus minigame every n-th training; 0 = never.</summary>
    public int MinigameCooldown { get; init; }

    public int FreeUpgradeStep { get; init; } = 5;
}
