using IronHall.Engine;
using IronHall.Game.Economy.Coins;

namespace IronHall.Game.Economy.Storages;

/// <summary>Who collects a pile: the player, or anything else that takes coins and money.</summary>
public interface ICoinReceiver
{
    /// <summary>Where collected coins fly to.</summary>
    Transform CoinAnchor { get; }

    /// <summary>True when the receiver shows a carried stack, so coins land on it instead of vanishing.</summary>
    bool ShowsStack { get; }

    /// <summary>One coin object arrives; <paramref name="batchSize"/> is how many come in this collection.</summary>
    void AddCoin(Coin coin, int batchSize);

    /// <summary>Money that arrives without a coin object of its own.</summary>
    void AddCoin(int count);

    /// <summary>How much more money the receiver can hold; a collection takes no more and leaves the rest in the pile.</summary>
    int MoneyRoom => int.MaxValue;
}
