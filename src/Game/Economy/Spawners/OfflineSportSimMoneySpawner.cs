using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Services;

namespace IronHall.Game.Economy.Spawners;

/// <summary>Pays what the machine earned while the game was closed, once per start.</summary>
public sealed class OfflineSportSimMoneySpawner : SportSimulatorMoneySpawner<OfflineMoneySpawnerUpgradeStage, OfflineMoneySpawnerUpgradeSettings>
{
    public float OfflineSpawnPeriod = 10f;
    public ITrainingMachine? SportSim;

    /// <summary>Longest absence paid for, in hours; from the tuning. A clock set years back pays this much and no more.</summary>
    public float MaxOfflineHours = 168f;

    protected override void LoadConfig()
    {
        base.LoadConfig();
        MaxOfflineHours = Divuzuda.GameSettings.GetGameSettings().gameplaySettings.maxOfflineHours;
    }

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

    /// <summary>
    /// The offline reward for a span, capped at <see cref="MaxOfflineHours"/>: one reward per period, truncated in
    /// single precision and clamped.
    /// </summary>
    public int OfflineAmount(TimeSpan offline)
    {
        double seconds = Math.Clamp(offline.TotalSeconds, 0, Math.Max(0, MaxOfflineHours) * 3600.0);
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
