using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Player.Skins;

namespace IronHall.Game.Player;

/// <summary>
/// Builds the player's character from primitives with all its parts wired: the character controller, the
/// controller and walking module, the trigger listener, a figure with an animator, the coin stack on the
/// back, the ring above the head and the guidance arrow at the feet. The object's origin is on the floor.
/// </summary>
public static class PlayerTemplate
{
    public const string PlayerTag = "Player";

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

        player.skinManager = BuildSkins(obj);
        player.defaultVisual = player.skinManager.skins[0].VisualModule;
        player.upgradeVirtualCamera = player.skinManager.virtualCamera = BuildCloseUp(obj);

        var back = obj.CreateChild("BasePlayer", new Vector3(0f, 0.95f, -0.45f));
        player.basePlayer = back.Transform;
        player.baseCoins = obj.CreateChild("BaseCoins", new Vector3(0f, 1.2f, 0f)).Transform;
        player.stackModule = BuildStack(back);
        player.playerProgress = BuildRing(obj);
        player.playerArrow = BuildArrow(obj);
    }

    /// <summary>The looks, male first: the order is the saved look number.</summary>
    private static SkinManager BuildSkins(SceneObject root)
    {
        var manager = root.CreateChild("SkinManager").AddComponent<SkinManager>();
        foreach (var type in new[] { VisualTypes.male, VisualTypes.female })
        {
            var look = PlayerLooks.Look(type, 0);
            var (figure, animator, poser) = CharacterTemplate.BuildAnimated(manager.Transform, look, PlayerVisualModule.CreateController());
            var skin = figure.SceneObject.AddComponent<Skin>();
            skin.visualModule = new PlayerVisualModule
            {
                visual = figure.SceneObject, selfAnimator = animator, MeshRenderer = figure, MeshType = look.type, poser = poser,
            };
            manager.skins.Add(skin);
            if (type != VisualTypes.male) skin.SetActive(false);
        }
        return manager;
    }

    /// <summary>The close-up of the look choice: in front of the character and a little to its side, so the hair shows.</summary>
    private static SceneObject BuildCloseUp(SceneObject root)
    {
        var obj = root.CreateChild("LookCamera", new Vector3(1.7f, 2.3f, 4.3f));
        obj.Transform.LookAt(root.Transform.Position + new Vector3(0f, 0.75f, 0f));
        var camera = obj.AddComponent<VirtualCamera>();
        camera.FieldOfView = 40f;
        camera.MinHorizontalFieldOfView = 26f;
        camera.Priority = 50;
        camera.Focus = root.Transform;
        obj.SetActive(false);
        return obj;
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
        // Clear of the head, so the total reads whichever way the player faces.
        stack.AddTotalCounter(0.95f);
        return stack;
    }

    private static PlayerProgress BuildRing(SceneObject root)
    {
        var obj = root.CreateChild("Progress", new Vector3(0f, 2.35f, 0f));
        var ring = obj.AddComponent<PlayerProgress>();
        ring.backgroundVisual = obj.CreatePrimitive("RingBack", Primitive.Torus, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), RingBack);
        ring.backgroundVisual.Visible = false;
        ring.fillVisual = obj.CreatePrimitive("RingFill", Primitive.Cylinder, Vector3.Zero, new Vector3(0f, 0.02f, 0f), RingFill);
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
        tip.AddPrimitive(Primitive.Cone, new Vector3(0.45f, 0.5f, 0.12f), ArrowColor);
        visual.SetActive(false);
        arrow.visual = visual;
        return arrow;
    }
}
