namespace IronHall.Desktop.Rendering;

/// <summary>The GPU copies of the <see cref="StaticChunk"/>s, uploaded again whenever a chunk is rebuilt.</summary>
internal sealed class MergedMeshes : IDisposable
{
    private readonly Dictionary<StaticChunk, (int Version, MergedMeshSet Meshes)> _uploaded = new();

    /// <summary>Triangles sent by the last <see cref="Draw"/>.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draws every chunk the camera sees; returns the draw calls made.</summary>
    public int Draw(StaticGeometry statics, in ViewFrustum frustum, Raylib_cs.Material material)
    {
        int calls = 0;
        Triangles = 0;
        foreach (var chunk in statics.Chunks)
        {
            if (!_uploaded.TryGetValue(chunk, out var uploaded)) uploaded = (-1, new MergedMeshSet());
            if (uploaded.Version != chunk.Version)
            {
                uploaded.Meshes.Upload(chunk.Geometry);
                _uploaded[chunk] = uploaded = (chunk.Version, uploaded.Meshes);
            }
            if (chunk.Count == 0 || !frustum.Intersects(chunk.Geometry.Min, chunk.Geometry.Max)) continue;
            calls += uploaded.Meshes.Draw(material);
            Triangles += uploaded.Meshes.Triangles;
        }
        return calls;
    }

    public void Dispose()
    {
        foreach (var (_, meshes) in _uploaded.Values) meshes.Dispose();
        _uploaded.Clear();
    }
}
