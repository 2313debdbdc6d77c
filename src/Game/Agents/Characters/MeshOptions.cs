using IronHall.Engine.Rendering;

namespace IronHall.Game.Agents.Characters;

/// <summary>
/// A person's look: the figure type, its build (<see cref="mesh"/>) and its colours in
/// <see cref="CharacterMaterial"/> slot order (<see cref="materials"/>). No build or no colours leave a
/// figure's own in place when the look is put on it.
/// </summary>
public readonly record struct MeshOptions(VisualTypes type, CharacterMesh? mesh, Rgba[] materials)
{
    /// <summary>The look of something with no figure: only its type.</summary>
    public static MeshOptions None(VisualTypes type) => new(type, null, []);

    /// <summary>What an owner of <paramref name="figure"/> reports: the figure's look under the owner's type.</summary>
    public static MeshOptions Of(CharacterFigure? figure, VisualTypes type) => figure != null ? figure.Look with { type = type } : None(type);

    public Rgba Material(CharacterMaterial slot) =>
        materials != null && (int)slot < materials.Length ? materials[(int)slot] : Rgba.White;
}
