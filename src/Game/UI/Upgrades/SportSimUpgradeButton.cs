/*
 * Adds a blocking cover and a first-upgrade arrow to the basic upgrade button. Setup refreshes the
 * cover, while the arrow needs SetActiveCanShowArrow(true) before SetActiveFirsUpgradeArrow has
 * any effect.
 */
using IronHall.Engine;

namespace IronHall.Game.UI.Upgrades;

/// <summary>A machine group's button: blocked while nothing it raises is bought, and the first-upgrade arrow.</summary>
public class SportSimUpgradeButton : UpgradeButton
{
    public SceneObject? NotBoughtBlockObject;
    public SceneObject? firstUpgradeArrow;
    private bool _isCanShowArrow;

    public bool IsCanShowArrow => _isCanShowArrow;

    public override void Setup()
    {
        base.Setup();
        // A group at its top level stays uncovered even when IsAbleToUpgrade is false.
        if (NotBoughtBlockObject != null && UpgradableObject is { } o)
            NotBoughtBlockObject.SetActive(!o.ReachedMaxLevel && !o.IsAbleToUpgrade);
    }

    public void SetActiveCanShowArrow(bool value) => _isCanShowArrow = value;

    public void SetActiveFirsUpgradeArrow(bool value)
    {
        if (firstUpgradeArrow == null || !_isCanShowArrow) return;
        firstUpgradeArrow.SetActive(value);
    }
}
