using IronHall.Engine;

namespace IronHall.Game.Player;

/// <summary>A building the guidance arrow can point at until it is bought.</summary>
public interface IArrowBuilding
{
    /// <summary>The purchase zone the arrow points at.</summary>
    Transform BuyTriggerTransform { get; }

    event Action OnBuy;
}
