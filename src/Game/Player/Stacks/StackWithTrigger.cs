using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Player;

/// <summary>
/// A plain stack fed by a trigger volume: an item left resting inside it is taken in, one at a time (the next only
/// once the previous one has landed, plus a frame). An item taken out can be taken in again a frame later.
/// </summary>
public class StackWithTrigger : Stack
{
    public BaseTrigger? trigger;
    public bool onTriggerEnterCalled;
    public List<IStackable> EnteredObjects = new();

    public void Initialize(Func<Collider, bool> addingObjectsFilter, Action<IStackable>? onAnimEnd, Action<IStackable>? onAddSuccess)
    {
        Init();
        if (trigger == null) return;
        trigger.onTriggerStay = other =>
        {
            if (!onTriggerEnterCalled && addingObjectsFilter(other)) TryAddToStack(other, onAnimEnd, onAddSuccess);
        };
    }

    public void TryAddToStack(Collider other, Action<IStackable>? onAnimEnd, Action<IStackable>? onAddSuccess)
    {
        var item = other.SceneObject.GetComponent<IStackable>();
        if (item == null || EnteredObjects.Contains(item)) return;
        AddItemToStack(item, onAnimEnd, true, onAddSuccess);
    }

    public override void AddItemToStack(IStackable item, Action<IStackable>? onEndAnim, bool withAnimation, Action<IStackable>? onAddSuccess)
    {
        base.AddItemToStack(item, added =>
        {
            onEndAnim?.Invoke(added);
            SetTriggerReady();
        }, withAnimation, added =>
        {
            onAddSuccess?.Invoke(added);
            onTriggerEnterCalled = true;
            EnteredObjects.Add(added);
        });
    }

    public override void RemoveItemFromStack(Transform? animTarget, Action<IStackable> onEndAnim, Func<IStackable, bool>? itemFilter)
    {
        base.RemoveItemFromStack(animTarget, removed =>
        {
            onEndAnim(removed);
            RemoveObjectFromEntered(removed);
        }, itemFilter);
    }

    public override void EmptyStack()
    {
        base.EmptyStack();
        trigger?.ResetTrigger();
        onTriggerEnterCalled = false;
        EnteredObjects.Clear();
    }

    public void SetTriggerReady() => AfterAFrame(() => onTriggerEnterCalled = false);

    public void RemoveObjectFromEntered(IStackable? item)
    {
        if (item != null) AfterAFrame(() => EnteredObjects.Remove(item));
    }

    // An inactive stack runs no routine: then the change is made at once rather than never.
    private void AfterAFrame(Action change)
    {
        if (!IsActiveAndEnabled)
        {
            change();
            return;
        }
        var routine = StartRoutine(NextFrame(change));
        if (!routine.IsRunning) change();
    }

    private static IEnumerator NextFrame(Action change)
    {
        yield return null;
        change();
    }
}
