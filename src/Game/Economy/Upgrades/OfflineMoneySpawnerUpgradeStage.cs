/*
 * Inherits the whole reward calculation and accepts only its own settings type.
 */
namespace IronHall.Game.Economy.Upgrades;

public sealed class OfflineMoneySpawnerUpgradeStage : RewardSizeUpgradeStage<OfflineMoneySpawnerUpgradeSettings> { }
