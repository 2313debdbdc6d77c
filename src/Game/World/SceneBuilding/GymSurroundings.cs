using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Game.World.Level;

namespace IronHall.Game.World.SceneBuilding;

/// <summary>
/// The ground around the gym: a lawn to the horizon and, along the front the camera looks across, a pavement and
/// a road, so the building stands somewhere instead of floating in the sky. Looks only: nothing here collides.
/// </summary>
public static class GymSurroundings
{
    public static readonly Rgba Lawn = new(168, 200, 148);
    public static readonly Rgba Pavement = new(206, 204, 198);
    public static readonly Rgba PavementDark = new(196, 194, 188);
    public static readonly Rgba Kerb = new(182, 180, 174);
    public static readonly Rgba Road = new(96, 100, 110);
    public static readonly Rgba Marking = new(240, 240, 232);

    private const float LawnMargin = 60f;
    private const float PavementDepth = 2.5f;
    private const float KerbDepth = 0.3f;
    private const float RoadDepth = 7f;
    private const float PavingSlab = 2.5f;
    private const float MarkingLength = 2f;
    private const float MarkingGap = 2.5f;

    public static SceneObject Build(SceneObject parent, IReadOnlyList<FloorRect> floors)
    {
        var obj = parent.CreateChild("Surroundings");
        if (floors.Count == 0) return obj;
        float minX = floors.Min(f => f.X), maxX = floors.Max(f => f.MaxX);
        float minZ = floors.Min(f => f.Z), maxZ = floors.Max(f => f.MaxZ);

        // The street runs the lawn's width. Each layer's top sits a little lower than the one above it, so none of
        // them flickers through another.
        float left = minX - LawnMargin, right = maxX + LawnMargin;
        Slab(obj, "Lawn", left, right, minZ - LawnMargin, maxZ + LawnMargin, -0.14f, Lawn);
        float pavementFront = minZ - PavementDepth;
        // Paving slabs in two greys, so the pavement reads as paving at a glance.
        int n = 0;
        for (float x = left; x < right; x += PavingSlab, n++)
            Slab(obj, $"Pavement {n}", x, MathF.Min(x + PavingSlab, right), pavementFront, minZ, -0.04f, n % 2 == 0 ? Pavement : PavementDark);
        float kerbFront = pavementFront - KerbDepth;
        Slab(obj, "Kerb", left, right, kerbFront, pavementFront, -0.06f, Kerb);
        float roadFront = kerbFront - RoadDepth;
        Slab(obj, "Road", left, right, roadFront, kerbFront, -0.09f, Road);
        float lane = roadFront + RoadDepth / 2f;
        int i = 0;
        for (float x = left; x < right; x += MarkingLength + MarkingGap)
            Slab(obj, $"Marking {i++}", x, x + MarkingLength, lane - 0.09f, lane + 0.09f, -0.085f, Marking);
        return obj;
    }

    private static void Slab(SceneObject parent, string name, float x0, float x1, float z0, float z1, float top, Rgba color)
    {
        const float thickness = 0.04f;
        var part = parent.CreatePrimitive(name, Primitive.Cube, new Vector3((x0 + x1) / 2f, top - thickness / 2f, (z0 + z1) / 2f),
            new Vector3(x1 - x0, thickness, z1 - z0), color);
        part.CastBlobShadow = false;
    }
}
