using System.Numerics;
using IronHall.Engine;

namespace IronHall.Game.Player;

/// <summary>
/// Something a stack can hold. Coins ride the joint stack on the player's back and use the first three
/// operations; barbell disks sit in plain stacks and use the others. What an item does not use does nothing.
/// </summary>
public interface IStackable
{
    Transform GetTransform();

    /// <summary>Flies onto <paramref name="slot"/> and settles there; <paramref name="onEndAnim"/> runs once it has arrived.</summary>
    void MoveToStack(Transform slot, Action? onEndAnim);

    /// <summary>Leaves the stack for <paramref name="parent"/> at <paramref name="localPosition"/>.</summary>
    void MoveFromStack(Transform parent, Vector3 localPosition, Action? onEndMove, bool isPlayAnimation);

    /// <summary>Joint-stack entry animation to a slot.</summary>
    void MoveToStackAnimation(Transform position, Action? onAnimEnd) => MoveToStack(position, onAnimEnd);

    /// <summary>Joint-stack exit animation to <paramref name="parent"/> at <paramref name="localPosition"/>.</summary>
    void RemoveFromStackAnimation(Transform parent, Vector3 localPosition, Action? onAnimEnd) =>
        MoveFromStack(parent, localPosition, onAnimEnd, true);

    /// <summary>Plain-stack entry.</summary>
    void MoveToStackAnimation(Transform position, float scale, bool isFirst, Action? onAnimEnd) => onAnimEnd?.Invoke();

    /// <summary>Plain-stack exit; without a target the item just leaves.</summary>
    void RemoveFromStackAnimation(Transform? position, float scale, Action? onAnimEnd) => onAnimEnd?.Invoke();

    /// <summary>Plain-stack move to a new slot after a removal.</summary>
    void RecalculatePosAnimation(Transform newPos, Action? onAnimEnd) => onAnimEnd?.Invoke();

    /// <summary>Scales the item's slot offset in a plain stack.</summary>
    float GetOffsetMultiplier() => 1f;
}
