using IronHall.Engine;

namespace IronHall.Game.Agents.Characters;

/// <summary>A component on a built figure that reads and puts on looks: the figure's parts and its type.</summary>
public abstract class ChangableCharacter : Component, IChangableMesh
{
    private CharacterFigure? _meshRenderer;

    public VisualTypes MeshType;

    /// <summary>The figure whose parts wear the look.</summary>
    public CharacterFigure? MeshRenderer
    {
        get => _meshRenderer ??= GetComponent<CharacterFigure>();
        set => _meshRenderer = value;
    }

    public virtual MeshOptions GetMeshOptions() => MeshOptions.Of(MeshRenderer, MeshType);

    public virtual void SetMeshOptions(MeshOptions options)
    {
        MeshRenderer?.SetLook(options);
        MeshType = options.type;
    }

    public virtual VisualTypes GetMeshType() => MeshType;
}
