/*
 * Turns a building kind and its floor size into coloured primitives hung under a parent object
 * that the caller supplies. GymSceneBuilder puts the ghost and the body under different parents,
 * so one look can be swapped for the other by switching a parent on or off. FigureSeat returns the
 * pose of the person using a machine; its numbers are matched by hand to the parts made in Body,
 * so moving a deck, a mat or a bag means changing both. The class holds no state beyond its fixed
 * colours, and the parts go through the one helper, Part.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Game.World.Level;

namespace IronHall.Game.World.SceneBuilding;

/// <summary>
/// The look of every building kind, built from primitives in the building's own frame (front = +Z).
/// Each kind has one strong colour so it reads at a glance; unbought buildings show a pale ghost.
/// </summary>
public static class GymModels
{
    public static readonly Rgba Steel = new(90, 96, 110);
    public static readonly Rgba Dark = new(40, 42, 48);
    public static readonly Rgba Floor = new(214, 206, 190);
    public static readonly Rgba FloorTile = new(228, 221, 207);
    public static readonly Rgba Wall = new(236, 232, 222);
    public static readonly Rgba Skin = new(240, 196, 160);
    public static readonly Rgba ZoneColor = new(80, 200, 120);
    /// <summary>
    /// BuildMenuZone paints this over a pad that BuildZone has already made in ZoneColor, so a menu
    /// area differs from a purchase area by colour alone.
    /// </summary>
    public static readonly Rgba MenuZoneColor = new(90, 160, 235);
    public static readonly Rgba PileMatColor = new(236, 196, 70);

    /// <summary>
    /// A kind without an entry falls back to Steel instead of throwing, so a new kind still draws,
    /// but in the same grey as the posts and bars. The ghost, the body and the closed door panel
    /// share this colour.
    /// </summary>
    public static Rgba KindColor(BuildingKind kind) => kind switch
    {
        BuildingKind.Reception => new(196, 140, 84),
        BuildingKind.Door => new(70, 120, 200),
        BuildingKind.PersonalUpgrade => new(150, 90, 200),
        BuildingKind.Treadmill => new(230, 80, 70),
        BuildingKind.Barbell => new(60, 60, 70),
        BuildingKind.Biceps => new(240, 150, 40),
        BuildingKind.Bike => new(40, 170, 220),
        BuildingKind.Boxer => new(200, 30, 40),
        BuildingKind.CrossTraining => new(250, 110, 160),
        BuildingKind.BackTraining => new(60, 170, 120),
        BuildingKind.Press => new(120, 110, 230),
        BuildingKind.Yoga => new(170, 90, 220),
        BuildingKind.GroupTraining => new(250, 200, 60),
        _ => Steel,
    };

    /// <summary>
    /// The position is the middle of the shape, not its foot: a cube 1 high needs y = 0.5 to stand
    /// on the floor.
    /// </summary>
    public static MeshRenderer Part(SceneObject parent, string name, Primitive shape, Vector3 localPosition, Vector3 scale, Rgba color,
        float opacity = 1f) => parent.CreatePrimitive(name, shape, localPosition, scale, color, opacity);

    /// <summary>The pale footprint shown while the building is open but not bought.</summary>
    public static void Ghost(SceneObject parent, Vector2 size, BuildingKind kind)
    {
        // Drawn as a block 1 high whatever the kind, so it shows the place the building takes up
        // and not its final height.
        Part(parent, "Ghost", Primitive.Cube, new Vector3(0, 0.5f, 0), new Vector3(size.X, 1f, size.Y), KindColor(kind), 0.28f);
        // The extra 0.1 leaves a white rim of 0.05 on each side: a 2 by 3 footprint gets a 2.1 by
        // 3.1 outline, lying from 0 to 0.02 above the floor.
        Part(parent, "Outline", Primitive.Cube, new Vector3(0, 0.01f, 0), new Vector3(size.X + 0.1f, 0.02f, size.Y + 0.1f), Rgba.White, 0.8f);
    }

    /// <summary>The bought building's body.</summary>
    public static void Body(SceneObject parent, BuildingKind kind, Vector2 size)
    {
        var c = KindColor(kind);
        // The size is a floor rectangle, so its Y is the depth along Z. Since the front is +Z,
        // offsets of -d below lie towards the back.
        float w = size.X, d = size.Y;
        // Offsets written as fractions of w and d stretch with the footprint, while plain numbers
        // stay put. Check both sorts when a kind's size changes in the level.
        switch (kind)
        {
            case BuildingKind.Reception:
                Part(parent, "Desk", Primitive.Cube, new(0, 0.5f, 0), new(w, 1f, d), c);
                // Its middle at 1.05 and thickness of 0.1 make it rest exactly on the desk, whose
                // top is at 1.0.
                Part(parent, "Counter", Primitive.Cube, new(0, 1.05f, 0.1f), new(w + 0.1f, 0.1f, d * 0.8f), new(236, 200, 150));
                Part(parent, "Screen", Primitive.Cube, new(-w * 0.25f, 1.35f, -0.1f), new(0.5f, 0.4f, 0.06f), Dark);
                break;
            case BuildingKind.Door:
                // The posts are centred on the edges of the opening, so each takes 0.075 of it: a
                // width of 2 leaves 1.85 between them. The extra 0.1 of depth lets the frame stand
                // out 0.05 on both faces of the closed panel, which GymSceneBuilder builds
                // separately.
                Part(parent, "FrameLeft", Primitive.Cube, new(-w / 2, 1.3f, 0), new(0.15f, 2.6f, d + 0.1f), Steel);
                Part(parent, "FrameRight", Primitive.Cube, new(w / 2, 1.3f, 0), new(0.15f, 2.6f, d + 0.1f), Steel);
                Part(parent, "Lintel", Primitive.Cube, new(0, 2.55f, 0), new(w, 0.15f, d + 0.1f), Steel);
                break;
            case BuildingKind.PersonalUpgrade:
                Part(parent, "Desk", Primitive.Cube, new(0, 0.45f, 0), new(w, 0.9f, d), c);
                Part(parent, "Board", Primitive.Cube, new(0, 1.6f, -d / 2), new(w * 0.9f, 1.1f, 0.08f), Rgba.White);
                Part(parent, "Whistle", Primitive.Sphere, new(0.5f, 1.0f, 0), new(0.15f, 0.15f, 0.15f), new(250, 210, 40));
                break;
            case BuildingKind.Treadmill:
            case BuildingKind.CrossTraining:
                Part(parent, "Deck", Primitive.Cube, new(0, 0.15f, 0), new(w, 0.3f, d), c);
                // The deck's top is at 0.3, so the belt spans 0.30 to 0.32 and shows just above
                // it. FigureSeat puts the feet at 0.31 for both kinds that share this case.
                Part(parent, "Belt", Primitive.Cube, new(0, 0.31f, 0.1f), new(w * 0.8f, 0.02f, d * 0.85f), Dark);
                Part(parent, "PostLeft", Primitive.Cylinder, new(-w * 0.4f, 0.8f, -d * 0.4f), new(0.08f, 1.0f, 0.08f), Steel);
                Part(parent, "PostRight", Primitive.Cylinder, new(w * 0.4f, 0.8f, -d * 0.4f), new(0.08f, 1.0f, 0.08f), Steel);
                Part(parent, "Console", Primitive.Cube, new(0, 1.35f, -d * 0.4f), new(w * 0.9f, 0.25f, 0.2f), Dark);
                // The cross trainer is the treadmill's model plus this one bar, so edits to the
                // shared parts change both machines.
                if (kind == BuildingKind.CrossTraining)
                    Part(parent, "Handles", Primitive.Cylinder, new(0, 1.2f, -d * 0.1f), new(w, 0.05f, 0.05f), c);
                break;
            case BuildingKind.Bike:
                Part(parent, "Frame", Primitive.Cube, new(0, 0.5f, 0), new(0.2f, 0.5f, d * 0.8f), c);
                Part(parent, "Wheel", Primitive.Torus, new(0, 0.45f, -d * 0.3f), new(0.6f, 0.6f, 0.15f), Dark);
                Part(parent, "Seat", Primitive.Cube, new(0, 0.95f, d * 0.25f), new(0.3f, 0.08f, 0.35f), Dark);
                Part(parent, "Bars", Primitive.Cylinder, new(0, 1.1f, -d * 0.35f), new(w, 0.05f, 0.05f), Steel);
                break;
            case BuildingKind.Barbell:
                Part(parent, "Bench", Primitive.Cube, new(0, 0.45f, 0.2f), new(0.45f, 0.15f, d * 0.7f), c);
                Part(parent, "RackLeft", Primitive.Cylinder, new(-w * 0.4f, 0.7f, -d * 0.35f), new(0.08f, 1.4f, 0.08f), Steel);
                Part(parent, "RackRight", Primitive.Cylinder, new(w * 0.4f, 0.7f, -d * 0.35f), new(0.08f, 1.4f, 0.08f), Steel);
                // The bar and both plates share the height 1.2 and the depth -0.35d with the racks
                // behind the bench. Move them together or the plates leave the bar.
                Part(parent, "Bar", Primitive.Cylinder, new(0, 1.2f, -d * 0.35f), new(w, 0.04f, 0.04f), Steel);
                Part(parent, "PlateLeft", Primitive.Cylinder, new(-w * 0.45f, 1.2f, -d * 0.35f), new(0.08f, 0.45f, 0.45f), Dark);
                Part(parent, "PlateRight", Primitive.Cylinder, new(w * 0.45f, 1.2f, -d * 0.35f), new(0.08f, 0.45f, 0.45f), Dark);
                break;
            case BuildingKind.Boxer:
                Part(parent, "Base", Primitive.Cylinder, new(0, 0.05f, 0), new(w * 0.8f, 0.1f, d * 0.8f), Dark);
                Part(parent, "Pole", Primitive.Cylinder, new(-w * 0.35f, 1.2f, 0), new(0.08f, 2.4f, 0.08f), Steel);
                // Centred at -0.1w and 0.55w long, the arm runs from -0.375w to 0.175w, which just
                // covers the pole at -0.35w and the bag at 0.15w.
                Part(parent, "Arm", Primitive.Cube, new(-w * 0.1f, 2.35f, 0), new(w * 0.55f, 0.06f, 0.06f), Steel);
                // FigureSeat uses the same 0.15w to stand the boxer straight in front of the bag.
                Part(parent, "Bag", Primitive.Capsule, new(w * 0.15f, 1.35f, 0), new(0.45f, 0.9f, 0.45f), c);
                break;
            case BuildingKind.BackTraining:
                Part(parent, "Seat", Primitive.Cube, new(0, 0.45f, 0.2f), new(0.5f, 0.12f, 0.5f), Dark);
                Part(parent, "Tower", Primitive.Cube, new(0, 1.2f, -d * 0.35f), new(0.2f, 2.4f, 0.2f), c);
                Part(parent, "Bar", Primitive.Cylinder, new(0, 2.2f, 0.1f), new(w, 0.04f, 0.04f), Steel);
                Part(parent, "Weights", Primitive.Cube, new(0, 0.5f, -d * 0.45f), new(0.35f, 0.8f, 0.15f), Steel);
                break;
            case BuildingKind.Biceps:
                Part(parent, "Stand", Primitive.Cube, new(0, 0.4f, 0.1f), new(0.4f, 0.8f, 0.4f), Steel);
                Part(parent, "Pad", Primitive.Cube, new(0, 0.95f, -0.15f), new(w * 0.7f, 0.3f, 0.25f), c);
                Part(parent, "CurlBar", Primitive.Cylinder, new(0, 1.05f, -d * 0.35f), new(w * 0.9f, 0.035f, 0.035f), Steel);
                break;
            case BuildingKind.Press:
                Part(parent, "Seat", Primitive.Cube, new(0, 0.45f, 0.1f), new(0.6f, 0.12f, 0.6f), Dark);
                Part(parent, "Back", Primitive.Cube, new(0, 0.95f, -0.25f), new(0.6f, 0.9f, 0.12f), c);
                Part(parent, "ArmLeft", Primitive.Cube, new(-w * 0.4f, 1.3f, -0.1f), new(0.1f, 0.1f, d * 0.6f), Steel);
                Part(parent, "ArmRight", Primitive.Cube, new(w * 0.4f, 1.3f, -0.1f), new(0.1f, 0.1f, d * 0.6f), Steel);
                break;
            case BuildingKind.Yoga:
                // The mat's top is at 0.04, the height at which FigureSeat sets the feet.
                Part(parent, "Mat", Primitive.Cube, new(0, 0.02f, 0), new(w * 0.8f, 0.04f, d * 0.9f), c);
                Part(parent, "Roll", Primitive.Cylinder, new(0, 0.08f, -d * 0.45f), new(w * 0.8f, 0.08f, 0.08f), c);
                break;
            case BuildingKind.GroupTraining:
                Part(parent, "Stage", Primitive.Cube, new(0, 0.05f, 0), new(w, 0.1f, d), new(230, 230, 240));
                Part(parent, "Mirror", Primitive.Cube, new(0, 1.2f, -d / 2), new(w, 2.2f, 0.08f), new(170, 210, 230));
                // The 0.05 step forward brings the banner's face 0.03 in front of the mirror's, so
                // the mirror does not hide it.
                Part(parent, "Banner", Primitive.Cube, new(0, 2.4f, -d / 2 + 0.05f), new(w * 0.6f, 0.3f, 0.04f), c);
                break;
            default:
                Part(parent, "Block", Primitive.Cube, new(0, 0.5f, 0), new(w, 1f, d), c);
                break;
        }
    }

    /// <summary>
    /// Where the person on a machine of <paramref name="kind"/> stands or sits (its feet, in the building's frame)
    /// and its yaw in degrees: on the belt facing the console, on the saddle facing the bars, before the bag.
    /// </summary>
    public static (Vector3 Position, float Yaw) FigureSeat(BuildingKind kind, Vector2 size)
    {
        float w = size.X, d = size.Y;
        // A yaw of 0 faces the front (+Z) and 180 faces the back, where the consoles and bars are.
        // For a bike 2 deep the seat is at z = 0.55. A kind not listed gets the building's origin,
        // facing front.
        return kind switch
        {
            BuildingKind.Treadmill or BuildingKind.CrossTraining => (new(0, 0.31f, 0.15f), 180f),
            BuildingKind.Bike => (new(0, 0.5f, d * 0.25f + 0.05f), 180f),
            BuildingKind.Barbell => (new(0, 0, -d * 0.3f), 0f),
            BuildingKind.Boxer => (new(w * 0.15f, 0, 0.68f), 180f),
            BuildingKind.BackTraining => (new(0, 0.07f, 0.25f), 180f),
            BuildingKind.Press => (new(0, 0.07f, 0.12f), 0f),
            BuildingKind.Biceps => (new(0, 0, 0.5f), 180f),
            BuildingKind.Yoga => (new(0, 0.04f, 0), 0f),
            // The player's place: in front of the class's line.
            BuildingKind.GroupTraining => (new(0, 0.1f, 1.3f), 0f),
            _ => (Vector3.Zero, 0f),
        };
    }
}
