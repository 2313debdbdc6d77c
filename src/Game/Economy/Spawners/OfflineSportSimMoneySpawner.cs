using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.Economy.Spawners;

/// <summary>Pays what the machine earned while the game was closed, once per start.</summary>
public sealed class OfflineSportSimMoneySpawner : SportSimulatorMoneySpawner<OfflineMoneySpawnerUpgradeStage, OfflineMoneySpawnerUpgradeSettings>
{
    public float OfflineSpawnPeriod = 10f;
    public ITrainingMachine? SportSim;

    /// <summary>The machine's record must load before this one, so that <see cref="SportSim"/> knows it is bought.</summary>
    protected override void LoadData()
    {
        base.LoadData();
        SpawnMoneyOnStart();
    }

    public override void Initialize()
    {
        base.Initialize();
        SpawnMoneyOnStart();
    }

    /// <summary>The offline reward for a span: one reward per period, truncated in single precision and clamped.</summary>
    public int OfflineAmount(TimeSpan offline)
    {
        double seconds = Math.Max(0, offline.TotalSeconds);
        if (OfflineSpawnPeriod <= 0) return 0;
        float amount = (float)seconds / OfflineSpawnPeriod * RewardSize;
        return Math.Max(0, PriceMath.TruncateClamped(amount));
    }

    public void SpawnMoneyOnStart()
    {
        if (SportSim is not { IsActive: true }) return;
        var span = Scene.GetService<SavingManager>()?.Time.GetOfflineTimeSpan() ?? TimeSpan.Zero;
        int amount = OfflineAmount(span);
        if (amount <= 0) return;
        SpawnCoins(amount, false);
        Scene.GetService<AwayEarnings>()?.Add(amount);
    }
}
