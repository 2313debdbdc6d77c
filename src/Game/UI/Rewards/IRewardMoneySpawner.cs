using System.Numerics;
using IronHall.Engine;

namespace IronHall.Game.UI.Rewards;

/// <summary>Flies reward coins to the player and pays them; implemented by the economy's reward spawner.</summary>
public interface IRewardMoneySpawner
{
    void GiveMoneyToPlayerWithBurst(int count, SceneObject player, Action? onGivePlayerMoney, Vector3 spawnMoneyPosition);
}
