namespace IronHall.Game.Agents.Characters;

/// <summary>Anything whose look can be read and copied: bots, machine figures, minigame figures.</summary>
public interface IChangableMesh
{
    MeshOptions GetMeshOptions();

    void SetMeshOptions(MeshOptions options);

    VisualTypes GetMeshType();
}
