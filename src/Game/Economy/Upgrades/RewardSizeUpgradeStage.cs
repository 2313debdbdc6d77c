namespace IronHall.Game.Economy.Upgrades;

/// <summary>A stage whose stat is RewardSize = previous + trunc(step); stage 0 starts at StartRewardSize.</summary>
public abstract class RewardSizeUpgradeStage<T> : UpgradeStage<T> where T : RewardSizeUpgradeSettings
{
    private int? _rewardSize;

    public int RewardSize
    {
        get
        {
            ComputeAlongChain(this, s => s._rewardSize.HasValue, s => s._rewardSize =
                s.PreviousStage is RewardSizeUpgradeStage<T> prev
                    ? StatMath.AddTruncatedStep(prev._rewardSize!.Value, s.Settings.UpgradeStatValueStep)
                    : s.Settings.StartRewardSize);
            return _rewardSize!.Value;
        }
    }

    protected override void ResetStatCache() => _rewardSize = null;
}
