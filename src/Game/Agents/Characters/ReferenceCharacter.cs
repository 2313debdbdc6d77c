namespace IronHall.Game.Agents.Characters;

/// <summary>A figure that shows a pose to copy: it takes a person's build and type but keeps its own colours.</summary>
public class ReferenceCharacter : AnimatedCharacter
{
    public override void SetMeshOptions(MeshOptions options)
    {
        MeshRenderer?.SetLook(options, keepMaterials: true);
        MeshType = options.type;
    }
}
