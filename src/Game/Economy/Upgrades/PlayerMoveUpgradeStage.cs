namespace IronHall.Game.Economy.Upgrades;

public sealed class PlayerMoveUpgradeStage : PlayerUpgradeStage<PlayerMoveUpgradeSettings>
{
    private float? _moveSpeed;
    private float? _rotateTime;

    public float MoveSpeed => Chained(this, static s => s._moveSpeed, static (s, v) => s._moveSpeed = v,
        static s => s.Settings.StartSpeed, StatMath.Grow);

    public float RotateTime => Chained(this, static s => s._rotateTime, static (s, v) => s._rotateTime = v,
        static s => s.Settings.StartRotateTime, StatMath.Shrink);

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
