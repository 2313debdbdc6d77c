using IronHall.Engine.Rendering;

namespace IronHall.Game.World.Decoration;

/// <summary>Paints a set of a room's renderers with one level's colours: renderer i takes colour i, cycling through the list.</summary>
[Serializable]
public sealed class MaterialSetter
{
    public List<MeshRenderer> renderers = new();
    public Rgba[] materials = [];

    public void SetMaterial()
    {
        if (materials.Length == 0) return;
        for (int i = 0; i < renderers.Count; i++) renderers[i].Color = materials[i % materials.Length];
    }
}
