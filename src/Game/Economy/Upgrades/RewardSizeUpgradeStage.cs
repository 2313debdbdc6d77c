namespace IronHall.Game.Economy.Upgrades;

/// <summary>A stage whose stat is RewardSize = previous + trunc(step); stage 0 starts at StartRewardSize.</summary>
public abstract class RewardSizeUpgradeStage<T> : UpgradeStage<T> where T : RewardSizeUpgradeSettings
{
    private int? _rewardSize;

    public int RewardSize => Chained(this, static s => s._rewardSize, static (s, v) => s._rewardSize = v,
        static s => s.Settings.StartRewardSize, StatMath.AddTruncatedStep);

    protected override void ResetStatCache() => _rewardSize = null;
}
