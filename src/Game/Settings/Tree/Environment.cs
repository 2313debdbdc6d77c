/*
 * Groups three curves that differ only in start price: 100, 150 and 200.
 */
namespace PelkGameSettings.GameSettings;

/// <summary>Room decoration price curves.</summary>
public sealed class Environment : ServerObjectBase
{
    /// <summary>
    /// Each level multiplies the price by 1.3 plus an addition that grows by 0.05 every 3 levels.
    /// </summary>
    public Decorations decorations { get; set; } =
        new() { startUpgradePrice = 100, priceX = 0.3f, increaseXAdditionPeriod = 3f, increaseXAdditionValue = 0.05f };

    public Floor floor { get; set; } =
        new() { startUpgradePrice = 150, priceX = 0.3f, increaseXAdditionPeriod = 3f, increaseXAdditionValue = 0.05f };

    public Wall wall { get; set; } =
        new() { startUpgradePrice = 200, priceX = 0.3f, increaseXAdditionPeriod = 3f, increaseXAdditionValue = 0.05f };
}
