using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.UI.Upgrades;

/// <summary>The two looks of one kind of object's button: the usual one and the free-upgrade offer.</summary>
public readonly record struct UpgradeButtonPrefab(UpgradeButtonTemplate? _deafultButtonPrefab, UpgradeButtonTemplate? _freeUpgradePrefab, UpgradeButtonType _type)
{
    public UpgradeButtonType Type => _type;
    public UpgradeButtonTemplate? DeafultButtonPrefab => _deafultButtonPrefab;
    public UpgradeButtonTemplate? FreeUpgradePrefab => _freeUpgradePrefab;
}
