/*
 * Adds a starting service duration to the common stage settings and carries it over in copies.
 */
namespace IronHall.Game.Economy.Upgrades;

public sealed class BarmenUpgradeStageSettings : UpgradeStageSettings
{
    public float StartServiceDuration;

    protected override void CopyTo(UpgradeStageSettings target)
    {
        base.CopyTo(target);
        ((BarmenUpgradeStageSettings)target).StartServiceDuration = StartServiceDuration;
    }
}
