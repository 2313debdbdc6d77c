using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Game.Agents.Characters;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Agents.Staff;

/// <summary>
/// The extra trainer's figure and its marks: a white and gold uniform that no hired trainer wears, a gold ring on the
/// floor and a star over its head while it waits to be offered, and the area that holds the player's ring.
/// </summary>
public static class ExtratrainerTemplate
{
    public const float WalkSpeed = 4f;

    public static readonly Rgba Gold = new(250, 200, 40);

    public static readonly MeshOptions Look = new(VisualTypes.male, CharacterMesh.Athletic,
        [CharacterPalette.Skins[2], CharacterPalette.Hairs[4], new Rgba(250, 250, 250), Gold, Gold]);

    /// <summary>The gold ring around a waiting extra trainer, as wide as its <see cref="Area"/>.</summary>
    public static SceneObject Marker(SceneObject owner, float size)
    {
        var marker = owner.CreateChild("Offer marker");
        var ring = marker.CreatePrimitive("Ring", Primitive.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(size, 0.02f, size), Gold);
        ring.CastBlobShadow = false;
        var inner = marker.CreatePrimitive("Ring hole", Primitive.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(size - 0.3f, 0.02f, size - 0.3f),
            new Rgba(255, 245, 200));
        inner.CastBlobShadow = false;
        var star = marker.CreateChild("Star", new Vector3(0f, 2.45f, 0f));
        star.CreatePrimitive("Bubble", Primitive.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), Gold);
        star.CreatePrimitive("Mark", Primitive.Cube, new Vector3(0f, 0f, 0.26f), new Vector3(0.3f, 0.08f, 0.02f), Rgba.White);
        star.CreatePrimitive("Mark", Primitive.Cube, new Vector3(0f, 0f, 0.26f), new Vector3(0.08f, 0.3f, 0.02f), Rgba.White);
        return marker;
    }

    public static ExtratrainerTriggerModule Area(SceneObject owner, float size)
    {
        var area = owner.CreateChild("Offer area");
        RoundZone.Add(area, size);
        var module = area.AddComponent<ExtratrainerTriggerModule>();
        module.Bind(area.AddComponent<BuyTrigger>());
        return module;
    }
}
