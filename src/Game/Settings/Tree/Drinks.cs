using System.Text.Json.Serialization;
using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>One drink of the bar. Despite the names, the values are sell prices, not speeds.</summary>
public sealed class Drinks : ServerObjectBase
{
    /// <summary>Sell price added by each level.</summary>
    [AtLeast(0)] public float defaultServiceSpeedUpgrade { get; set; } = 1f;

    // The published key ends with one space.
    [JsonPropertyName("freeUpgradeStep ")]
    [Above(0)] public int freeUpgradeStep { get; set; } = 5;

    /// <summary>Not read.</summary>
    [AtLeast(0)] public int purchasePrice { get; set; } = 0;

    // The bar truncates this curve's priceX and addition to whole numbers, so only whole values are used.
    public ServiceSpeedUpgradePrice serviceSpeedUpgradePrice { get; set; } =
        new() { startUpgradePrice = 60, priceX = 1f, increaseXAdditionPeriod = 0f, increaseXAdditionValue = 0f };

    /// <summary>Sell price at the first level; readers truncate it.</summary>
    [AtLeast(0)] public float startServiceSpeed { get; set; } = 4f;
}
