/*
 * Ties the reward-size curve to its own settings type, which SetSettings casts to.
 */
namespace IronHall.Game.Economy.Upgrades;

public sealed class IngameMoneySpawnerUpgradeStage : RewardSizeUpgradeStage<IngameMoneySpawnerUpgradeSettings> { }
