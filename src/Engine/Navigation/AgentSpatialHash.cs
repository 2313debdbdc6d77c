/*
 * Sorts agents into square ground buckets held as linked lists inside two arrays. Resize sets the
 * area, Build refills the lists from positions, and a caller then walks the range from Around,
 * following Head and Next until -1. Agents are known by their index in the span given to Build, so
 * results hold only until those positions change.
 */
using System.Numerics;

namespace IronHall.Engine.Navigation;

/// <summary>Buckets agent positions on the ground so each agent only looks at its close neighbours.</summary>
internal sealed class AgentSpatialHash
{
    private readonly float _bucketSize;
    private Vector2 _origin;
    private int _width, _height;
    /// <summary>
    /// First agent of each bucket, row by row, or -1 when empty.
    /// </summary>
    private int[] _heads = Array.Empty<int>();
    private int[] _next = Array.Empty<int>();

    public AgentSpatialHash(float bucketSize) => _bucketSize = bucketSize;

    public float BucketSize => _bucketSize;

    public void Resize(Vector2 origin, Vector2 size)
    {
        _origin = origin;
        _width = Math.Max(1, (int)MathF.Ceiling(size.X / _bucketSize));
        _height = Math.Max(1, (int)MathF.Ceiling(size.Y / _bucketSize));
        // The new array holds zeros, which would read as agent 0, so Build must run before Head.
        _heads = new int[_width * _height];
    }

    public void Build(ReadOnlySpan<Vector2> positions)
    {
        // Grows at least twofold and never shrinks; leftover entries are unreachable once the
        // heads are reset.
        if (_next.Length < positions.Length) _next = new int[Math.Max(positions.Length, _next.Length * 2)];
        Array.Fill(_heads, -1);
        for (int i = 0; i < positions.Length; i++)
        {
            int b = Bucket(positions[i]);
            // Pushes at the front: agents 0 and 3 in one bucket give head 3, then 0, then -1.
            _next[i] = _heads[b];
            _heads[b] = i;
        }
    }

    /// <summary>Bucket range covering everything within one bucket of <paramref name="p"/>.</summary>
    public (int X0, int Z0, int X1, int Z1) Around(Vector2 p)
    {
        int bx = Clamp((int)MathF.Floor((p.X - _origin.X) / _bucketSize), _width);
        int bz = Clamp((int)MathF.Floor((p.Y - _origin.Y) / _bucketSize), _height);
        return (Math.Max(0, bx - 1), Math.Max(0, bz - 1), Math.Min(_width - 1, bx + 1), Math.Min(_height - 1, bz + 1));
    }

    public int Head(int bx, int bz) => _heads[bz * _width + bx];

    public int Next(int agent) => _next[agent];

    private int Bucket(Vector2 p)
    {
        int bx = Clamp((int)MathF.Floor((p.X - _origin.X) / _bucketSize), _width);
        int bz = Clamp((int)MathF.Floor((p.Y - _origin.Y) / _bucketSize), _height);
        return bz * _width + bx;
    }

    /// <summary>
    /// Positions outside the area fall into the nearest edge bucket rather than outside the array.
    /// </summary>
    private static int Clamp(int v, int size) => v < 0 ? 0 : v >= size ? size - 1 : v;
}
