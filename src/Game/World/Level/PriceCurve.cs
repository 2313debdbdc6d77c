namespace IronHall.Game.World.Level;

/// <summary>A price curve written with the same keys as the tuning tree's curves.</summary>
public sealed record PriceCurve
{
    public required int StartUpgradePrice { get; init; }

    public required float PriceX { get; init; }

    public required float IncreaseXAdditionPeriod { get; init; }

    public required float IncreaseXAdditionValue { get; init; }
}
