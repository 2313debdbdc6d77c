namespace IronHall.Game.Economy.Upgrades;

/// <summary>A group of one kind of machine's upgradables; the machine page tells groups apart by this type.</summary>
public class SportSimulatorGroupUpgrade : GroupUpgrade;
