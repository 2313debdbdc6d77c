/*
 * Narrows a spatial query to candidate colliders, found by the cells their bounds share with the
 * query box; a result is not yet a proven overlap. Update files a collider under each cell it
 * covers, or in _large when there are too many, and Query walks cells worked out the same way. The
 * filing state lives on the collider itself (InGrid, InLargeList and the cell range), and Remove
 * depends on it to find the right lists. Update has to run after a shape changes and before the
 * next query, or Query works from the old cells.
 */
using System.Numerics;

namespace IronHall.Engine.Physics;

/// <summary>
/// Uniform hash grid over collider bounds. A collider is re-filed only when the range of cells it
/// covers changes, so resting volumes cost nothing per step. Huge volumes (a room trigger) go to a
/// short list that every query sees.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerEntry = 512;
    private const int CoordLimit = (1 << 20) - 1;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly Stack<List<Collider>> _pool = new();
    private readonly List<Collider> _large = new();
    private float _cellSize;
    private float _inverse;

    public SpatialGrid(float cellSize) => SetCellSize(cellSize);

    public float CellSize => _cellSize;

    public void SetCellSize(float cellSize)
    {
        _cellSize = cellSize;
        _inverse = 1f / cellSize;
    }

    public void Update(Collider c)
    {
        Range(c.Shape.Min, c.Shape.Max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        // The limit is inclusive: 8 x 8 x 8 = 512 cells are still filed one by one, 9 x 8 x 8 =
        // 576 go to the large list.
        bool large = CellCount(x0, y0, z0, x1, y1, z1) > MaxCellsPerEntry;
        if (c.InGrid && !large && !c.InLargeList && x0 == c.CellMinX && y0 == c.CellMinY && z0 == c.CellMinZ &&
            x1 == c.CellMaxX && y1 == c.CellMaxY && z1 == c.CellMaxZ) return;
        if (c.InGrid && large && c.InLargeList) return;
        // Must come before the new range is stored, as Remove walks the old one.
        Remove(c);
        c.InGrid = true;
        if (large)
        {
            c.InLargeList = true;
            _large.Add(c);
            return;
        }
        c.CellMinX = x0; c.CellMinY = y0; c.CellMinZ = z0;
        c.CellMaxX = x1; c.CellMaxY = y1; c.CellMaxZ = z1;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _pool.Count > 0 ? _pool.Pop() : new List<Collider>(4);
                        _cells[key] = list;
                    }
                    list.Add(c);
                }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.InLargeList)
        {
            c.InLargeList = false;
            _large.Remove(c);
            return;
        }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int y = c.CellMinY; y <= c.CellMaxY; y++)
                for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list)) continue;
                    list.Remove(c);
                    // Only empty lists are pooled, so Update can reuse one without clearing it.
                    if (list.Count == 0)
                    {
                        _cells.Remove(key);
                        _pool.Push(list);
                    }
                }
    }

    /// <summary>Adds every filed collider whose cells touch the box, once each (by stamp).</summary>
    public void Query(Vector3 min, Vector3 max, int stamp, List<Collider> result, IReadOnlyList<Collider> everything)
    {
        Range(min, max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (CellCount(x0, y0, z0, x1, y1, z1) > MaxCellsPerEntry)
        {
            // This path returns before _large is visited, so the caller's list has to contain the
            // large volumes too.
            foreach (var c in everything) Add(c, stamp, result);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    if (_cells.TryGetValue(Key(x, y, z), out var list))
                        foreach (var c in list) Add(c, stamp, result);
        foreach (var c in _large) Add(c, stamp, result);
    }

    /// <summary>
    /// Each query needs a fresh stamp, or colliders found by an earlier one are skipped as
    /// duplicates.
    /// </summary>
    private static void Add(Collider c, int stamp, List<Collider> result)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        result.Add(c);
    }

    private void Range(Vector3 min, Vector3 max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = Cell(min.X); y0 = Cell(min.Y); z0 = Cell(min.Z);
        x1 = Cell(max.X); y1 = Cell(max.Y); z1 = Cell(max.Z);
    }

    private int Cell(float v)
    {
        // Floor rather than a plain cast, which rounds towards zero: with cell size 2, -0.5
        // belongs to cell -1, not 0.
        float f = MathF.Floor(v * _inverse);
        // Clamp would let NaN through to the int cast, so it is caught first.
        if (float.IsNaN(f)) return 0;
        return (int)Math.Clamp(f, -CoordLimit, CoordLimit);
    }

    private static long CellCount(int x0, int y0, int z0, int x1, int y1, int z1) =>
        (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);

    /// <summary>
    /// Packs 21 bits per axis. CoordLimit keeps coordinates within that signed range, so negative
    /// cells stay distinct and no two cells share a key.
    /// </summary>
    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
