namespace IronHall.Game.Economy.Upgrades;

public sealed class PlayerMoveUpgradeStage : PlayerUpgradeStage<PlayerMoveUpgradeSettings>
{
    private float? _moveSpeed;
    private float? _rotateTime;

    public float MoveSpeed
    {
        get
        {
            ComputeAlongChain(this, s => s._moveSpeed.HasValue, s => s._moveSpeed = s.PreviousStage is PlayerMoveUpgradeStage prev
                ? StatMath.Grow(prev._moveSpeed!.Value, s.Settings.UpgradeStatValueStep)
                : s.Settings.StartSpeed);
            return _moveSpeed!.Value;
        }
    }

    public float RotateTime
    {
        get
        {
            ComputeAlongChain(this, s => s._rotateTime.HasValue, s => s._rotateTime = s.PreviousStage is PlayerMoveUpgradeStage prev
                ? StatMath.Shrink(prev._rotateTime!.Value, s.Settings.UpgradeStatValueStep)
                : s.Settings.StartRotateTime);
            return _rotateTime!.Value;
        }
    }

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
