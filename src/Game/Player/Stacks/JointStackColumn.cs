using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Tweening;

namespace IronHall.Game.Player;

/// <summary>
/// One column of the carried stack: a swaying chain of slots that shows up to <see cref="maxColumnSize"/>
/// items and counts up to <see cref="capacity"/>. Items beyond the shown size fly to the slot above the top
/// and vanish there, still counted; removal gives up those counted-only items first.
/// </summary>
public sealed class JointStackColumn : Component
{
    public Vector3 OffsetForNextItem = Vector3.One;
    public JointSettings jointSettings = new();
    public float slotMass = 300f;
    public StackCounter? stackCounter;
    public int maxColumnSize = 6;
    public float capacity = 10f;
    public float alignColumnsDuration = 0.2f;

    public List<IStackable> Items = new();
    public List<JointStackSlot> Slots = new();

    private Transform? _basePeople;
    private int _slotsCount;
    private JointStackSlot? _emptySlot;
    private Tween _moveTweener;
    private bool _isActiveItems = true;

    /// <summary>Counted items: the objects shown plus the counted-only ones.</summary>
    public int ItemsCount { get; private set; }

    public bool HasPlace => capacity > ItemsCount;
    public bool HasVisualPlace => ItemsCount < maxColumnSize;
    public int VisibleItemsCount => Math.Clamp(ItemsCount, 0, Math.Max(0, maxColumnSize));

    /// <summary>The kinematic root of the chain; it never holds an item.</summary>
    public JointStackSlot? BaseSlot => _emptySlot;

    public bool IsActiveItems => _isActiveItems;

    /// <summary>A template for <see cref="MultiColumnJointStack.columnPrefabs"/>: a column with a count label.</summary>
    public static Action<SceneObject> Template(int maxColumnSize = 6, float capacity = 10f, float labelHeight = 0.4f) => obj =>
    {
        var column = obj.AddComponent<JointStackColumn>();
        column.maxColumnSize = maxColumnSize;
        column.capacity = capacity;
        var label = obj.CreateChild("StackCounter").AddComponent<StackCounter>();
        label.height = labelHeight;
        column.stackCounter = label;
    };

    public JointStackColumn Init(Vector3 nextItemOffset, Transform basePeople)
    {
        foreach (var slot in Slots) Scene.Destroy(slot.position.SceneObject);
        if (_emptySlot != null) Scene.Destroy(_emptySlot.position.SceneObject);
        Items = new List<IStackable>();
        Slots = new List<JointStackSlot>();
        _slotsCount = 0;
        ItemsCount = 0;
        OffsetForNextItem = nextItemOffset;
        _basePeople = basePeople;
        CreateSlot(false);
        for (int i = 0; i < maxColumnSize + 1; i++) CreateSlot(true);
        if (stackCounter != null)
        {
            stackCounter.Transform.LocalPosition = OffsetForNextItem * _slotsCount;
        }
        UpdateCounter();
        return this;
    }

    public void SetActiveItems(bool isActive)
    {
        _isActiveItems = isActive;
        foreach (var item in Items) item.GetTransform().SceneObject.SetActive(isActive);
        stackCounter?.SetActive(isActive);
    }

    /// <summary>
    /// Counts <paramref name="count"/> items here. With an <paramref name="item"/> it also flies to a slot;
    /// <paramref name="onEndAnim"/> runs when it has arrived.
    /// </summary>
    public void AddItem(IStackable? item, Action<IStackable>? onEndAnim, int count)
    {
        var slot = GetFreeSlot(out int number) ?? CreateSlot(true);
        if (number < 0) number = Slots.Count - 1;
        if (item != null)
        {
            Action? onArrived = onEndAnim == null ? null : () => onEndAnim(item);
            if (number < maxColumnSize)
            {
                slot.SetNotAvaible(item);
                Items.Add(item);
            }
            else
            {
                var end = onArrived;
                onArrived = () =>
                {
                    end?.Invoke();
                    Scene.Destroy(item.GetTransform().SceneObject);
                };
            }
            item.GetTransform().SceneObject.SetActive(_isActiveItems);
            item.MoveToStackAnimation(slot.position, onArrived);
        }
        ItemsCount += count;
        UpdateCounter();
    }

    public JointStackSlot? GetFreeSlot(out int number)
    {
        for (int i = 0; i < Slots.Count; i++)
        {
            if (!Slots[i].available) continue;
            number = i;
            return Slots[i];
        }
        number = -1;
        return null;
    }

    public JointStackSlot CreateSlot(bool isAdd)
    {
        var slot = new JointStackSlot(OffsetForNextItem * _slotsCount, Transform, _basePeople, slotMass);
        var partner = Slots.Count == 0 ? _emptySlot : Slots[^1];
        slot.CreateJoint(isAdd ? partner : null, jointSettings);
        if (isAdd) Slots.Add(slot);
        else _emptySlot = slot;
        _slotsCount++;
        return slot;
    }

    /// <summary>
    /// Takes one count off the column: a counted-only item first, else the top object. The filter is asked
    /// about the bottom object; a column holding only counted-only items never asks it.
    /// </summary>
    public IStackable? RemoveItem(out bool isRemove, Action<IStackable?>? onAnimEnd, Transform? animTarget,
        Vector3 localPosition, Func<IStackable, bool>? itemFilter, bool isPlayAnimation)
    {
        isRemove = false;
        if (ItemsCount <= 0) return null;
        if (Items.Count > 0 && itemFilter != null && !itemFilter(Items[0])) return null;
        isRemove = true;
        IStackable? item = null;
        if (ItemsCount == Items.Count)
        {
            item = Items[^1];
            Items.RemoveAt(Items.Count - 1);
            RecalculateItemsPos();
        }
        ItemsCount--;
        if (item == null) onAnimEnd?.Invoke(null);
        else if (isPlayAnimation && animTarget != null)
        {
            var removed = item;
            item.RemoveFromStackAnimation(animTarget, localPosition, () => onAnimEnd?.Invoke(removed));
        }
        else
        {
            onAnimEnd?.Invoke(item);
            Scene.Destroy(item.GetTransform().SceneObject);
        }
        UpdateCounter();
        return item;
    }

    public void RecalculateItemsPos()
    {
        foreach (var slot in Slots) slot.SetAvaible();
        foreach (var item in Items)
        {
            var slot = GetFreeSlot(out int number);
            if (slot == null) break;
            var obj = item.GetTransform().SceneObject;
            if (number < maxColumnSize)
            {
                obj.SetActive(_isActiveItems);
                slot.SetNotAvaible(item);
            }
            else obj.SetActive(false);
            var t = item.GetTransform();
            t.SetParent(slot.position, false);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Slides the column to a local position; a move already running is dropped first.</summary>
    public void MoveTo(Vector3 localPosition)
    {
        _moveTweener.Kill();
        if (alignColumnsDuration <= 0f || Scene.GetSystem<TweenSystem>() == null) Transform.LocalPosition = localPosition;
        else _moveTweener = Transform.TweenLocalMove(localPosition, alignColumnsDuration).SetEase(Ease.Linear);
    }

    public void UpdateCounter()
    {
        if (stackCounter == null) return;
        if (ItemsCount == capacity) stackCounter.SetMaxCount();
        else if (ItemsCount != 0) stackCounter.SetCount(ItemsCount);
        else stackCounter.Clear();
        stackCounter.MoveUp(OffsetForNextItem.Y * Math.Min(Items.Count, maxColumnSize));
    }

    /// <summary>Advances the hinges; <paramref name="baseAcceleration"/> is the column base's, in world space.</summary>
    internal void StepJoints(float dt, Vector3 baseAcceleration)
    {
        var local = Vector3.Transform(baseAcceleration, Quaternion.Inverse(Transform.Rotation));
        foreach (var slot in Slots)
        {
            // A sideways jolt leans the link the other way, like a pole on a moving cart.
            float push = -Vector3.Dot(Vector3.Cross(Vector3.UnitY, local), slot.Axis) / PendulumLength;
            slot.Step(dt, push);
        }
    }

    private float PendulumLength => MathF.Max(0.1f, OffsetForNextItem.Length() * 2f);
}
