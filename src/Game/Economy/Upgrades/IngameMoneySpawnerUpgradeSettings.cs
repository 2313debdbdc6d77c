/*
 * Gives the abstract reward-size settings a concrete type that GetClone can instantiate.
 */
namespace IronHall.Game.Economy.Upgrades;

public sealed class IngameMoneySpawnerUpgradeSettings : RewardSizeUpgradeSettings { }
