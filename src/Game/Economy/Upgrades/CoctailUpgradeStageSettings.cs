/*
 * Carries the starting sell price through the settings copies that the stages make of one another.
 */
namespace IronHall.Game.Economy.Upgrades;

public sealed class CoctailUpgradeStageSettings : UpgradeStageSettings
{
    public int StartSellPrice;

    protected override void CopyTo(UpgradeStageSettings target)
    {
        // The cast holds because GetClone creates the target with this object's runtime type.
        base.CopyTo(target);
        ((CoctailUpgradeStageSettings)target).StartSellPrice = StartSellPrice;
    }
}
