namespace IronHall.Game.Economy.Upgrades;

public sealed class PlayerMoveUpgradeStage : PlayerUpgradeStage<PlayerMoveUpgradeSettings>
{
    private float? _moveSpeed;
    private float? _rotateTime;

    public float MoveSpeed => _moveSpeed ??= PreviousStage is PlayerMoveUpgradeStage prev
        ? StatMath.Grow(prev.MoveSpeed, Settings.UpgradeStatValueStep)
        : Settings.StartSpeed;

    public float RotateTime => _rotateTime ??= PreviousStage is PlayerMoveUpgradeStage prev
        ? StatMath.Shrink(prev.RotateTime, Settings.UpgradeStatValueStep)
        : Settings.StartRotateTime;

    /// <summary>Set by the movement module.</summary>
    public float MaxSpeed { get; set; }

    /// <summary>Set by the movement module: the next level's speed, when there is one.</summary>
    public float? NextSpeed { get; set; }

    protected override void ResetStatCache()
    {
        _moveSpeed = null;
        _rotateTime = null;
    }
}
