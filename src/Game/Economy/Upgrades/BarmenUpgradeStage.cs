namespace IronHall.Game.Economy.Upgrades;

public sealed class BarmenUpgradeStage : UpgradeStage<BarmenUpgradeStageSettings>
{
    private float? _serviceDuration;

    public float ServiceDuration
    {
        get
        {
            ComputeAlongChain(this, s => s._serviceDuration.HasValue, s => s._serviceDuration =
                s.PreviousStage is BarmenUpgradeStage prev
                    ? StatMath.Shrink(prev._serviceDuration!.Value, s.Settings.UpgradeStatValueStep)
                    : s.Settings.StartServiceDuration);
            return _serviceDuration!.Value;
        }
    }

    /// <summary>The previous stage's duration; stage 0 reports its own start value.</summary>
    public float PrevServiceDuration => PreviousStage is BarmenUpgradeStage prev ? prev.ServiceDuration : Settings.StartServiceDuration;

    protected override void ResetStatCache() => _serviceDuration = null;
}
