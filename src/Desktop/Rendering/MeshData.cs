using System.Numerics;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// Triangles of one shape with a face normal per triangle (no shared vertices), which gives the flat
/// low-poly look. Plain arrays, so the shapes can be checked without a GPU.
/// </summary>
public sealed class MeshData
{
    /// <summary>Raylib meshes use 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public int VertexCount => _positions.Count;
    public int TriangleCount => _positions.Count / 3;

    /// <summary>Adds a triangle, turned so that its front (counter-clockwise) side faces away from <paramref name="inside"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        Add(a, n);
        Add(b, n);
        Add(c, n);
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        AddTriangle(a, b, c, inside);
        AddTriangle(a, c, d, inside);
    }

    private void Add(Vector3 p, Vector3 n)
    {
        if (_positions.Count >= MaxVertices) throw new InvalidOperationException("mesh exceeds the 16-bit vertex limit");
        _positions.Add(p);
        _normals.Add(n);
    }
}
