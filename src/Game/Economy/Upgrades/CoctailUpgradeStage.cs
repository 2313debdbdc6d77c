namespace IronHall.Game.Economy.Upgrades;

public sealed class CoctailUpgradeStage : UpgradeStage<CoctailUpgradeStageSettings>
{
    private int? _sellPrice;

    public int SellPrice => _sellPrice ??= PreviousStage is CoctailUpgradeStage prev
        ? StatMath.AddTruncatedStep(prev.SellPrice, Settings.UpgradeStatValueStep)
        : Settings.StartSellPrice;

    protected override void ResetStatCache() => _sellPrice = null;
}
