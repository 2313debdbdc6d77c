using System.Numerics;
using IronHall.Game.Economy.Coins;

namespace IronHall.Game.Economy.Storages;

/// <summary>One place on a pile's grid; taken while a coin lies on it.</summary>
public sealed class CoinPosition(Vector3 position)
{
    private bool _isFeel;

    public Vector3 Position { get; } = position;
    public bool IsFeel => _isFeel;

    public void SetFeel(bool value) => _isFeel = value;

    /// <summary>The place frees itself when this coin leaves the pile.</summary>
    public void SetResource(Coin coin)
    {
        _isFeel = true;
        coin.OnPickUpFromStorage += () => _isFeel = false;
    }
}
