/*
 * Adds starting speed and service duration to the common stage settings.
 */
namespace IronHall.Game.Economy.Upgrades;

public sealed class BotUpgradeStageSettings : UpgradeStageSettings
{
    public float StartSpeed;
    public float StartServiceDuration;

    protected override void CopyTo(UpgradeStageSettings target)
    {
        base.CopyTo(target);
        // Throws InvalidCastException when the target is another settings type.
        var t = (BotUpgradeStageSettings)target;
        t.StartSpeed = StartSpeed;
        t.StartServiceDuration = StartServiceDuration;
    }
}
