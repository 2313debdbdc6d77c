using System.Numerics;
using IronHall.Engine;

namespace IronHall.Game.Player;

/// <summary>Something the player can carry on its back.</summary>
public interface IStackable
{
    Transform GetTransform();
    void MoveToStack(Transform slot, Action? onEndAnim);
    void MoveFromStack(Transform parent, Vector3 localPosition, Action? onEndMove, bool isPlayAnimation);
}
