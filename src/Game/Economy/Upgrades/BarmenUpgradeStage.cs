/*
 * Gives a stage's service duration by handing Chained the cache accessors, the start value and
 * StatMath.Shrink. The null cache field means not yet worked out, so ResetStatCache must clear it
 * when inputs change.
 */
namespace IronHall.Game.Economy.Upgrades;

public sealed class BarmenUpgradeStage : UpgradeStage<BarmenUpgradeStageSettings>
{
    private float? _serviceDuration;

    public float ServiceDuration => Chained(this, static s => s._serviceDuration, static (s, v) => s._serviceDuration = v,
        static s => s.Settings.StartServiceDuration, StatMath.Shrink);

    /// <summary>The previous stage's duration; stage 0 reports its own start value.</summary>
    public float PrevServiceDuration => PreviousStage is BarmenUpgradeStage prev ? prev.ServiceDuration : Settings.StartServiceDuration;

    protected override void ResetStatCache() => _serviceDuration = null;
}
