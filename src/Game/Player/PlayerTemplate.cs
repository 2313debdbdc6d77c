using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;

namespace IronHall.Game.Player;

/// <summary>
/// Builds the player's character from primitives with all its parts wired: the character controller, the
/// controller and walking module, the trigger listener, a figure with an animator, the coin stack on the
/// back, the ring above the head and the guidance arrow at the feet. The object's origin is on the floor.
/// </summary>
public static class PlayerTemplate
{
    public const string PlayerTag = "Player";

    private static readonly Rgba Skin = new(240, 196, 160, 255);
    private static readonly Rgba Shirt = new(232, 84, 60, 255);
    private static readonly Rgba Shorts = new(44, 62, 96, 255);
    private static readonly Rgba Hair = new(70, 45, 30, 255);
    private static readonly Rgba Eye = new(30, 30, 40, 255);
    private static readonly Rgba RingBack = new(255, 255, 255, 110);
    private static readonly Rgba RingFill = new(90, 220, 110, 255);
    private static readonly Rgba ArrowColor = new(255, 214, 40, 255);

    /// <summary>Creates the character at <paramref name="position"/> (on the floor).</summary>
    public static PlayerController Create(Scene scene, Vector3 position, Func<Scene, Transform?, Vector3, IStackable>? coinPrefab = null,
        string name = "Player")
    {
        var obj = scene.Instantiate(o => Build(o, coinPrefab), name, null, position);
        return obj.GetComponent<PlayerController>()!;
    }

    /// <summary>The template: adds the character's components and children to <paramref name="obj"/>.</summary>
    public static void Build(SceneObject obj, Func<Scene, Transform?, Vector3, IStackable>? coinPrefab = null)
    {
        obj.Tag = PlayerTag;
        var cc = obj.AddComponent<CharacterController>();
        cc.Radius = 0.35f;
        cc.Height = 1.8f;
        cc.Center = new Vector3(0f, 0.9f, 0f);
        cc.TriggerRadius = 0.05f; // zones act where the feet are, as drawn

        var move = obj.AddComponent<MoveCCModule>();
        move.characterController = cc;
        var trigger = obj.AddComponent<PlayerTriggerModule>();
        var player = obj.AddComponent<PlayerController>();
        player.moveModule = move;
        player.triggerModule = trigger;
        if (coinPrefab != null) player.coinPrefab = coinPrefab;
        player.Money.spendMoneyTime.minValue = 0.5f;
        player.Money.spendMoneyTime.maxValue = 2f;

        player.defaultVisual = BuildFigure(obj);

        var back = obj.CreateChild("BasePlayer", new Vector3(0f, 0.95f, -0.45f));
        player.basePlayer = back.Transform;
        player.baseCoins = obj.CreateChild("BaseCoins", new Vector3(0f, 1.2f, 0f)).Transform;
        player.stackModule = BuildStack(back);
        player.playerProgress = BuildRing(obj);
        player.playerArrow = BuildArrow(obj);
    }

    private static PlayerVisualModule BuildFigure(SceneObject root)
    {
        var figure = root.CreateChild("Visual");
        var animator = figure.AddComponent<Animator>();
        animator.Controller = PlayerVisualModule.CreateController();
        var body = figure.CreateChild("Body");
        Part(body, "Torso", Primitive.Capsule, Shirt, new Vector3(0f, 1.0f, 0f), new Vector3(0.62f, 0.75f, 0.45f), shadow: true);
        Part(body, "Shorts", Primitive.Cube, Shorts, new Vector3(0f, 0.66f, 0f), new Vector3(0.5f, 0.2f, 0.36f));
        Part(body, "Head", Primitive.Sphere, Skin, new Vector3(0f, 1.62f, 0f), new Vector3(0.46f));
        Part(body, "Hair", Primitive.Sphere, Hair, new Vector3(0f, 1.72f, -0.03f), new Vector3(0.48f, 0.3f, 0.48f));
        // Eyes, so the way the character faces reads from above.
        foreach (float side in new[] { -1f, 1f })
            Part(body, "Eye", Primitive.Sphere, Eye, new Vector3(side * 0.09f, 1.65f, 0.2f), new Vector3(0.07f, 0.09f, 0.05f));
        var legs = new Transform[2];
        var arms = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var hip = body.CreateChild(i == 0 ? "LeftLeg" : "RightLeg", new Vector3(side * 0.14f, 0.62f, 0f));
            Part(hip, "Leg", Primitive.Capsule, Skin, new Vector3(0f, -0.27f, 0f), new Vector3(0.17f, 0.55f, 0.17f));
            Part(hip, "Shoe", Primitive.Cube, Shorts, new Vector3(0f, -0.55f, 0.05f), new Vector3(0.2f, 0.1f, 0.3f));
            legs[i] = hip.Transform;
            var shoulder = body.CreateChild(i == 0 ? "LeftArm" : "RightArm", new Vector3(side * 0.39f, 1.22f, 0f));
            Part(shoulder, "Arm", Primitive.Capsule, Skin, new Vector3(0f, -0.24f, 0f), new Vector3(0.15f, 0.52f, 0.15f));
            arms[i] = shoulder.Transform;
        }
        return new PlayerVisualModule { visual = figure, selfAnimator = animator, body = body.Transform, legs = legs, arms = arms };
    }

    private static MultiColumnJointStack BuildStack(SceneObject back)
    {
        const float spacing = 0.42f;
        var obj = back.CreateChild("Stack", new Vector3(-spacing, 0f, 0f));
        var stack = obj.AddComponent<MultiColumnJointStack>();
        stack.DistBetweenColumns = spacing;
        stack.ColumnsDirection = Vector3.UnitX;
        stack.OffsetBetweenColumnItems = new Vector3(0f, 0.1f, 0f);
        for (int i = 0; i < 3; i++) stack.columnPrefabs.Add(JointStackColumn.Template(6, 10f, 0.35f));
        stack.countsOverCapacity = true;
        stack.AddTotalCounter(0.6f);
        return stack;
    }

    private static PlayerProgress BuildRing(SceneObject root)
    {
        var obj = root.CreateChild("Progress", new Vector3(0f, 2.35f, 0f));
        var ring = obj.AddComponent<PlayerProgress>();
        var back = obj.CreateChild("RingBack");
        back.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        ring.backgroundVisual = Renderer(back, Primitive.Torus, RingBack);
        ring.backgroundVisual.Visible = false;
        var fill = obj.CreateChild("RingFill");
        fill.Transform.LocalScale = new Vector3(0f, 0.02f, 0f);
        ring.fillVisual = Renderer(fill, Primitive.Cylinder, RingFill);
        ring.fillVisual.Visible = false;
        ring.fillDiameter = 0.5f;
        return ring;
    }

    private static PlayerArrow BuildArrow(SceneObject root)
    {
        var obj = root.CreateChild("Arrow", new Vector3(0f, 0.08f, 0f));
        var arrow = obj.AddComponent<PlayerArrow>();
        var visual = obj.CreateChild("ArrowVisual");
        // A cone lying flat, its tip ahead of the character.
        var tip = visual.CreateChild("Tip", new Vector3(0f, 0f, 1.25f));
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        tip.Transform.LocalScale = new Vector3(0.45f, 0.5f, 0.12f);
        Renderer(tip, Primitive.Cone, ArrowColor);
        visual.SetActive(false);
        arrow.visual = visual;
        return arrow;
    }

    private static void Part(SceneObject parent, string name, Primitive shape, Rgba color, Vector3 position, Vector3 scale,
        bool shadow = false)
    {
        var part = parent.CreateChild(name, position);
        part.Transform.LocalScale = scale;
        Renderer(part, shape, color).CastBlobShadow = shadow;
    }

    private static MeshRenderer Renderer(SceneObject obj, Primitive shape, Rgba color)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }
}
