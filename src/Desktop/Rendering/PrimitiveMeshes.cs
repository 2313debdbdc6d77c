/*
 * Builds a full-detail mesh for each primitive shape on construction and hands it out by shape
 * until Dispose unloads it. Construction needs raylib's window open, because uploading needs its
 * graphics context.
 */
using IronHall.Engine.Rendering;
using Raylib_cs;

namespace IronHall.Desktop.Rendering;

/// <summary>The unit primitives uploaded to the GPU once, one mesh per shape.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<Primitive>();
        _meshes = new Mesh[shapes.Length];
        // The enum value is the slot, so the values of Primitive must run from 0 without gaps, or
        // this write would leave the array.
        foreach (var shape in shapes) _meshes[(int)shape] = Upload(PrimitiveShapes.Build(shape));
    }

    public Mesh this[Primitive shape] => _meshes[(int)shape];

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<System.Numerics.Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++) v[i] = data.Positions[i];
        for (int i = 0; i < data.Indices.Count; i++) idx[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
