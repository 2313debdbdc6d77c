using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Routines;
using IronHall.Game.Audio;
using IronHall.Game.Economy.Coins;
using IronHall.Game.Economy.Storages;
using IronHall.Game.Economy.Upgrades;
using Zalto.Types;

namespace IronHall.Game.Economy.Spawners;

/// <summary>Shoots a money reward straight at the player in a burst of coins, one per physics step.</summary>
public sealed class IngameRewardMoneySpawner : IngameSportSimMoneySpawner
{
    public Func<int> RewardSizeSource = () => 0;
    public ICoinReceiver? Player;
    public Transform? SpawnMoneyPoint;
    public Func<Scene, Transform?, System.Numerics.Vector3, Coin> CoinPrefab = CoinTemplate.Build;
    public int MaxCoinsCount = 50;
    public Vector3Interval SpawnArea = new()
    {
        minValueX = -0.6f, maxValueX = 0.6f, minValueY = 0f, maxValueY = 0f, minValueZ = -0.6f, maxValueZ = 0.6f,
    };
    public SoundPlayer? GivePlayerMoneySound;

    public void SetRewardSize(Func<int> rewardSize) => RewardSizeSource = rewardSize;

    public override void GiveBonusReward(float multiplier, bool isSimple)
    {
        if (Player == null || SpawnMoneyPoint == null) return;
        GiveMoneyToPlayerWithBurst(PriceMath.TruncateClamped(RewardSizeSource() * multiplier), Player, null, SpawnMoneyPoint);
    }

    /// <summary>
    /// a = min(count, MaxCoinsCount) coins of count / a units, after one coin with the remainder at once;
    /// <paramref name="onGivePlayerMoney"/> runs once, when every unit has landed.
    /// </summary>
    public void GiveMoneyToPlayerWithBurst(int count, ICoinReceiver player, Action? onGivePlayerMoney, Transform spawnMoneyPosition)
    {
        if (count <= 0) return;
        GivePlayerMoneySound?.PlaySound();
        int a = Math.Min(count, MaxCoinsCount);
        int q = count / a, r = count % a;
        UpgradeLog.Debug($"{count}   =  {r}   +  {q}  *  {a}");
        int added = 0;
        void Landed(int n)
        {
            added += n;
            if (added == count) onGivePlayerMoney?.Invoke();
        }
        if (r > 0) AddResourceInPlayer(player, r, Landed, spawnMoneyPosition, a + 1);
        StartRoutine(Burst(player, a, q, Landed, spawnMoneyPosition, r > 0 ? a + 1 : a));
    }

    /// <summary>One coin carrying <paramref name="n"/> units jumps to the player; the extra units arrive with it.</summary>
    public void AddResourceInPlayer(ICoinReceiver player, int n, Action<int>? onAddResource, Transform spawnMoneyPosition,
        int coinsCountToAdd)
    {
        if (n <= 0) return;
        var coin = CoinPrefab(Scene, null, spawnMoneyPosition.Position);
        var target = player.CoinAnchor.Position + SpawnArea.RandomValue;
        coin.Jump(target, false, () =>
        {
            player.AddCoin(coin, coinsCountToAdd);
            if (n > 1) player.AddCoin(n - 1);
            onAddResource?.Invoke(n);
        });
    }

    private IEnumerator Burst(ICoinReceiver player, int rounds, int units, Action<int> landed, Transform from, int batch)
    {
        for (int i = 0; i < rounds; i++)
        {
            yield return new WaitForFixedUpdate();
            AddResourceInPlayer(player, units, landed, from, batch);
        }
    }
}
