using System.Numerics;
using System.Runtime.InteropServices;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// Indexed triangles of one shape, with corners shared between faces. The shaders take face normals from
/// screen-space derivatives, so shared corners still give the flat low-poly look at a fraction of the
/// vertex work. Plain arrays, so the shapes can be checked without a GPU.
/// </summary>
public sealed class MeshData
{
    /// <summary>Raylib meshes use 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private readonly List<Vector3> _positions = new();
    private readonly List<ushort> _indices = new();
    private readonly Dictionary<Vector3, ushort> _lookup = new();

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<ushort> Indices => _indices;
    public ReadOnlySpan<Vector3> PositionSpan => CollectionsMarshal.AsSpan(_positions);
    public ReadOnlySpan<ushort> IndexSpan => CollectionsMarshal.AsSpan(_indices);
    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>The corners of triangle <paramref name="i"/>, counter-clockwise seen from outside.</summary>
    public (Vector3 A, Vector3 B, Vector3 C) Triangle(int i) =>
        (_positions[_indices[3 * i]], _positions[_indices[3 * i + 1]], _positions[_indices[3 * i + 2]]);

    /// <summary>Adds a triangle, turned so that its front (counter-clockwise) side faces away from <paramref name="inside"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0) (b, c) = (c, b);
        _indices.Add(Index(a));
        _indices.Add(Index(b));
        _indices.Add(Index(c));
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        AddTriangle(a, b, c, inside);
        AddTriangle(a, c, d, inside);
    }

    private ushort Index(Vector3 p)
    {
        // Rounded so corners computed along different paths (sin/cos of equal angles) meet.
        var key = new Vector3(MathF.Round(p.X, 5), MathF.Round(p.Y, 5), MathF.Round(p.Z, 5));
        if (_lookup.TryGetValue(key, out var i)) return i;
        if (_positions.Count >= MaxVertices) throw new InvalidOperationException("mesh exceeds the 16-bit vertex limit");
        i = (ushort)_positions.Count;
        _positions.Add(p);
        _lookup.Add(key, i);
        return i;
    }
}
