namespace IronHall.Game.Economy.Upgrades;

/// <summary>A stage whose stat is RewardSize = previous + trunc(step); stage 0 starts at StartRewardSize.</summary>
public abstract class RewardSizeUpgradeStage<T> : UpgradeStage<T> where T : RewardSizeUpgradeSettings
{
    private int? _rewardSize;

    public int RewardSize => _rewardSize ??= PreviousStage is RewardSizeUpgradeStage<T> prev
        ? StatMath.AddTruncatedStep(prev.RewardSize, Settings.UpgradeStatValueStep)
        : Settings.StartRewardSize;

    protected override void ResetStatCache() => _rewardSize = null;
}
