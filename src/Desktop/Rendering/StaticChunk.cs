using System.Numerics;
using IronHall.Engine.Rendering;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// The settled primitives on one patch of floor, merged into world-space meshes coloured per corner. Rebuilt on
/// the next <see cref="Build"/> after a member joins or leaves; <see cref="Version"/> tells the GPU side to upload
/// it again.
/// </summary>
internal sealed class StaticChunk
{
    private readonly List<StaticGeometry.Tracked> _members = new();
    private readonly List<StaticGeometry.Tracked> _order = new();
    private bool _dirty;

    public int Version { get; private set; }
    public int Count => _members.Count;

    /// <summary>The merged meshes as last built.</summary>
    public MergedGeometry Geometry { get; } = new();

    internal void Add(StaticGeometry.Tracked t)
    {
        t.Chunk = this;
        t.Slot = _members.Count;
        _members.Add(t);
        _dirty = true;
    }

    internal void Remove(StaticGeometry.Tracked t)
    {
        var last = _members[^1];
        _members[t.Slot] = last;
        last.Slot = t.Slot;
        _members.RemoveAt(_members.Count - 1);
        t.Chunk = null;
        _dirty = true;
    }

    /// <summary>Merges the members again if any joined or left since the last build; true when it did.</summary>
    public bool Build()
    {
        if (!_dirty) return false;
        _dirty = false;
        Version++;
        Geometry.Clear();
        // Highest tops first: the camera looks down, so tiles go before the floor under them and machines before
        // both, and the depth test spares what they cover its shading.
        _order.Clear();
        _order.AddRange(_members);
        _order.Sort(static (a, b) => Top(b.World).CompareTo(Top(a.World)));
        foreach (var t in _order) Geometry.Append(t.Renderer.Shape, PrimitiveDetail.Full, t.World, t.Renderer.Color);
        return true;
    }

    private static float Top(in Matrix4x4 world)
    {
        return world.Translation.Y + (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32)) / 2f;
    }
}
