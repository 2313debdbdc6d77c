using IronHall.Engine.Rendering;

namespace IronHall.Game.Agents.Characters;

/// <summary>
/// A person's look: the figure type, its build (<see cref="mesh"/>) and its colours in
/// <see cref="CharacterMaterial"/> slot order (<see cref="materials"/>).
/// </summary>
public readonly record struct MeshOptions(VisualTypes type, CharacterMesh mesh, Rgba[] materials)
{
    public Rgba Material(CharacterMaterial slot) =>
        materials != null && (int)slot < materials.Length ? materials[(int)slot] : Rgba.White;
}
