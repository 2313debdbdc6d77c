/*
 * Derives a whole-number sell price per level: stage 0 takes StartSellPrice and each later stage
 * adds its truncated step, so 10 with a step of 2.9 gives 12.
 */
namespace IronHall.Game.Economy.Upgrades;

public sealed class CoctailUpgradeStage : UpgradeStage<CoctailUpgradeStageSettings>
{
    private int? _sellPrice;

    public int SellPrice => Chained(this, static s => s._sellPrice, static (s, v) => s._sellPrice = v,
        static s => s.Settings.StartSellPrice, StatMath.AddTruncatedStep);

    /// <summary>
    /// SetSettings calls this; otherwise a price from the old settings would survive.
    /// </summary>
    protected override void ResetStatCache() => _sellPrice = null;
}
