using System.Numerics;
using IronHall.Engine.Rendering;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// Finds the primitives that stand still and merges them, by patch of floor, into <see cref="StaticChunk"/>s.
/// A primitive joins once its world matrix and its <see cref="MeshRenderer.Version"/> have not changed for
/// <see cref="SettleFrames"/> frames; any change (a move, a recolour, hiding it, a door opening) takes it out
/// at once, so the merged meshes never show a stale look. One that keeps leaving stops joining. Walls that may
/// be cut away for the camera and see-through primitives are never merged: they are drawn as they are each frame.
/// </summary>
internal sealed class StaticGeometry
{
    public const int SettleFrames = 30;
    public const int MaxEvictions = 3;
    public const float CellSize = 12f;

    private readonly Dictionary<MeshRenderer, Tracked> _tracked = new();
    private readonly Dictionary<(int, int), StaticChunk> _chunks = new();
    private readonly List<MeshRenderer> _gone = new();
    private int _frame;
    private int _seen;

    public IReadOnlyCollection<StaticChunk> Chunks => _chunks.Values;

    /// <summary>Primitives drawn from merged meshes.</summary>
    public int Merged { get; private set; }

    /// <summary>Counts the frames in which any chunk was merged again: unchanged, the merged meshes look the same.</summary>
    public long Stamp { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        _seen = 0;
        Merged = 0;
    }

    /// <summary>
    /// Notes <paramref name="renderer"/>'s state this frame; true when a merged mesh draws it, so the caller
    /// must not draw it again.
    /// </summary>
    public bool Observe(MeshRenderer renderer, in Matrix4x4 world, bool drawn)
    {
        if (!_tracked.TryGetValue(renderer, out var t))
        {
            t = new Tracked(renderer) { World = world, Version = renderer.Version };
            _tracked.Add(renderer, t);
        }
        else if (t.World != world || t.Version != renderer.Version)
        {
            Leave(t);
            t.World = world;
            t.Version = renderer.Version;
            t.Still = 0;
        }
        else t.Still++;
        t.Seen = _frame;
        _seen++;

        bool mergeable = drawn && !renderer.CutAwayForCamera && renderer.Opacity >= 1f && renderer.Color.A == 255;
        if (!mergeable)
        {
            Leave(t);
            return false;
        }
        if (t.Chunk == null && t.Still >= SettleFrames && t.Evictions < MaxEvictions) ChunkAt(world.Translation).Add(t);
        if (t.Chunk != null) Merged++;
        return t.Chunk != null;
    }

    /// <summary>Drops what left the scene since the last frame, and merges the chunks that changed.</summary>
    public void EndFrame()
    {
        if (_tracked.Count > _seen)
        {
            foreach (var (renderer, t) in _tracked)
                if (t.Seen != _frame) _gone.Add(renderer);
            foreach (var renderer in _gone)
            {
                Leave(_tracked[renderer]);
                _tracked.Remove(renderer);
            }
            _gone.Clear();
        }
        bool rebuilt = false;
        foreach (var chunk in _chunks.Values) rebuilt |= chunk.Build();
        if (rebuilt) Stamp++;
    }

    /// <summary>The chunk that draws <paramref name="renderer"/>, if any.</summary>
    public StaticChunk? ChunkOf(MeshRenderer renderer) => _tracked.TryGetValue(renderer, out var t) ? t.Chunk : null;

    private void Leave(Tracked t)
    {
        if (t.Chunk == null) return;
        t.Chunk.Remove(t);
        t.Evictions++;
        t.Still = 0;
    }

    private StaticChunk ChunkAt(Vector3 p)
    {
        var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
        if (!_chunks.TryGetValue(key, out var chunk)) _chunks[key] = chunk = new StaticChunk();
        return chunk;
    }

    /// <summary>What was last seen of one renderer.</summary>
    internal sealed class Tracked(MeshRenderer renderer)
    {
        public MeshRenderer Renderer { get; } = renderer;
        public Matrix4x4 World;
        public int Version;
        public int Still;
        public int Evictions;
        public int Seen;
        public StaticChunk? Chunk;
        public int Slot;
    }
}
