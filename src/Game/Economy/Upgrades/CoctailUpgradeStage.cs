namespace IronHall.Game.Economy.Upgrades;

public sealed class CoctailUpgradeStage : UpgradeStage<CoctailUpgradeStageSettings>
{
    private int? _sellPrice;

    public int SellPrice
    {
        get
        {
            ComputeAlongChain(this, s => s._sellPrice.HasValue, s => s._sellPrice = s.PreviousStage is CoctailUpgradeStage prev
                ? StatMath.AddTruncatedStep(prev._sellPrice!.Value, s.Settings.UpgradeStatValueStep)
                : s.Settings.StartSellPrice);
            return _sellPrice!.Value;
        }
    }

    protected override void ResetStatCache() => _sellPrice = null;
}
