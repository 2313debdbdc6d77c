using System.Numerics;

namespace IronHall.Engine.UI;

/// <summary>
/// Children in rows of <see cref="Columns"/> cells, left to right then top down, every child sized to
/// <see cref="CellSize"/>. The block of cells sits at <see cref="Alignment"/> across; with
/// <see cref="UiLayoutGroup.FitContent"/> the grid is as tall as its rows.
/// </summary>
public class UiGrid : UiLayoutGroup
{
    private int _columns = 3;
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private UiAlignment _alignment;

    /// <summary>Cells per row, at least 1.</summary>
    public int Columns
    {
        get => _columns;
        set => Set(ref _columns, Math.Max(1, value));
    }

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, Vector2.Max(value, Vector2.Zero));
    }

    /// <summary>Gaps between columns (X) and rows (Y).</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public UiAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Rows the children fill.</summary>
    public int RowsFor(int count) => (count + _columns - 1) / _columns;

    protected override void Arrange(IReadOnlyList<UiElement> shown)
    {
        int rows = RowsFor(shown.Count);
        int columns = Math.Min(_columns, shown.Count);
        float width = columns * _cellSize.X + Math.Max(0, columns - 1) * _spacing.X;
        FitLength(1, Padding.Top + Padding.Bottom + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y);
        float anchor = Fraction(_alignment);
        float left = BlockStart(_alignment, width, Padding.Left, Padding.Right);
        for (int i = 0; i < shown.Count; i++)
        {
            var child = shown[i];
            int row = i / _columns, column = i % _columns;
            child.SizeDelta = _cellSize;
            Pin(child, 0, anchor, left + column * (_cellSize.X + _spacing.X));
            Pin(child, 1, 0f, Padding.Top + row * (_cellSize.Y + _spacing.Y));
        }
    }
}
