using IronHall.Engine;

namespace IronHall.Game.Player;

/// <summary>Something the arrow points at until its reward starts (the VIP visitors).</summary>
public interface IArrowRewardTarget
{
    Transform Transform { get; }

    event Action OnStartReward;
}
