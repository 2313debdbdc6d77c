using IronHall.Game.Core;
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.Economy.Spawners;

/// <summary>Throws a machine's profit into its pile each time a client finishes a training.</summary>
public class IngameSportSimMoneySpawner : SportSimulatorMoneySpawner<IngameMoneySpawnerUpgradeStage, IngameMoneySpawnerUpgradeSettings>
{
    /// <summary>Raised while the extra-profit event runs.</summary>
    public float RewardMultiplier = 1f;

    public void SetRewardMultiplier(float multiplier) => RewardMultiplier = multiplier;

    /// <summary>Trainings paid as a won bonus (not the plain profit), for the window tests' state file.</summary>
    public int BonusesPaid { get; private set; }

    /// <summary>The profit of one training, in single precision: multipliers beyond the simple case include the gym's.</summary>
    public int ProfitOf(float multiplier, bool isSimple)
    {
        float m = isSimple ? 1f : GameProfitMultiplier();
        float amount = RewardMultiplier * RewardSize * multiplier * m;
        return PriceMath.TruncateClamped(amount);
    }

    /// <summary>Every unit flies into the pile as a coin, beyond its places too.</summary>
    public virtual void GiveBonusReward(float multiplier, bool isSimple)
    {
        int amount = ProfitOf(multiplier, isSimple);
        if (!isSimple) BonusesPaid++;
        UpgradeLog.Debug($"IngameSportSimMoneySpawner::      {RewardSize}      {RewardMultiplier}       {multiplier}          {(isSimple ? 1f : GameProfitMultiplier())}");
        SpawnCoins(amount, true);
    }

    private float GameProfitMultiplier()
    {
        var controller = GameController.Instance;
        return controller != null && controller.Scene == Scene ? controller.IngameProfitMultiplier : 1f;
    }
}
