/*
 * Gives a stage's speed and service duration through Chained, the first with StatMath.Grow and the
 * second with StatMath.Shrink, each kept in its own nullable cache.
 */
namespace IronHall.Game.Economy.Upgrades;

public sealed class BotUpgradeStage : UpgradeStage<BotUpgradeStageSettings>
{
    private float? _speed;
    private float? _serviceDuration;

    public float Speed => Chained(this, static s => s._speed, static (s, v) => s._speed = v,
        static s => s.Settings.StartSpeed, StatMath.Grow);

    public float ServiceDuration => Chained(this, static s => s._serviceDuration, static (s, v) => s._serviceDuration = v,
        static s => s.Settings.StartServiceDuration, StatMath.Shrink);

    /// <summary>
    /// A stat cached in a new field must be cleared here too.
    /// </summary>
    protected override void ResetStatCache()
    {
        _speed = null;
        _serviceDuration = null;
    }
}
