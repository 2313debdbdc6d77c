/*
 * Spreads items over columns held in a dictionary keyed by index, choosing the column and
 * enforcing its size limit, while each column keeps its own items and slots. Init builds the
 * columns, so until it has run an add finds no column and takes nothing. Adds walk the keys
 * upwards and removals downwards, and both finish a successful change with AlignColumns, which
 * lays out the columns and may slide the whole stack to keep it centred.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Tweening;

namespace IronHall.Game.Player;

/// <summary>
/// Items in columns side by side (the disks of the barbell games): filled first column first, emptied last
/// column first, optionally kept centred on where the stack started.
/// </summary>
public class Stack : Component
{
    private static readonly Logger _log = Log.For("Stack");

    public int MaxColumnsCount = 3;
    public int MaxColumnSize = 3;
    public float DistBetweenColumns = 1f;
    public Vector3 ColumnsDirection = new(1f, 0f, 0f);
    public Vector3 OffsetBetweenColumnItems = new(0f, 0.2f, 0f);

    /// <summary>Makes a column; it must add a <see cref="StackColumn"/>. Unset makes a plain one.</summary>
    public Action<SceneObject>? ColumnPrefab;

    public float ItemAnimScale = 1f;
    public bool AlignAtCenter;
    public float AlignColumnsDuration = 0.2f;
    public Vector3 SlotsRotation;
    /// <summary>
    /// Local position read at the end of Init. Centring measures from it rather than from the
    /// current position, so repeated shifts don't add up.
    /// </summary>
    public Vector3 StartPos;
    public Dictionary<int, StackColumn> Columns = new();
    public Tween MoveTweneer;

    public IStackable? LastItem
    {
        get
        {
            var items = GetStackedItems();
            return items.Count > 0 ? items[^1] : null;
        }
    }

    public void Init()
    {
        foreach (var c in Columns.Values) Scene.Destroy(c.SceneObject);
        Columns.Clear();
        for (int k = 0; k < MaxColumnsCount; k++)
        {
            // A template that adds no StackColumn still gets one on the next line, so the column
            // is never null here.
            var obj = Scene.Instantiate(ColumnPrefab ?? (static o => o.AddComponent<StackColumn>()), $"StackColumn{k}", Transform);
            var column = obj.GetComponent<StackColumn>() ?? obj.AddComponent<StackColumn>();
            column.Init(OffsetBetweenColumnItems, ItemAnimScale, SlotsRotation);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalRotation = Quaternion.Identity;
            Columns[k] = column;
        }
        StartPos = Transform.LocalPosition;
    }

    /// <summary>New directions and sizes; existing columns are kept as they are.</summary>
    public void SetOptions(Vector3 columsAddDirection, Vector3 itemsAddDirection, int maxColCount, int maxColSize)
    {
        ColumnsDirection = columsAddDirection;
        OffsetBetweenColumnItems = itemsAddDirection;
        // Only slots created later use the new offset, and the new column count waits for the next
        // Init; the new column size applies from the next add.
        foreach (var c in Columns.Values) c.OffsetForNextItem = itemsAddDirection;
        MaxColumnsCount = maxColCount;
        MaxColumnSize = maxColSize;
    }

    /// <summary>
    /// When every column is full, neither callback runs. On success onAddSuccess runs before the
    /// columns are aligned, and without animation onEndAnim has already run by then.
    /// </summary>
    public virtual void AddItemToStack(IStackable item, Action<IStackable>? onEndAnim, bool withAnimation, Action<IStackable>? onAddSuccess)
    {
        foreach (var column in OrderedColumns())
        {
            // With a limit of 3 and columns holding 3, 1 and 0, the item goes to the second.
            if (column.ItemsCount >= MaxColumnSize) continue;
            column.AddItem(item, onEndAnim, withAnimation);
            onAddSuccess?.Invoke(item);
            AlignColumns();
            return;
        }
        _log.Debug("<color=red>Stack is full</color>");
    }

    /// <summary>Takes out the topmost accepted item of the last column that gives one.</summary>
    public virtual void RemoveItemFromStack(Transform? animTarget, Action<IStackable> onEndAnim, Func<IStackable, bool>? itemFilter)
    {
        var columns = OrderedColumns();
        for (int i = columns.Count - 1; i >= 0; i--)
        {
            // A column whose items are all refused by the filter returns false, so the search
            // moves on to the column before it.
            if (columns[i].ItemsCount == 0 || !columns[i].RemoveItem(onEndAnim, animTarget, itemFilter)) continue;
            AlignColumns();
            return;
        }
        _log.Debug("<color=red>Stack is empty</color>");
    }

    public virtual void EmptyStack()
    {
        // With no filter each call takes one item, so the inner loop ends at zero.
        foreach (var column in OrderedColumns())
            while (column.ItemsCount > 0 && column.RemoveItem(static _ => { }, null, null)) { }
    }

    public void AlignColumns()
    {
        foreach (var (k, column) in Columns) column.Transform.LocalPosition = ColumnsDirection * DistBetweenColumns * k;
        if (!AlignAtCenter) return;
        int n = GetFilledColumnsCount();
        // Three filled columns 1 apart shift the stack by -1 on X; Math.Max keeps an empty stack
        // at StartPos.
        AnimMoveStackTo(StartPos - Vector3.UnitX * (Math.Max(n, 1) - 1) * DistBetweenColumns * 0.5f);
    }

    public int GetFilledColumnsCount() => Columns.Values.Count(c => c.ItemsCount > 0);

    public void AnimMoveStackTo(Vector3 position)
    {
        // Stops the earlier slide first, or two tweens would write the same position.
        MoveTweneer.Kill();
        if (AlignColumnsDuration <= 0f || Scene.GetSystem<TweenSystem>() == null) Transform.LocalPosition = position;
        else MoveTweneer = Transform.TweenLocalMove(position, AlignColumnsDuration).SetEase(Ease.Linear);
    }

    /// <summary>Every item, columns in key order, each bottom first.</summary>
    public List<IStackable> GetStackedItems() => OrderedColumns().SelectMany(c => c.Items).ToList();

    /// <summary>
    /// A dictionary promises no enumeration order, so filling and emptying rely on this sort.
    /// </summary>
    private List<StackColumn> OrderedColumns() => Columns.OrderBy(kv => kv.Key).Select(kv => kv.Value).ToList();
}
