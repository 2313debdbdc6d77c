/*
 * Tags an upgradable for the upgrade screens; SetAnalyticsIds stores the value and ButtonType
 * returns it.
 */
namespace IronHall.Game.Economy.Upgrades;

public enum UpgradeButtonType
{
    /// <summary>
    /// Being 0, this is what the field holds until it is set.
    /// </summary>
    Default = 0,
    IngameReward = 1,
    OfflineReward = 2,
    Barmen = 3,
    Coctail = 4,
}
