namespace IronHall.Game.Core;

/// <summary>What the unlock order needs of a purchasable building.</summary>
public interface IUnlockableBuilding
{
    string Name { get; }

    /// <summary>Designer-set unlock tier; a building opens once the current priority reaches it.</summary>
    int Priority { get; }

    /// <summary>While not bought, holds back every building of a higher priority. Default true.</summary>
    bool IsLockNext { get; }

    /// <summary>True once bought (level above 0).</summary>
    bool IsNotAbleToBuy { get; }

    /// <summary>Makes the building purchasable. Opening an open building does nothing.</summary>
    void Open();

    /// <summary>Raised on every purchase, also when a bought building is loaded.</summary>
    event Action OnBuy;
}
