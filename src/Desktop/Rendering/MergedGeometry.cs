using System.Numerics;
using IronHall.Engine.Rendering;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// Primitives copied into world-space, vertex-coloured meshes of at most <see cref="MeshData.MaxVertices"/>
/// corners each. The lists are kept between builds, so rebuilding every frame allocates nothing once grown.
/// </summary>
internal sealed class MergedGeometry
{
    private static readonly int Details = Enum.GetValues<PrimitiveDetail>().Length;
    private static readonly MeshData[] Shapes = Build();
    private readonly List<MergedPart> _parts = new();
    private int _used;

    /// <summary>The meshes in use; only the first <see cref="Count"/> of <see cref="Parts"/> hold anything.</summary>
    public IReadOnlyList<MergedPart> Parts => _parts;
    public int Count => _used;

    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }

    public void Clear()
    {
        foreach (var p in _parts) p.Clear();
        _used = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    public void Append(Primitive shape, PrimitiveDetail detail, in Matrix4x4 world, Rgba color)
    {
        var mesh = Shapes[(int)shape * Details + (int)detail];
        if (_used == 0 || _parts[_used - 1].Positions.Count + mesh.VertexCount > MeshData.MaxVertices)
        {
            if (_used == _parts.Count) _parts.Add(new MergedPart());
            _used++;
        }
        var part = _parts[_used - 1];
        int first = part.Positions.Count;
        var min = Min;
        var max = Max;
        foreach (var p in mesh.PositionSpan)
        {
            var w = Vector3.Transform(p, world);
            part.Positions.Add(w);
            part.Colors.Add(color);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        Min = min;
        Max = max;
        foreach (var i in mesh.IndexSpan) part.Indices.Add((ushort)(first + i));
    }

    private static MeshData[] Build()
    {
        var shapes = Enum.GetValues<Primitive>();
        var meshes = new MeshData[shapes.Length * Details];
        foreach (var s in shapes)
            for (int d = 0; d < Details; d++) meshes[(int)s * Details + d] = PrimitiveShapes.Build(s, (PrimitiveDetail)d);
        return meshes;
    }

    /// <summary>One merged mesh: world positions, a colour per corner, and triangles.</summary>
    public sealed class MergedPart
    {
        public List<Vector3> Positions { get; } = new();
        public List<Rgba> Colors { get; } = new();
        public List<ushort> Indices { get; } = new();

        public void Clear()
        {
            Positions.Clear();
            Colors.Clear();
            Indices.Clear();
        }
    }
}
