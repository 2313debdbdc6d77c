/*
 * Holds the reward size and upgrade prices of a machine's spawner and throws the coins it pays
 * into the machine's pile. SetConfig fills the settings, Initialize starts the record from them,
 * and RewardSize then reads the current stage. Subclasses decide when and how much to pay, and
 * hand the amount to SpawnCoins.
 */
using System.Globalization;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Storages;
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.Economy.Spawners;

/// <summary>A machine's upgradable spawner whose stage stat is the reward size, paid into the machine's pile.</summary>
public abstract class SportSimulatorMoneySpawner<TStage, TSettings> : UpgradableBase<ObjectData, TStage, TSettings>
    where TStage : RewardSizeUpgradeStage<TSettings>, new()
    where TSettings : RewardSizeUpgradeSettings, new()
{
    public Storage? SportSimStorage;

    /// <summary>The reward of the current level.</summary>
    public int RewardSize => (_currentStage ?? EnsureStage()).RewardSize;

    /// <summary>
    /// Without a pile nothing is paid; isOverflow false lets units beyond the free places be
    /// counted at once instead of flying.
    /// </summary>
    public void SpawnCoins(int count, bool isOverflow) => SportSimStorage?.AddCoin(Transform, count, isOverflow);

    public void SetConfig(int defaultUpgradeProfit, int startUpgradeProfit, int increaseXAdditionPeriod,
        float increaseXAdditionValue, float priceX, int startPrice)
    {
        UpgradeSettings.UpgradeStatValueStep = defaultUpgradeProfit;
        UpgradeSettings.StartRewardSize = startUpgradeProfit;
        UpgradeSettings.IncreaseXAdditionPeriod = increaseXAdditionPeriod;
        UpgradeSettings.IncreaseXAdditionValue = increaseXAdditionValue;
        UpgradeSettings.PriceX = priceX;
        UpgradeSettings.StartPrice = startPrice;
    }

    public override void Initialize()
    {
        // StartPrice is read at this moment, so SetConfig must run earlier for its price to reach
        // the new record.
        Data = new ObjectData(0, UpgradeSettings.StartPrice);
        base.Initialize();
    }

    public override UpgradeDescription GetUpgradeDescription() => new("",
        string.Format(CultureInfo.InvariantCulture, "${0}", RewardSize),
        string.Format(CultureInfo.InvariantCulture, "(+${0})", UpgradeSettings.UpgradeStatValueStep));

    /// <summary>
    /// Lets RewardSize be read before any stage has been set up.
    /// </summary>
    private TStage EnsureStage()
    {
        SetupFirstStage();
        return CurrentStage;
    }
}
