/*
 * Inherits the start reward and its copying, adding only a distinct concrete type.
 */
namespace IronHall.Game.Economy.Upgrades;

public sealed class OfflineMoneySpawnerUpgradeSettings : RewardSizeUpgradeSettings { }
