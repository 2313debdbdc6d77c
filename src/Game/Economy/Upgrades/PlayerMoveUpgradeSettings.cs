/*
 * Seeds two stats that share one step: with 0.1, speed 5 grows to 5.5 while rotate time 1 shrinks
 * to 0.9.
 */
namespace IronHall.Game.Economy.Upgrades;

public sealed class PlayerMoveUpgradeSettings : UpgradeStageSettings
{
    public float StartSpeed;
    public float StartRotateTime;

    protected override void CopyTo(UpgradeStageSettings target)
    {
        // Stages clone their predecessor's settings, so a field not copied here would fall back to
        // its default.
        base.CopyTo(target);
        var t = (PlayerMoveUpgradeSettings)target;
        t.StartSpeed = StartSpeed;
        t.StartRotateTime = StartRotateTime;
    }
}
