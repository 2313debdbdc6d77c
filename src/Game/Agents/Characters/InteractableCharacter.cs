using IronHall.Engine;

namespace IronHall.Game.Agents.Characters;

/// <summary>A figure the player poses by dragging its handles; it wears the look of the person it stands for.</summary>
public class InteractableCharacter : Component, IChangableMesh
{
    private CharacterFigure? _meshRenderer;

    public HandleForFixation[] HandlesForFixation = [];

    public VisualTypes MeshType;

    public CharacterFigure? MeshRenderer
    {
        get => _meshRenderer ??= GetComponent<CharacterFigure>();
        set => _meshRenderer = value;
    }

    /// <summary>Handles on the hands and feet of <paramref name="figure"/>; the feet start in place.</summary>
    public void Bind(CharacterFigure figure)
    {
        MeshRenderer = figure;
        MeshType = figure.Look.type;
        HandlesForFixation =
        [
            new(figure.Hands[0], false), new(figure.Hands[1], false),
            new(figure.Knees[0], true), new(figure.Knees[1], true),
        ];
    }

    public virtual MeshOptions GetMeshOptions() => MeshOptions.Of(MeshRenderer, MeshType);

    public virtual void SetMeshOptions(MeshOptions options)
    {
        MeshRenderer?.SetLook(options);
        MeshType = options.type;
    }

    public virtual VisualTypes GetMeshType() => MeshType;
}
