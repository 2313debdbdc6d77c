/*
 * Keeps a column's items in order, bottom first, and gives each one a slot object to sit on. Slots
 * are made on demand and reused, and after a removal the remaining items are dealt out again from
 * the lowest slot, so an item's index matches its slot's. No size limit is checked here; the
 * caller does that before AddItem.
 */
using System.Numerics;
using IronHall.Engine;

namespace IronHall.Game.Player;

/// <summary>One column of a plain stack (weight disks on a bar or a rack), bottom first.</summary>
public class StackColumn : Component
{
    public List<IStackable> Items = new();
    public List<StackSlot> Slots = new();
    public Vector3 OffsetForNextItem = Vector3.One;
    public float ItemAnimScale = 1f;
    public Vector3 SlotsRotation;

    public int ItemsCount => Items.Count;

    public StackColumn Init(Vector3 nextItemOffset, float itemAnimScale, Vector3 slotsRotation)
    {
        foreach (var slot in Slots) Scene.Destroy(slot.position.SceneObject);
        Items = new List<IStackable>();
        Slots = new List<StackSlot>();
        OffsetForNextItem = nextItemOffset;
        ItemAnimScale = itemAnimScale;
        SlotsRotation = slotsRotation;
        return this;
    }

    public void AddItem(IStackable item, Action<IStackable>? onEndAnim, bool withAnimation)
    {
        // Counted before any animation ends, so an item still in flight already fills its place.
        Items.Add(item);
        var slot = GetFreeSlot();
        slot.SetNotAvaible(item);
        if (withAnimation)
        {
            item.MoveToStackAnimation(slot.position, ItemAnimScale, false, () => onEndAnim?.Invoke(item));
            return;
        }
        SetSlotPos(item, slot);
        onEndAnim?.Invoke(item);
    }

    public StackSlot GetFreeSlot()
    {
        foreach (var slot in Slots)
            if (slot.available) return slot;
        // Height follows the number of slots: with an offset of 0.2 on Y, the third slot sits at
        // 0.4 before any item multiplier.
        var created = new StackSlot(OffsetForNextItem * Slots.Count, Transform, MathUtil.FromEulerDegrees(SlotsRotation));
        Slots.Add(created);
        return created;
    }

    /// <summary>Takes out the topmost item the filter accepts; <paramref name="onAnimEnd"/> runs when it has left.</summary>
    public bool RemoveItem(Action<IStackable> onAnimEnd, Transform? animTarget, Func<IStackable, bool>? itemFilter)
    {
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var item = Items[i];
            if (itemFilter != null && !itemFilter(item)) continue;
            float scale = animTarget == null ? 1f : animTarget.LocalScale.Length();
            // The item leaves the list and the gap closes before its exit animation starts, so
            // ItemsCount has already dropped when onAnimEnd runs.
            Items.RemoveAt(i);
            RecalculateItemsPos();
            item.RemoveFromStackAnimation(animTarget, scale, () => onAnimEnd(item));
            return true;
        }
        return false;
    }

    /// <summary>After a removal the items close up, each to the next free slot from the bottom.</summary>
    public void RecalculateItemsPos()
    {
        // All slots are freed first, since GetFreeSlot would otherwise pass over the occupied
        // ones. Taking B from A, B, C puts C in the second slot, and the third stays empty for the
        // next add.
        foreach (var slot in Slots) slot.SetAvaible();
        foreach (var item in Items)
        {
            var slot = GetFreeSlot();
            slot.SetNotAvaible(item);
            item.GetTransform().SetParent(slot.position, true);
            item.RecalculatePosAnimation(slot.position, null);
        }
    }

    public void SetSlotPos(IStackable item, StackSlot slot)
    {
        var t = item.GetTransform();
        // Parented first, so that the zero position and rotation below are relative to the slot.
        t.SetParent(slot.position, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
    }
}
