using System.Text.Json.Serialization;
using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

/// <summary>
/// Shared shape of the training machine records. The field defaults are those of the treadmill,
/// the cheapest kind; each kind's constructor sets its own prices and profits.
/// </summary>
public abstract class MachineSettings : ServerObjectBase
{
    /// <summary>Offline coins per spawn period added by each offline level.</summary>
    [AtLeast(0)] public int defaultUpgradeOfflineProfit { get; set; } = 1;

    /// <summary>Every this many levels an upgrade is offered for a video. The published key ends with one space.</summary>
    [JsonPropertyName("freeUpgradeStep ")]
    [Above(0)] public int freeUpgradeStep { get; set; } = 5;

    /// <summary>A bonus minigame every n-th training; 0 turns it off.</summary>
    [AtLeast(0)] public int minigameCooldown { get; set; } = 3;

    /// <summary>Start price of each machine of this kind, by its configuration index.</summary>
    [AtLeast(0)] public int[] purchasePrices { get; set; } = [25, 50, 2000, 4500];

    /// <summary>Not read.</summary>
    public string roomNumber { get; set; } = "";

    /// <summary>Offline coins per spawn period at the first offline level.</summary>
    [AtLeast(0)] public int startUpgradeOfflineProfit { get; set; } = 1;

    public UpgradOfflineProfitPrice upgradOfflineProfitPrice { get; set; } = new();

    public UpgradeProfit upgradeProfit { get; set; } = new();

    public UpgradeProfitPrice upgradeProfitPrice { get; set; } = new();

    protected MachineSettings(int[] prices, int startProfit, int profitPrice, int offlinePrice, int minigameEvery)
    {
        purchasePrices = prices;
        upgradeProfit.startProfit = startProfit;
        upgradeProfitPrice.startUpgradePrice = profitPrice;
        upgradOfflineProfitPrice.startUpgradePrice = offlinePrice;
        minigameCooldown = minigameEvery;
    }
}
