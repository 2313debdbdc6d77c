using System.Numerics;
using IronHall.Engine;
using IronHall.Game.Economy.Money;

namespace IronHall.Game.Player;

/// <summary>The player's character: the money it holds and the coins it carries.</summary>
public class PlayerController : Component
{
    public MoneyModule Money { get; } = new();

    public int MoneyCount => Money.MoneyCount;

    public void SpendOneMoney() => Money.SpendOneInstantly();

    /// <summary>Takes one carried item off the stack and hands it to <paramref name="parent"/>.</summary>
    public virtual IStackable? RemoveItemFromStack(Transform parent, Vector3 localPosition, Action<IStackable>? onEndMove,
        bool isPlayAnimation) => null;
}
