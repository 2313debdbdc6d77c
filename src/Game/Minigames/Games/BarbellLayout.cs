using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Game.Player;
using IronHall.Game.World.Level;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Minigames;

/// <summary>
/// Where the drag-disks games put their bar, racks and disks around a machine's figure. Offsets are in world axes
/// from the figure, as the game's camera looks: the bar at chest height, a rack on each side of the bench, the floor in front.
/// </summary>
public static class BarbellLayout
{
    /// <summary>From where the camera looks: high enough that the bar, the racks and the floor between fit above the controls.</summary>
    public static readonly Vector3 Eye = new(0f, 4.6f, -3.2f);
    public const float AimBelow = 1.6f;

    public static readonly Vector3 BarEnd = new(0.42f, 1.0f, 0f);
    public static readonly Vector3 Rack = new(0.95f, 0.04f, -0.35f);
    public const float BarHalfLength = 0.85f, DiskThickness = 0.085f;

    public static readonly Rgba Steel = new(170, 176, 190);

    /// <summary>The disk templates: heavier disks are wider, and each mass has its colour.</summary>
    public static readonly (int Mass, float Diameter, Rgba Color)[] Looks =
    [
        (5, 0.26f, new Rgba(250, 196, 40)),
        (10, 0.36f, new Rgba(50, 120, 230)),
        (20, 0.48f, new Rgba(220, 60, 60)),
    ];

    /// <summary>The machine kind's disk-game values, or the defaults.</summary>
    public static DiskGameDesign Design(MinigameSite site) => site.Layout.DiskGame ?? DiskGameDesign.Default;

    /// <summary>A disk game on the machine with its HUD and camera, laid out around the figure.</summary>
    public static T Create<T>(MinigameSite site, string name, string analyticsId, string title, string howTo) where T : BarbellGame, new()
    {
        var game = site.Create<T>(name, analyticsId, title, howTo, Eye, AimBelow);
        Lay(game, site, Design(site));
        return game;
    }

    public static void Lay(BarbellGame game, MinigameSite site, DiskGameDesign design)
    {
        game.Apply(design);
        // The layout's frame: at the figure, turned like the world (the camera's offset is in world axes too).
        var anchor = game.SceneObject.CreateChild(game.Name + "Layout");
        anchor.Transform.Position = site.FigurePosition;
        anchor.Transform.Rotation = Quaternion.Identity;
        game.AnimCharacter = site.Visual.AnimationCharacter;
        game.CountText = game.HUD?.GetComponent<MinigameHud>()?.Status;
        game.DisksRoot = anchor.CreateChild(game.Name + "Disks").Transform;

        // On a bench the disks go on the bench's own bar; elsewhere the game brings a bar of its own.
        var bodyBar = BodyBar(site.Machine);
        var barEnd = bodyBar == null ? BarEnd : BarEnd with { Y = bodyBar.Position.Y - site.FigurePosition.Y };
        game.BarEndPoints = [Point(anchor, "BarEndPoint0", barEnd with { X = -barEnd.X }), Point(anchor, "BarEndPoint1", barEnd)];
        game.BarRight = Vector3.UnitX;
        game.DragPlanePoint = Point(anchor, "DragPlanePoint", new Vector3(0f, (barEnd.Y + Rack.Y) / 2f, Rack.Z / 2f));
        game.StackPrefab = BarEndTemplate;
        game.StackOnFloorPrefab = RackTemplate;
        game.OnFloorStacksPositions =
        [
            new DiskSpawnPosition { point = Point(anchor, "RackPoint0", Rack with { X = -Rack.X }) },
            new DiskSpawnPosition { point = Point(anchor, "RackPoint1", Rack) },
        ];
        game.DisksDragConstraints = new DragableObjectConstaints
        {
            LocalSpaceObject = anchor.Transform,
            XMinMax = new Vector2(-1.3f, 1.3f),
            YMinMax = new Vector2(0.05f, 2f),
            ZMinMax = new Vector2(-1.4f, 0.6f),
        };
        var masses = design.DiskMasses.ToHashSet();
        game.BarbellDisksPrefabs = Looks.Where(l => masses.Contains(l.Mass)).Select(l => (l.Mass, Template(l.Mass, l.Diameter, l.Color))).ToList();
        // A designer's extra mass gets a grey disk sized between the others.
        foreach (int m in masses.Where(m => Looks.All(l => l.Mass != m)))
            game.BarbellDisksPrefabs.Add((m, Template(m, Math.Clamp(0.2f + m * 0.012f, 0.22f, 0.56f), new Rgba(120, 124, 136))));

        // The props: the bar between its ends and a post on each rack.
        if (bodyBar == null) GameBar(anchor, game.Name, barEnd);
        foreach (var rack in game.OnFloorStacksPositions)
        {
            var at = rack.point!.SceneObject;
            at.CreatePrimitive("RackBase", Primitive.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(0.62f, 0.04f, 0.62f), new Rgba(60, 62, 72));
            at.CreatePrimitive("RackPost", Primitive.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.05f, 0.7f, 0.05f), Steel);
        }
    }

    /// <summary>The bench's own bar in its model, if the machine is a bench.</summary>
    public static Transform? BodyBar(SceneObject machine) => machine.Transform.Find("Open")?.Find("Model")?.Find("Bar");

    private static void GameBar(SceneObject anchor, string name, Vector3 barEnd)
    {
        var bar = anchor.CreatePrimitive(name + "Bar", Primitive.Cylinder, barEnd with { X = 0f },
            new Vector3(0.045f, BarHalfLength * 2f, 0.045f), Steel);
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    }

    private static Transform Point(SceneObject anchor, string name, Vector3 local) => anchor.CreateChild(name, local).Transform;

    /// <summary>A bar end: its volume reaches out along the bar and deep toward the camera, so a disk let go over it lands.</summary>
    public static void BarEndTemplate(SceneObject obj) => StackTemplate(obj, new Vector3(0.6f, 1.2f, 1.4f), Vector3.Zero, new Vector3(0f, 0f, 90f));

    /// <summary>A rack: a tall volume around its post; the disks lie flat, heaviest at the bottom.</summary>
    public static void RackTemplate(SceneObject obj) => StackTemplate(obj, new Vector3(0.44f, 1.2f, 1.2f), new Vector3(0f, 0.55f, 0f), Vector3.Zero);

    private static void StackTemplate(SceneObject obj, Vector3 size, Vector3 center, Vector3 slotsRotation)
    {
        obj.AddComponent(new BoxCollider { Size = size, Center = center, IsTrigger = true });
        var trigger = obj.AddComponent<BaseTrigger>();
        var stack = obj.AddComponent<StackWithTrigger>();
        stack.trigger = trigger;
        stack.MaxColumnsCount = 1;
        stack.SlotsRotation = slotsRotation;
        stack.ItemAnimScale = 1f;
    }

    /// <summary>A disk of <paramref name="mass"/>: a flat cylinder with a box collider on the draggable layer and a kinematic body for the volumes.</summary>
    public static Action<SceneObject> Template(int mass, float diameter, Rgba color) => obj =>
    {
        obj.CreatePrimitive("Plate", Primitive.Cylinder, Vector3.Zero, new Vector3(diameter, DiskThickness, diameter), color);
        obj.CreatePrimitive("Hub", Primitive.Cylinder, Vector3.Zero, new Vector3(0.09f, DiskThickness + 0.01f, 0.09f), new Rgba(40, 40, 46));
        obj.AddComponent(new BoxCollider { Size = new Vector3(diameter, DiskThickness * 1.6f, diameter) });
        obj.AddComponent(new Body { IsKinematic = true, UseGravity = false });
        var disk = obj.AddComponent<BarbellDisk>();
        disk.Mass = mass;
        disk.StackOffsetMultiplier = 1f;
    };
}
