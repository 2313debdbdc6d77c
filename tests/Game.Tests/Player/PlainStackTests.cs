/*
 * Exercises Stack on its own, without a player, through a small test item that completes its
 * animations at once. Bar builds a scene with a stack of two columns of two slots, and MakeDisk
 * supplies the items. Because Disk invokes its callbacks inside the call, the tests can assert
 * straight after adding or removing. Only the centring test has to tick the scene, since that
 * movement takes time.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.Player;

public class PlainStackTests
{
    /// <summary>A weight disk: lands at once, remembers the scale it was asked to leave with.</summary>
    private sealed class Disk : Component, IStackable
    {
        public float Thickness = 1f;
        public float? LeftWithScale;
        public bool Dragged;

        public Transform GetTransform() => Transform;
        public void MoveToStack(Transform slot, Action? onEndAnim) => onEndAnim?.Invoke();
        public void MoveFromStack(Transform parent, Vector3 localPosition, Action? onEndMove, bool isPlayAnimation) => onEndMove?.Invoke();

        /// <summary>
        /// Reparents the disk and zeroes its local position, so it sits exactly on the slot before
        /// the callback reports it as landed.
        /// </summary>
        public void MoveToStackAnimation(Transform position, float scale, bool isFirst, Action? onAnimEnd)
        {
            Transform.SetParent(position, false);
            Transform.LocalPosition = Vector3.Zero;
            onAnimEnd?.Invoke();
        }

        /// <summary>
        /// Stores the scale the stack passes in, which is how the removal test sees what was
        /// derived from the target.
        /// </summary>
        public void RemoveFromStackAnimation(Transform? position, float scale, Action? onAnimEnd)
        {
            LeftWithScale = scale;
            Transform.SetParent(position, true);
            onAnimEnd?.Invoke();
        }

        public float GetOffsetMultiplier() => Thickness;
    }

    /// <summary>
    /// The limits are set before Init and give a capacity of 2 x 2 = 4. The TweenSystem matters to
    /// the centring test, which steps the scene until the stack has moved.
    /// </summary>
    private static (Scene scene, Stack stack) Bar(bool alignAtCenter = false)
    {
        var scene = new Scene(new ManualClock());
        scene.AddSystem(new TweenSystem());
        var stack = scene.CreateObject("bar").AddComponent<Stack>();
        stack.MaxColumnsCount = 2;
        stack.MaxColumnSize = 2;
        stack.AlignAtCenter = alignAtCenter;
        stack.Init();
        return (scene, stack);
    }

    private static Disk MakeDisk(Scene scene, float thickness = 1f)
    {
        var d = scene.CreateObject("disk").AddComponent<Disk>();
        d.Thickness = thickness;
        return d;
    }

    [Fact]
    public void Fills_the_first_column_with_room_and_ignores_items_when_full()
    {
        var (scene, stack) = Bar();
        var disks = Enumerable.Range(0, 5).Select(_ => MakeDisk(scene)).ToList();
        var added = new List<IStackable>();
        // Disks 0 and 1 fill the first column, 2 and 3 the second. The fifth finds no room, so its
        // callback never runs and added ends with four entries.
        foreach (var d in disks) stack.AddItemToStack(d, null, true, added.Add);

        Assert.Equal(disks.Take(4), added);
        Assert.Equal([disks[0], disks[1]], stack.Columns[0].Items);
        Assert.Equal([disks[2], disks[3]], stack.Columns[1].Items);
        Assert.Equal(disks.Take(4), stack.GetStackedItems());
        Assert.Same(disks[3], stack.LastItem);
        Assert.Equal(stack.ColumnsDirection * stack.DistBetweenColumns, stack.Columns[1].Transform.LocalPosition);
    }

    [Fact]
    public void A_thick_item_pushes_its_slot_out_by_its_offset_multiplier()
    {
        var (scene, stack) = Bar();
        stack.AddItemToStack(MakeDisk(scene), null, false, null);
        stack.AddItemToStack(MakeDisk(scene, 2f), null, false, null);
        var slot = stack.Columns[0].Slots[1];
        // The disk of thickness 2 doubles the distance of its own slot from the column's origin;
        // originalPos keeps the unscaled value to compare with.
        Assert.Equal(slot.originalPos * 2f, slot.position.LocalPosition);
    }

    [Fact]
    public void Removal_takes_the_topmost_accepted_item_of_the_last_column_and_leaves_with_the_target_scale()
    {
        var (scene, stack) = Bar();
        var disks = Enumerable.Range(0, 3).Select(_ => MakeDisk(scene)).ToList();
        foreach (var d in disks) stack.AddItemToStack(d, null, false, null);
        var rack = scene.CreateObject("rack").Transform;
        // Only X is non-zero, so the 2 expected in LeftWithScale shows that the leaving scale
        // comes from the X component of the target's scale.
        rack.LocalScale = new Vector3(2f, 0f, 0f);
        var left = new List<IStackable>();

        // The columns hold [0, 1] and [2], so disk 2 leaves first, being the top of the last
        // filled column.
        stack.RemoveItemFromStack(rack, left.Add, null);
        // A dragged disk is skipped: the one below it comes off instead.
        disks[1].Dragged = true;
        stack.RemoveItemFromStack(rack, left.Add, d => !((Disk)d).Dragged);

        Assert.Equal([disks[2], disks[0]], left);
        Assert.Equal(2f, disks[2].LeftWithScale);
        Assert.Equal([disks[1]], stack.GetStackedItems());
        // Disk 1 started in slot 1. Finding it in slot 0 shows that the items above a removed one
        // move down to close the gap.
        Assert.Same(stack.Columns[0].Slots[0], stack.Columns[0].Slots.First(s => s.item == disks[1]));
    }

    [Fact]
    public void Emptying_gives_up_every_item()
    {
        var (scene, stack) = Bar();
        for (int i = 0; i < 4; i++) stack.AddItemToStack(MakeDisk(scene), null, false, null);
        stack.EmptyStack();
        Assert.Empty(stack.GetStackedItems());
        Assert.Null(stack.LastItem);
    }

    /// <summary>
    /// Pairs a number of disks with the expected X. None or one disk gives no shift, while three
    /// disks fill two columns, which is one extra column and so -0.5.
    /// </summary>
    public static TheoryData<int, float> Centring => new() { { 0, 0f }, { 1, 0f }, { 3, -0.5f } };

    [Theory]
    [MemberData(nameof(Centring))]
    public void A_centred_stack_sits_half_a_column_left_per_extra_filled_column(int disks, float x)
    {
        var (scene, stack) = Bar(alignAtCenter: true);
        for (int i = 0; i < disks; i++) stack.AddItemToStack(MakeDisk(scene), null, false, null);
        stack.AlignColumns();
        // Thirty ticks are half a second, enough for the alignment to finish before X is read.
        for (int i = 0; i < 30; i++) scene.Tick(1f / 60f);
        Assert.Equal(x, stack.Transform.LocalPosition.X, 3);
    }
}
