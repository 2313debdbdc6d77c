namespace IronHall.Game.UI.Upgrades;

/// <summary>A grouped screen of machine groups.</summary>
public class SportSimulatorGroupUpgradeScreen : GroupUpgradeScreen;
