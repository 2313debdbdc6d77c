using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// The GPU copy of one <see cref="MergedGeometry"/>: a mesh per part, grown when a part outgrows it and
/// otherwise refilled in place, so a copy made every frame does not reallocate.
/// </summary>
internal sealed class MergedMeshSet : IDisposable
{
    private const int PositionBuffer = 0;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private readonly List<Mesh> _meshes = new();
    private readonly List<int> _triangles = new();
    private int _used;

    /// <summary>Triangles in what was uploaded last.</summary>
    public int Triangles { get; private set; }

    public void Upload(MergedGeometry geometry)
    {
        _used = geometry.Count;
        Triangles = 0;
        for (int i = 0; i < _used; i++)
        {
            var part = geometry.Parts[i];
            int vertices = part.Positions.Count, indices = part.Indices.Count;
            if (i == _meshes.Count || _meshes[i].VertexCount < vertices || _meshes[i].TriangleCount * 3 < indices)
            {
                if (i < _meshes.Count) Raylib.UnloadMesh(_meshes[i]);
                var created = Create(Math.Min(MeshData.MaxVertices, vertices + vertices / 4), indices + indices / 4);
                if (i == _meshes.Count)
                {
                    _meshes.Add(created);
                    _triangles.Add(0);
                }
                else _meshes[i] = created;
            }
            var mesh = _meshes[i];
            Raylib.UpdateMeshBuffer(mesh, PositionBuffer, CollectionsMarshal.AsSpan(part.Positions), 0);
            Raylib.UpdateMeshBuffer(mesh, ColorBuffer, CollectionsMarshal.AsSpan(part.Colors), 0);
            Raylib.UpdateMeshBuffer(mesh, IndexBuffer, CollectionsMarshal.AsSpan(part.Indices), 0);
            _triangles[i] = indices / 3;
            Triangles += indices / 3;
        }
    }

    /// <summary>Draws what was uploaded last; returns the draw calls made.</summary>
    public int Draw(Material material)
    {
        for (int i = 0; i < _used; i++)
        {
            var mesh = _meshes[i];
            mesh.TriangleCount = _triangles[i]; // the mesh may be larger than what it holds now
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
        return _used;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _meshes.Clear();
        _used = 0;
    }

    private static Mesh Create(int vertices, int indices)
    {
        var mesh = new Mesh(vertices, (indices + 2) / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }
}
