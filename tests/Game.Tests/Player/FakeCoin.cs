/*
 * Stands in for a stackable item by completing each move inside the call, so stack tests need no
 * frames for an animation to finish.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.Player;

/// <summary>A stackable that lands at once and journals where it went.</summary>
internal sealed class FakeCoin : Component, IStackable
{
    public Transform? LastSlot;
    public Transform? LeftTo;

    public static IStackable Template(Scene scene, Transform? parent, Vector3 position)
    {
        var coin = scene.CreateObject("coin", parent).AddComponent<FakeCoin>();
        coin.Transform.Position = position;
        return coin;
    }

    public static FakeCoin Make(Scene scene, string name = "coin") => scene.CreateObject(name).AddComponent<FakeCoin>();

    public Transform GetTransform() => Transform;

    public void MoveToStack(Transform slot, Action? onEndAnim)
    {
        LastSlot = slot;
        // The parent is set without keeping the world position, then the local one is zeroed, so
        // the coin is already in its slot when the callback runs.
        Transform.SetParent(slot, false);
        Transform.LocalPosition = Vector3.Zero;
        onEndAnim?.Invoke();
    }

    public void MoveFromStack(Transform parent, Vector3 localPosition, Action? onEndMove, bool isPlayAnimation)
    {
        LeftTo = parent;
        Transform.SetParent(parent, false);
        Transform.LocalPosition = localPosition;
        // Runs last because a caller may destroy the coin in it; isPlayAnimation changes nothing
        // here.
        onEndMove?.Invoke();
    }
}
