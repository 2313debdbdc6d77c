namespace IronHall.Engine.Rendering;

/// <summary>What the host draws this frame: the live renderers and texts, in registration order.</summary>
public sealed class RenderRegistry
{
    private readonly HashSet<MeshRenderer> _meshes = new();
    private readonly HashSet<WorldText> _texts = new();

    public IReadOnlyCollection<MeshRenderer> Meshes => _meshes;
    public IReadOnlyCollection<WorldText> Texts => _texts;

    /// <summary>While set, no world text is drawn: a close-up (a minigame's view) would show the gym's price signs over it.</summary>
    public bool TextsHidden { get; set; }

    internal void Add(MeshRenderer r) => _meshes.Add(r);
    internal void Remove(MeshRenderer r) => _meshes.Remove(r);
    internal void AddText(WorldText t) => _texts.Add(t);
    internal void RemoveText(WorldText t) => _texts.Remove(t);
}
