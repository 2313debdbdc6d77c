using System.Globalization;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Economy.Storages;

namespace IronHall.Game.UI.Rewards;

/// <summary>A money offer: after a finished video the reward's coins fly to the player; it closes itself.</summary>
public class MoneyRewardPanel : RewardPanel
{
    private static readonly Logger _log = Log.For("UI");

    public IngameRewardMoneySpawner? MoneySpawner { get; set; }

    public void Show(ICoinReceiver? player, Action? onApply, Action? onDeny, int rewardSize, Action? onGivePlayerMoney, Transform? spawnMoneyPosition)
    {
        _log.Debug($"Money reward {rewardSize.ToString(CultureInfo.InvariantCulture)}");
        Show(() =>
            {
                // An offer whose coins cannot be paid is not granted either.
                if (spawnMoneyPosition != null && player != null && !GiveMoneyToPlayer(player, rewardSize, onGivePlayerMoney, spawnMoneyPosition)) return;
                onApply?.Invoke();
            },
            onDeny,
            NumberFormat.Plain(rewardSize),
            "",
            isNeedHideOnComplete: true);
    }

    /// <summary>Sends <paramref name="count"/> coins flying to the player; false when this panel cannot pay.</summary>
    public bool GiveMoneyToPlayer(ICoinReceiver player, int count, Action? onGivePlayerMoney, Transform spawnMoneyPosition)
    {
        if (MoneySpawner == null)
        {
            _log.Error($"{Name} has no money spawner; the reward of {count} coins was not paid");
            return false;
        }
        MoneySpawner.GiveMoneyToPlayerWithBurst(count, player, onGivePlayerMoney, spawnMoneyPosition);
        return true;
    }
}
