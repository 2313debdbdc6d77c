using System.Numerics;
using System.Runtime.CompilerServices;
using IronHall.Engine.Logging;

namespace IronHall.Engine.Navigation;

/// <summary>
/// Walkable ground as a fine grid on the XZ plane. Floors are shrunk and obstacles grown by the agent
/// radius, so an agent's centre may stand on any walkable cell. Obstacles are reference-counted per cell:
/// carving and uncarving one touches only its own cells, and overlapping obstacles keep each other's cells.
/// </summary>
public sealed class NavGrid
{
    private static readonly Logger _log = Log.For("Navigation");

    private readonly bool[] _floor;
    private readonly float[] _height;
    private readonly int[] _blockers;
    private readonly bool[] _walkable;
    private readonly int[] _component;
    private readonly int[] _fillStack;
    private readonly (int Dx, int Dz, float Distance)[] _snapOffsets;
    private bool _componentsDirty = true;

    private NavGrid(NavGridSettings settings, Vector2 origin, int width, int height)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        Origin = origin;
        Width = width;
        Height = height;
        int n = width * height;
        _floor = new bool[n];
        _height = new float[n];
        _blockers = new int[n];
        _walkable = new bool[n];
        _component = new int[n];
        _fillStack = new int[n];
        _snapOffsets = BuildSnapOffsets(settings.MaxSnapDistance, CellSize);
    }

    public NavGridSettings Settings { get; }
    public float CellSize { get; }

    /// <summary>World (X, Z) of the grid's lower corner.</summary>
    public Vector2 Origin { get; }

    public int Width { get; }
    public int Height { get; }
    public int CellCount => Width * Height;

    /// <summary>Bumped whenever an obstacle changes the walkable cells.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Bakes the grid over <paramref name="floors"/> and stamps <paramref name="obstacles"/> (walls, fixed
    /// furniture) for good. Invalid floors or obstacles are skipped with a warning.
    /// </summary>
    public static NavGrid Bake(NavGridSettings settings, IEnumerable<NavFloorRect> floors, IEnumerable<NavShape>? obstacles = null)
    {
        settings.Validate();
        var valid = new List<NavFloorRect>();
        foreach (var f in floors)
        {
            if (f.IsValid) valid.Add(f);
            else _log.Warning($"Skipping floor {f}: it has no area or a non-finite coordinate");
        }

        float cs = settings.CellSize;
        Vector2 min = Vector2.Zero, max = Vector2.Zero;
        if (valid.Count > 0)
        {
            min = new Vector2(float.MaxValue);
            max = new Vector2(float.MinValue);
            foreach (var f in valid)
            {
                min = Vector2.Min(min, new Vector2(f.MinX, f.MinZ));
                max = Vector2.Max(max, new Vector2(f.MaxX, f.MaxZ));
            }
            // One spare cell round the edge so floor borders erode like any other.
            min -= new Vector2(cs);
            max += new Vector2(cs);
        }
        double w = Math.Ceiling((max.X - min.X) / cs), h = Math.Ceiling((max.Y - min.Y) / cs);
        if (w * h > settings.MaxCells)
            throw new ArgumentException(
                $"Navigation floors span {max.X - min.X:0.#} x {max.Y - min.Y:0.#} m: {w * h:0} cells of {cs} m is over the limit of {settings.MaxCells}");

        var grid = new NavGrid(settings, min, Math.Max(1, (int)w), Math.Max(1, (int)h));
        grid.MarkFloors(valid);
        if (obstacles != null)
            foreach (var o in obstacles) grid.Carve(o);
        grid.Version = 0;
        return grid;
    }

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _walkable[z * Width + x];

    public bool IsWalkable(Vector3 world) => TryGetCell(world, out int x, out int z) && _walkable[z * Width + x];

    /// <summary>The cell holding a world point, false when it lies outside the grid.</summary>
    public bool TryGetCell(Vector3 world, out int x, out int z)
    {
        x = (int)MathF.Floor((world.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((world.Z - Origin.Y) / CellSize);
        return InBounds(x, z);
    }

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, HeightOf(z * Width + x), Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>Floor height under a world point, or its own height off the floor.</summary>
    public float HeightAt(Vector3 world) =>
        TryGetCell(world, out int x, out int z) && _floor[z * Width + x] ? _height[z * Width + x] : world.Y;

    /// <summary>
    /// True when the straight line between two points on the ground crosses walkable cells only.
    /// Passing exactly through a cell corner needs both cells beside it, as paths never cut corners.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z) || !IsWalkable(ex, ez)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tdx = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tx = dx != 0 ? (dx > 0 ? x + 1 - ax : ax - x) * tdx : float.PositiveInfinity;
        float tz = dz != 0 ? (dz > 0 ? z + 1 - az : az - z) * tdz : float.PositiveInfinity;
        while (x != ex || z != ez)
        {
            // Each axis only ever steps towards the end cell, so the walk always terminates.
            if (x == ex) { z += sz; tz += tdz; }
            else if (z == ez) { x += sx; tx += tdx; }
            else if (MathF.Abs(tx - tz) < 1e-5f)
            {
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz; tx += tdx; tz += tdz;
            }
            else if (tx < tz) { x += sx; tx += tdx; }
            else { z += sz; tz += tdz; }
            if (!_walkable[z * Width + x]) return false;
        }
        return true;
    }

    /// <summary>
    /// Nearest walkable point to <paramref name="point"/> within <paramref name="maxDistance"/>, at floor height.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        int cell = FindNearestWalkable(point, maxDistance, -1);
        hit = cell < 0 ? point : ClosestPointInCell(cell, point);
        return cell >= 0;
    }

    internal int Index(int x, int z) => z * Width + x;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Walkable(int index) => _walkable[index];

    /// <summary>The walkable flags themselves, for the path search's inner loop. Read only.</summary>
    internal bool[] WalkableCells => _walkable;

    internal float HeightOf(int index) => _floor[index] ? _height[index] : 0f;

    internal int BlockersAt(int x, int z) => _blockers[Index(x, z)];

    internal int CellIndexOf(Vector3 world) => TryGetCell(world, out int x, out int z) ? z * Width + x : -1;

    internal Vector3 CellCenter(int index) => CellCenter(index % Width, index / Width);

    /// <summary>The point of a cell nearest to <paramref name="p"/>, kept a hair inside the cell.</summary>
    internal Vector3 ClosestPointInCell(int index, Vector3 p)
    {
        int x = index % Width, z = index / Width;
        float inset = CellSize * 0.01f;
        float minX = Origin.X + x * CellSize + inset, minZ = Origin.Y + z * CellSize + inset;
        float maxX = minX + CellSize - 2 * inset, maxZ = minZ + CellSize - 2 * inset;
        return new Vector3(Math.Clamp(p.X, minX, maxX), HeightOf(index), Math.Clamp(p.Z, minZ, maxZ));
    }

    /// <summary>Connected region of a walkable cell; -1 when blocked. Two cells share one when a path joins them.</summary>
    internal int ComponentOf(int index)
    {
        if (_componentsDirty) RebuildComponents();
        return _component[index];
    }

    /// <summary>
    /// Nearest walkable cell to a point within a distance, optionally only in one region (-1 for any).
    /// </summary>
    internal int FindNearestWalkable(Vector3 point, float maxDistance, int component)
    {
        if (component >= 0 && _componentsDirty) RebuildComponents();
        float px = (point.X - Origin.X) / CellSize, pz = (point.Z - Origin.Y) / CellSize;
        if (!float.IsFinite(px) || !float.IsFinite(pz)) return -1;
        int cx = (int)MathF.Floor(px), cz = (int)MathF.Floor(pz);
        float limit = maxDistance / CellSize, best = float.MaxValue;
        int bestIndex = -1;
        foreach (var (dx, dz, centreDistance) in _snapOffsets)
        {
            // The point and the candidate each sit within half a cell diagonal of their cell centres.
            if (centreDistance - 1.415f > MathF.Min(best, limit)) break;
            int x = cx + dx, z = cz + dz;
            if (!InBounds(x, z)) continue;
            int i = z * Width + x;
            if (!_walkable[i] || (component >= 0 && _component[i] != component)) continue;
            float d = CellDistance(x, z, px, pz);
            if (d < best && d <= limit) { best = d; bestIndex = i; }
        }
        return bestIndex;
    }

    /// <summary>The cell of a region closest to a point, however far (for paths that cannot reach their target).</summary>
    internal int FindClosestInComponent(Vector3 point, int component)
    {
        if (_componentsDirty) RebuildComponents();
        float px = (point.X - Origin.X) / CellSize, pz = (point.Z - Origin.Y) / CellSize;
        float best = float.MaxValue;
        int bestIndex = -1;
        for (int z = 0; z < Height; z++)
        {
            int row = z * Width;
            for (int x = 0; x < Width; x++)
            {
                if (_component[row + x] != component) continue;
                float d = CellDistance(x, z, px, pz);
                if (d < best) { best = d; bestIndex = row + x; }
            }
        }
        return bestIndex;
    }

    /// <summary>Blocks every cell within the agent radius of <paramref name="shape"/>; returns those cells for <see cref="Uncarve"/>.</summary>
    internal int[] Carve(in NavShape shape)
    {
        if (!shape.IsFinite)
        {
            _log.Warning("Skipping an obstacle with a non-finite position or size");
            return Array.Empty<int>();
        }
        // At least half a cell, so a thin wall still closes a line of cells.
        float reach = MathF.Max(Settings.AgentRadius, CellSize * 0.5f);
        var (min, max) = shape.Bounds(reach);
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - Origin.Y) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - Origin.X) / CellSize));
        int z1 = Math.Min(Height - 1, (int)MathF.Floor((max.Y - Origin.Y) / CellSize));
        if (x1 < x0 || z1 < z0) return Array.Empty<int>();

        var cells = new List<int>();
        bool changed = false;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var c = new Vector2(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);
                if (shape.DistanceTo(c) > reach) continue;
                int i = z * Width + x;
                cells.Add(i);
                if (_blockers[i]++ == 0 && _walkable[i])
                {
                    _walkable[i] = false;
                    changed = true;
                }
            }
        if (changed) MarkChanged();
        return cells.ToArray();
    }

    /// <summary>Releases cells taken by <see cref="Carve"/>; a cell opens when no other obstacle still holds it.</summary>
    internal void Uncarve(int[] cells)
    {
        bool changed = false;
        foreach (int i in cells)
        {
            if (_blockers[i] <= 0) continue;
            if (--_blockers[i] == 0 && _floor[i])
            {
                _walkable[i] = true;
                changed = true;
            }
        }
        if (changed) MarkChanged();
    }

    private void MarkChanged()
    {
        Version++;
        _componentsDirty = true;
    }

    private float CellDistance(int x, int z, float px, float pz)
    {
        float dx = MathF.Max(0f, MathF.Max(x - px, px - (x + 1)));
        float dz = MathF.Max(0f, MathF.Max(z - pz, pz - (z + 1)));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private void MarkFloors(List<NavFloorRect> floors)
    {
        var raw = new bool[CellCount];
        for (int z = 0; z < Height; z++)
            for (int x = 0; x < Width; x++)
            {
                float wx = Origin.X + (x + 0.5f) * CellSize, wz = Origin.Y + (z + 0.5f) * CellSize;
                foreach (var f in floors)
                {
                    if (!f.Contains(wx, wz)) continue;
                    int i = z * Width + x;
                    _height[i] = raw[i] ? MathF.Max(_height[i], f.Height) : f.Height;
                    raw[i] = true;
                }
            }

        // A cell stays floor only when no bare ground lies within the agent radius of its centre.
        float reach = Settings.AgentRadius / CellSize + 0.5f;
        int r = (int)MathF.Ceiling(reach);
        var ring = new List<(int, int)>();
        for (int dz = -r; dz <= r; dz++)
            for (int dx = -r; dx <= r; dx++)
                if ((dx != 0 || dz != 0) && dx * dx + dz * dz < reach * reach) ring.Add((dx, dz));

        for (int z = 0; z < Height; z++)
            for (int x = 0; x < Width; x++)
            {
                int i = z * Width + x;
                if (!raw[i]) continue;
                bool keep = true;
                foreach (var (dx, dz) in ring)
                {
                    int nx = x + dx, nz = z + dz;
                    if (!InBounds(nx, nz) || !raw[nz * Width + nx]) { keep = false; break; }
                }
                // The outer ring stays bare, so path searches need no bounds checks.
                if (x == 0 || z == 0 || x == Width - 1 || z == Height - 1) keep = false;
                _floor[i] = keep;
                _walkable[i] = keep;
            }
    }

    private void RebuildComponents()
    {
        _componentsDirty = false;
        Array.Fill(_component, -1);
        int next = 0;
        for (int start = 0; start < CellCount; start++)
        {
            if (!_walkable[start] || _component[start] >= 0) continue;
            // Diagonal steps need both side cells, so four-way flooding gives exactly what paths can reach.
            int top = 0;
            _fillStack[top++] = start;
            _component[start] = next;
            while (top > 0)
            {
                int i = _fillStack[--top];
                int x = i % Width, z = i / Width;
                if (x > 0) top = Flood(i - 1, next, top);
                if (x < Width - 1) top = Flood(i + 1, next, top);
                if (z > 0) top = Flood(i - Width, next, top);
                if (z < Height - 1) top = Flood(i + Width, next, top);
            }
            next++;
        }
    }

    private int Flood(int cell, int component, int top)
    {
        if (!_walkable[cell] || _component[cell] >= 0) return top;
        _component[cell] = component;
        _fillStack[top] = cell;
        return top + 1;
    }

    private static (int, int, float)[] BuildSnapOffsets(float maxDistance, float cellSize)
    {
        int r = (int)MathF.Ceiling(maxDistance / cellSize) + 1;
        var list = new List<(int, int, float)>();
        for (int dz = -r; dz <= r; dz++)
            for (int dx = -r; dx <= r; dx++)
            {
                float d = MathF.Sqrt(dx * dx + dz * dz);
                if (d <= r + 0.01f) list.Add((dx, dz, d));
            }
        list.Sort(static (a, b) => a.Item3.CompareTo(b.Item3));
        return list.ToArray();
    }
}
