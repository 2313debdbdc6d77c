using IronHall.Engine;
using IronHall.Game.UI.Rewards;

namespace IronHall.Game.Events;

/// <summary>A machine's super coin and the spot it lands on; a machine without either never throws one.</summary>
[Serializable]
public sealed class SuperCoinGenerator
{
    public SuperCoin? superCoin;
    public Transform? spawnPosition;

    private bool _subscribed;

    /// <summary>This machine's super coin is out.</summary>
    public bool HasCoin { get; private set; }

    /// <summary>There is a coin and a spot for it.</summary>
    public bool CanGenerate => superCoin != null && spawnPosition != null;

    public void Init(MoneyRewardPanel? rewardWindow, string roomId)
    {
        if (superCoin == null) return;
        superCoin.Init(rewardWindow, roomId);
        if (_subscribed) return;
        _subscribed = true;
        superCoin.OnDeactivate += () => HasCoin = false;
    }

    public void Generate()
    {
        if (superCoin == null || spawnPosition == null) return;
        superCoin.Activate(spawnPosition.Position);
        HasCoin = true;
    }
}
