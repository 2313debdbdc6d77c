/*
 * Lets groups, parents and the spending counter handle upgradables without knowing their stage or
 * settings types.
 */
using IronHall.Game.Player;

namespace IronHall.Game.Economy.Upgrades;

/// <summary>What the upgrade screens and groups need of anything that can be bought or improved.</summary>
public interface IUpgradable
{
    IUpgradable? Parent { get; }
    void Upgrade(PlayerController player);
    void FreeUpgrade();
    UpgradeStageSettings CurrentUpgradeSettings { get; }
    int CurrentLevel { get; }
    /// <summary>
    /// True once the level is above 0, that is, after the purchase.
    /// </summary>
    bool IsNotAbleToBuy { get; }
    /// <summary>
    /// Reading this may append stages, so that the next level has one.
    /// </summary>
    bool IsAbleToUpgrade { get; }
    bool ReachedMaxLevel { get; }
    bool FreeUpgradeIsAvaible { get; }
    int CurrentPrice { get; }
    string NameForGrouping { get; }
    int BuyPrice { get; }
    /// <summary>
    /// Sums the prices from firstLevel up to the current level; starting at 1 leaves out the
    /// purchase itself.
    /// </summary>
    int UpgradePrice(int firstLevel);
    UpgradeDescription GetUpgradeDescription();
    UpgradeButtonType ButtonType { get; }
    void SetParentUpgradable(IUpgradable parent);
    void SetRoomId(string roomId);
}
