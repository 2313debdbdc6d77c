namespace IronHall.Game.Economy.Upgrades;

/// <summary>Settings of a curve whose stat is a whole reward size.</summary>
public abstract class RewardSizeUpgradeSettings : UpgradeStageSettings
{
    public int StartRewardSize;

    protected override void CopyTo(UpgradeStageSettings target)
    {
        base.CopyTo(target);
        ((RewardSizeUpgradeSettings)target).StartRewardSize = StartRewardSize;
    }
}
