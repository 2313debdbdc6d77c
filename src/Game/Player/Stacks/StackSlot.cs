using System.Numerics;
using IronHall.Engine;

namespace IronHall.Game.Player;

/// <summary>A place in a plain stack column, on its own object ("StackSlot").</summary>
public sealed class StackSlot
{
    public readonly Transform position;

    /// <summary>The slot's local position before an item's offset multiplier is applied.</summary>
    public readonly Vector3 originalPos;

    public bool available = true;
    public IStackable? item;

    public StackSlot(Vector3 pos, Transform parent, Quaternion rotation)
    {
        position = parent.SceneObject.Scene.CreateObject("StackSlot", parent).Transform;
        position.LocalPosition = pos;
        position.LocalRotation = rotation;
        originalPos = pos;
    }

    public void SetAvaible()
    {
        available = true;
        item = null;
    }

    /// <summary>Takes <paramref name="stackable"/>; thicker items push the slot out by their offset multiplier.</summary>
    public void SetNotAvaible(IStackable stackable)
    {
        available = false;
        item = stackable;
        position.LocalPosition = originalPos * stackable.GetOffsetMultiplier();
    }
}
