using IronHall.Engine;
using IronHall.Game.Economy.Coins;
using IronHall.Game.Economy.Storages;

namespace IronHall.Game.Tests.Agents.Fixtures;

/// <summary>Takes coins from a pile as the player does, counting them.</summary>
public sealed class CoinCollector : Component, ICoinReceiver
{
    public long Collected { get; private set; }
    public Transform CoinAnchor => Transform;
    public bool ShowsStack => false;

    public void AddCoin(Coin coin, int batchSize)
    {
        Collected++;
        Scene.Destroy(coin.SceneObject);
    }

    public void AddCoin(int count) => Collected += count;
}
