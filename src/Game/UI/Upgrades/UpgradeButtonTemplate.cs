using IronHall.Engine;

namespace IronHall.Game.UI.Upgrades;

/// <summary>Makes one upgrade button under <paramref name="parent"/>: a screen's template for a kind of object.</summary>
public delegate UpgradeButton UpgradeButtonTemplate(Transform parent);
