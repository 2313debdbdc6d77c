/*
 * Adds no behaviour to UpgradeStage; it is a common generic base for player stages.
 */
namespace IronHall.Game.Economy.Upgrades;

public class PlayerUpgradeStage<T> : UpgradeStage<T> where T : UpgradeStageSettings { }
