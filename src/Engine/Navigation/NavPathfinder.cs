using System.Numerics;

namespace IronHall.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (eight neighbours, octile distance, no corner cutting) followed by
/// string-pulling. Buffers live as long as the grid, so replanning allocates nothing once warm.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    // Slightly greedy: far fewer cells are opened, and string-pulling takes out the few extra metres.
    private const float HeuristicWeight = 1.15f;

    // Neighbour steps in the order of the search's offsets: straight ones, then diagonals.
    private static ReadOnlySpan<int> StepX => new[] { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static ReadOnlySpan<int> StepZ => new[] { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _mark;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _points = new();
    private readonly List<Vector3> _pulled = new();
    private HeapEntry[] _heap = new HeapEntry[256];
    private int _heapCount;
    private int _searchId;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        _g = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
        _mark = new int[grid.CellCount];
    }

    public NavGrid Grid => _grid;


    /// <summary>Grid searches run so far (straight lines need none).</summary>
    public long Searches { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> with the way from <paramref name="from"/> to <paramref name="to"/>:
    /// the start itself first, then each turn, then the end point. Empty when the result is Invalid.
    /// </summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var grid = _grid;
        float snap = grid.Settings.MaxSnapDistance;

        int start = grid.CellIndexOf(from);
        bool escaping = start < 0 || !grid.Walkable(start);
        if (escaping)
        {
            // Standing in a freshly carved obstacle, or just off the floor: walk out to the nearest ground.
            start = grid.FindNearestWalkable(from, snap, -1);
            if (start < 0) return PathStatus.Invalid;
        }
        var startPoint = escaping ? grid.ClosestPointInCell(start, from) : Grounded(from, start);
        int region = grid.ComponentOf(start);

        var status = PathStatus.Complete;
        int goal = grid.CellIndexOf(to);
        Vector3 goalPoint;
        if (goal >= 0 && grid.Walkable(goal) && grid.ComponentOf(goal) == region)
            goalPoint = Grounded(to, goal);
        else
        {
            bool onGround = goal >= 0 && grid.Walkable(goal);
            goal = onGround ? -1 : grid.FindNearestWalkable(to, snap, region);
            if (goal < 0)
            {
                if (!onGround && grid.FindNearestWalkable(to, snap, -1) < 0) return PathStatus.Invalid;
                status = PathStatus.Partial;
                goal = grid.FindClosestInComponent(to, region);
            }
            goalPoint = grid.ClosestPointInCell(goal, to);
        }

        corners.Add(from);
        if (escaping) corners.Add(startPoint);
        if (start == goal || grid.LineOfSight(startPoint, goalPoint))
        {
            corners.Add(goalPoint);
            return status;
        }
        if (!Search(start, goal))
        {
            corners.Clear();
            return PathStatus.Invalid;
        }
        Smooth(startPoint, goalPoint, corners);
        return status;
    }

    private Vector3 Grounded(Vector3 p, int cell) => new(p.X, _grid.HeightOf(cell), p.Z);

    private bool Search(int start, int goal)
    {
        Searches++;
        if (_searchId >= int.MaxValue / 2 - 1)
        {
            Array.Clear(_mark);
            _searchId = 0;
        }
        _searchId++;
        // One mark per cell: 2*id means seen this search, 2*id + 1 closed.
        int open = _searchId * 2, closed = open + 1;
        int w = _grid.Width;
        int gx = goal % w, gz = goal / w;
        var walk = _grid.WalkableCells;
        var g = _g;
        var mark = _mark;
        var parent = _parent;
        Span<int> offsets = stackalloc int[8] { 1, -1, w, -w, w + 1, -w + 1, w - 1, -w - 1 };

        _heapCount = 0;
        g[start] = 0;
        mark[start] = open;
        parent[start] = -1;
        Push(start, Heuristic(start % w, start / w, gx, gz));

        while (_heapCount > 0)
        {
            int n = Pop();
            if (mark[n] == closed) continue;
            mark[n] = closed;
            if (n == goal) break;
            float gn = g[n];
            int nx = n % w, nz = n / w;
            // Walkable cells never touch the grid's edge, so every neighbour index is in range.
            bool east = walk[n + 1], west = walk[n - 1], north = walk[n + w], south = walk[n - w];
            for (int k = 0; k < 8; k++)
            {
                if (k >= 4)
                {
                    bool sideX = (k & 2) == 0 ? east : west;
                    bool sideZ = (k & 1) == 0 ? north : south;
                    if (!sideX || !sideZ) continue;
                }
                int m = n + offsets[k];
                if (!walk[m]) continue;
                int mm = mark[m];
                if (mm == closed) continue;
                float ng = gn + (k >= 4 ? Diagonal : 1f);
                if (mm == open && ng >= g[m]) continue;
                mark[m] = open;
                g[m] = ng;
                parent[m] = n;
                Push(m, ng + Heuristic(nx + StepX[k], nz + StepZ[k], gx, gz));
            }
        }
        if (mark[goal] != closed) return false;

        _cells.Clear();
        for (int c = goal; c >= 0; c = parent[c]) _cells.Add(c);
        _cells.Reverse();
        return true;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        // A hair above the true distance breaks ties towards the goal and keeps the open list small.
        return (hi - lo + Diagonal * lo) * HeuristicWeight;
    }

    /// <summary>
    /// Pulls the cell path tight: first over the cell centres, then once more over points every half cell
    /// along the result, which moves the turns onto the corners of the obstacles.
    /// </summary>
    private void Smooth(Vector3 startPoint, Vector3 goalPoint, List<Vector3> corners)
    {
        var pts = _points;
        pts.Clear();
        pts.Add(startPoint);
        foreach (int c in _cells) pts.Add(_grid.CellCenter(c));
        pts.Add(goalPoint);
        Pull(pts, _pulled);

        pts.Clear();
        float spacing = _grid.CellSize * 0.5f;
        for (int i = 0; i + 1 < _pulled.Count; i++)
        {
            var a = _pulled[i];
            var b = _pulled[i + 1];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / spacing));
            for (int k = 0; k < steps; k++) pts.Add(Vector3.Lerp(a, b, k / (float)steps));
        }
        pts.Add(goalPoint);
        Pull(pts, _pulled);
        for (int i = 1; i < _pulled.Count; i++) corners.Add(_pulled[i]);
    }

    /// <summary>From each kept point, jumps to the farthest later point in straight sight.</summary>
    private void Pull(List<Vector3> pts, List<Vector3> result)
    {
        result.Clear();
        result.Add(pts[0]);
        int anchor = 0;
        while (anchor < pts.Count - 1)
        {
            int j = anchor + 1;
            while (j + 1 < pts.Count && _grid.LineOfSight(pts[anchor], pts[j + 1])) j++;
            result.Add(pts[j]);
            anchor = j;
        }
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heapCount * 2);
        var heap = _heap;
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].Key <= key) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = new HeapEntry(key, node);
    }

    private int Pop()
    {
        var heap = _heap;
        int top = heap[0].Node;
        int last = --_heapCount;
        if (last > 0)
        {
            var moving = heap[last];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && heap[child + 1].Key < heap[child].Key) child++;
                if (heap[child].Key >= moving.Key) break;
                heap[i] = heap[child];
                i = child;
            }
            heap[i] = moving;
        }
        return top;
    }

    private readonly record struct HeapEntry(float Key, int Node);
}
