namespace IronHall.Game.Economy.Upgrades;

public sealed class BotUpgradeStage : UpgradeStage<BotUpgradeStageSettings>
{
    private float? _speed;
    private float? _serviceDuration;

    public float Speed => _speed ??= PreviousStage is BotUpgradeStage prev
        ? StatMath.Grow(prev.Speed, Settings.UpgradeStatValueStep)
        : Settings.StartSpeed;

    public float ServiceDuration => _serviceDuration ??= PreviousStage is BotUpgradeStage prev
        ? StatMath.Shrink(prev.ServiceDuration, Settings.UpgradeStatValueStep)
        : Settings.StartServiceDuration;

    protected override void ResetStatCache()
    {
        _speed = null;
        _serviceDuration = null;
    }
}
