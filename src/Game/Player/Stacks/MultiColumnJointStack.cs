using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Economy.Coins;
using IronHall.Game.Util;

namespace IronHall.Game.Player;

/// <summary>
/// The coins on the player's back: columns side by side, filled first to last and emptied last to first.
/// It mirrors the money count visually; the count itself lives in the money module.
/// </summary>
public sealed class MultiColumnJointStack : Component
{
    private static readonly Logger _log = Log.For("Stack");

    public float DistBetweenColumns = 1f;
    public Vector3 ColumnsDirection = new(1f, 0f, 0f);
    public Vector3 OffsetBetweenColumnItems = new(0f, 0.2f, 0f);
    public List<Action<SceneObject>> columnPrefabs = new();
    public float AlignColumnsDuration = 0.2f;
    public float maxProportion = 2f;
    public Vector3 StartPos;
    public List<JointStackColumn> Columns = new();

    /// <summary>
    /// One label over the whole stack with its total, in place of one per column: per-column counts
    /// ("MAX MAX 20") neither add up at a glance nor fit side by side once they grow. Null keeps the columns' own.
    /// </summary>
    public StackCounter? totalCounter;

    /// <summary>
    /// The stack that mirrors money never refuses a count: money beyond every column's capacity is still
    /// carried, so the stack and the money counter agree at any amount.
    /// </summary>
    public bool countsOverCapacity;

    private readonly Dictionary<JointStackColumn, (Vector3 Position, Vector3 Velocity)> _bases = new();

    public event Action<IStackable>? OnAddResource;

    public bool HasPlace
    {
        get
        {
            foreach (var c in Columns)
                if (c.HasPlace) return true;
            return false;
        }
    }

    public bool HasVisualPlace
    {
        get
        {
            foreach (var c in Columns)
                if (c.HasVisualPlace) return true;
            return false;
        }
    }

    /// <summary>Everything counted on the stack, shown or not.</summary>
    public int ItemsCount
    {
        get
        {
            int sum = 0;
            foreach (var c in Columns) sum += c.ItemsCount;
            return sum;
        }
    }

    public void Init(Transform basePeople)
    {
        foreach (var c in Columns) Scene.Destroy(c.SceneObject);
        Columns.Clear();
        for (int i = 0; i < columnPrefabs.Count; i++)
        {
            var obj = Scene.Instantiate(columnPrefabs[i], $"StackColumn{i}", Transform);
            var column = obj.GetComponent<JointStackColumn>();
            if (column == null)
            {
                _log.Error($"Stack on {Name}: column template {i} makes no {nameof(JointStackColumn)}; skipped");
                Scene.Destroy(obj);
                continue;
            }
            if (totalCounter != null && column.stackCounter != null)
            {
                Scene.Destroy(column.stackCounter.SceneObject);
                column.stackCounter = null;
            }
            column.Init(OffsetBetweenColumnItems, basePeople);
            obj.Transform.LocalPosition = ColumnsDirection * DistBetweenColumns * Columns.Count;
            obj.Transform.LocalRotation = Quaternion.Identity;
            Columns.Add(column);
        }
        StartPos = Transform.LocalPosition;
        _bases.Clear();
        if (totalCounter != null)
        {
            // Over the middle of the row of columns, so it never sits over a neighbour's label or edge.
            var middle = ColumnsDirection * DistBetweenColumns * (Math.Max(1, Columns.Count) - 1) * 0.5f;
            totalCounter.Transform.LocalPosition = new Vector3(middle.X, totalCounter.height, middle.Z);
        }
        UpdateTotal();
    }

    /// <summary>Makes <see cref="totalCounter"/>, <paramref name="height"/> above the stack's base.</summary>
    public StackCounter AddTotalCounter(float height)
    {
        var label = SceneObject.CreateChild("StackTotal").AddComponent<StackCounter>();
        label.height = height;
        // Alone over the stack, it can be read from the camera's height.
        if (label.tmpCounter != null)
        {
            label.tmpCounter.Size = 0.4f;
            label.tmpCounter.Color = CoinTemplate.Label;
        }
        totalCounter = label;
        return label;
    }

    public void SetActive(bool isActive)
    {
        foreach (var c in Columns) c.SetActiveItems(isActive);
        totalCounter?.SetActive(isActive);
    }

    /// <summary>Shows the total on <see cref="totalCounter"/>, just above the tallest column.</summary>
    public void UpdateTotal()
    {
        if (totalCounter == null) return;
        int total = ItemsCount;
        if (total > 0) totalCounter.SetCount(total);
        else totalCounter.Clear();
        int tallest = 0;
        foreach (var c in Columns) tallest = Math.Max(tallest, Math.Min(c.Items.Count, c.maxColumnSize));
        totalCounter.MoveUp(OffsetBetweenColumnItems.Y * tallest);
    }

    /// <summary>Puts an item in the first column with place. False (and nothing taken) when all are full.</summary>
    public bool AddItemToStack(IStackable item, Action<IStackable>? onEndAnim)
    {
        foreach (var column in Columns)
        {
            if (!column.HasPlace) continue;
            column.AddItem(item, onEndAnim, 1);
            OnAddResource?.Invoke(item);
            AlignColumns();
            UpdateTotal();
            return true;
        }
        _log.Debug("<color=red>Stack is full</color>");
        return false;
    }

    /// <summary>
    /// Counts <paramref name="count"/> items without objects, all in the first column with place. With
    /// <see cref="countsOverCapacity"/> a full stack still counts them, in its last column.
    /// </summary>
    public bool AddResource(int count)
    {
        foreach (var column in Columns)
        {
            if (!column.HasPlace) continue;
            column.AddItem(null, null, count);
            UpdateTotal();
            return true;
        }
        if (countsOverCapacity && Columns.Count > 0 && count > 0)
        {
            Columns[^1].AddItem(null, null, count);
            UpdateTotal();
            return true;
        }
        _log.Debug("<color=red>Stack is full</color>");
        return false;
    }

    /// <summary>
    /// Takes one count off the last column that has any. <paramref name="onEndAnim"/> gets the item once it has
    /// arrived, or null at once when only a count was taken. Returns the item object, if one left.
    /// </summary>
    public IStackable? RemoveItemFromStack(Transform? animTarget, Vector3 localPosition, Action<IStackable?>? onEndAnim,
        Func<IStackable, bool>? itemFilter, bool isPlayAnimation)
    {
        for (int i = Columns.Count - 1; i >= 0; i--)
        {
            var column = Columns[i];
            if (column.ItemsCount <= 0) continue;
            var item = column.RemoveItem(out bool isRemove, onEndAnim, animTarget, localPosition, itemFilter, isPlayAnimation);
            if (item != null) AlignColumns();
            if (isRemove)
            {
                UpdateTotal();
                return item;
            }
        }
        _log.Debug("<color=red>Stack is empty</color>");
        return null;
    }

    /// <summary>
    /// Reorders the columns so fuller ones lead, but a column only overtakes its neighbour when it shows at
    /// least <see cref="maxProportion"/> times as many coins; empty ones drift to the end.
    /// </summary>
    public void AlignColumns()
    {
        Columns = Columns.OrderByPart(c => c.VisibleItemsCount, maxProportion);
        for (int i = 0; i < Columns.Count; i++) Columns[i].MoveTo(ColumnsDirection * DistBetweenColumns * i);
    }

    protected override void FixedUpdate()
    {
        float dt = Scene.Time.DeltaTime;
        if (dt <= 0f) return;
        foreach (var column in Columns)
        {
            var position = column.Transform.Position;
            if (!_bases.TryGetValue(column, out var last))
            {
                _bases[column] = (position, Vector3.Zero);
                continue;
            }
            var velocity = (position - last.Position) / dt;
            _bases[column] = (position, velocity);
            column.StepJoints(dt, (velocity - last.Velocity) / dt);
        }
    }
}
