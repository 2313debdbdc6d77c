namespace IronHall.Game.Economy.Upgrades;

public sealed class BotUpgradeStage : UpgradeStage<BotUpgradeStageSettings>
{
    private float? _speed;
    private float? _serviceDuration;

    public float Speed
    {
        get
        {
            ComputeAlongChain(this, s => s._speed.HasValue, s => s._speed = s.PreviousStage is BotUpgradeStage prev
                ? StatMath.Grow(prev._speed!.Value, s.Settings.UpgradeStatValueStep)
                : s.Settings.StartSpeed);
            return _speed!.Value;
        }
    }

    public float ServiceDuration
    {
        get
        {
            ComputeAlongChain(this, s => s._serviceDuration.HasValue, s => s._serviceDuration =
                s.PreviousStage is BotUpgradeStage prev
                    ? StatMath.Shrink(prev._serviceDuration!.Value, s.Settings.UpgradeStatValueStep)
                    : s.Settings.StartServiceDuration);
            return _serviceDuration!.Value;
        }
    }

    protected override void ResetStatCache()
    {
        _speed = null;
        _serviceDuration = null;
    }
}
