using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.World.Level;

/// <summary>The button type and analytics ids one upgradable of the level is built with.</summary>
public sealed record UpgradableIdentity(UpgradeButtonType ButtonType, string ObjectId, string ObjectType, string UpgradeId);
