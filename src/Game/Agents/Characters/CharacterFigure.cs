using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;

namespace IronHall.Game.Agents.Characters;

/// <summary>
/// A person built from primitives: the joints <see cref="CharacterPoser"/> turns, and the parts that take the
/// look's colours. Setting a look recolours the parts, scales the figure to its build and picks the hair.
/// </summary>
public sealed class CharacterFigure : Component
{
    /// <summary>Height the parts are laid out for; other builds scale the figure.</summary>
    public const float DesignHeight = 1.8f;

    private readonly List<(MeshRenderer Renderer, CharacterMaterial Slot)> _parts = new();
    private readonly Dictionary<HairStyle, SceneObject> _hair = new();
    private MeshOptions _look = new(VisualTypes.male, CharacterMesh.Athletic,
        [Rgba.White, Rgba.Black, Rgba.White, Rgba.Black, Rgba.White]);

    public Transform? Pelvis { get; set; }
    public Transform? Spine { get; set; }
    public Transform? Head { get; set; }
    public Transform?[] Shoulders { get; } = new Transform?[2];
    public Transform?[] Elbows { get; } = new Transform?[2];
    public Transform?[] Hips { get; } = new Transform?[2];
    public Transform?[] Knees { get; } = new Transform?[2];

    /// <summary>The hands, left then right: where held items and a bar's ends sit.</summary>
    public Transform?[] Hands { get; } = new Transform?[2];

    /// <summary>Where a held item sits: the right hand.</summary>
    public Transform? Hand => Hands[1];

    /// <summary>
    /// Every joint the poser turns, in one fixed order (pelvis, spine, head, then shoulders, elbows, hips and
    /// knees left before right), so poses copy between figures bone for bone.
    /// </summary>
    public Transform[] Bones =>
        new[] { Pelvis, Spine, Head, Shoulders[0], Shoulders[1], Elbows[0], Elbows[1], Hips[0], Hips[1], Knees[0], Knees[1] }
            .OfType<Transform>().ToArray();

    public float PelvisRestHeight { get; set; }

    public CharacterMesh SharedMesh => _look.mesh ?? CharacterMesh.Athletic;

    public Rgba[] SharedMaterials => _look.materials;

    public MeshOptions Look => _look;

    public IReadOnlyList<(MeshRenderer Renderer, CharacterMaterial Slot)> Parts => _parts;

    public void AddPart(MeshRenderer renderer, CharacterMaterial slot) => _parts.Add((renderer, slot));

    public void AddHair(HairStyle style, SceneObject hair) => _hair[style] = hair;

    /// <summary>Recolours one slot, keeping the build and the other colours.</summary>
    public void SetColor(CharacterMaterial slot, Rgba color)
    {
        var materials = new Rgba[Math.Max(_look.materials.Length, (int)slot + 1)];
        for (int i = 0; i < materials.Length; i++) materials[i] = _look.Material((CharacterMaterial)i);
        materials[(int)slot] = color;
        SetLook(_look with { materials = materials });
    }

    /// <summary>Takes the build and type of <paramref name="options"/>; its colours too unless <paramref name="keepMaterials"/>.</summary>
    public void SetLook(MeshOptions options, bool keepMaterials = false)
    {
        var materials = keepMaterials || options.materials is not { Length: > 0 } ? _look.materials : (Rgba[])options.materials.Clone();
        _look = new MeshOptions(options.type, options.mesh ?? _look.mesh, materials);
        foreach (var (renderer, slot) in _parts) renderer.Color = _look.Material(slot);
        var mesh = SharedMesh;
        float h = mesh.Height / DesignHeight;
        Transform.LocalScale = new Vector3(mesh.Girth * h, h, mesh.Girth * h);
        foreach (var (style, obj) in _hair) obj.SetActive(style == mesh.Hair);
    }
}
