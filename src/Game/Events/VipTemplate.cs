/*
 * Assembles the VIP group in code: a controller object, one slot per entry in the member table
 * with a dressed figure in it, then the floor marker and the trigger area. Nothing is hidden here;
 * the controller's Init hides the marker and area and, through each VipClient's Init, the figures.
 * Init must therefore follow Build, once the member list is filled. The marker and area share one
 * size, so the ring on the floor shows where the player has to stand.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Agents.Staff;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Events;

/// <summary>
/// Builds the VIP group: three people in black suits with gold ties and dark glasses, which no client, trainer or
/// the extra trainer wears; a purple and gold ring under them with a crown over the group while it waits, and the
/// area that holds the player's ring.
/// </summary>
public static class VipTemplate
{
    public const float AreaSize = 3f;

    public static readonly Rgba Suit = new(32, 32, 40);
    public static readonly Rgba Trousers = new(22, 22, 28);
    public static readonly Rgba Gold = new(250, 200, 40);
    public static readonly Rgba Purple = new(120, 60, 180);

    /// <summary>Where each member stands in the group, in the spot's frame, and how many machines it trains on.</summary>
    public static readonly (Vector3 Place, VisualTypes Type, int Trainings)[] Members =
    [
        (new Vector3(0f, 0f, 0.5f), VisualTypes.male, 2),
        (new Vector3(-0.7f, 0f, -0.3f), VisualTypes.female, 2),
        (new Vector3(0.7f, 0f, -0.3f), VisualTypes.male, 3),
    ];

    /// <summary>
    /// The index only varies the person: modulo wraps builds and skins, and hair comes from the
    /// first five colours. Indices 0, 1 and 2 give hairs 0, 2 and 4, and skins 1, 4 and 7 before
    /// wrapping.
    /// </summary>
    public static MeshOptions Look(VisualTypes type, int index)
    {
        var builds = CharacterMesh.For(type);
        var skins = CharacterPalette.Skins;
        return new MeshOptions(type, builds[index % builds.Count],
            [skins[(index * 3 + 1) % skins.Length], CharacterPalette.Hairs[(index * 2) % 5], Suit, Trousers, Gold]);
    }

    /// <summary>The controller with its members, its marker and its area, hidden until a visit.</summary>
    public static VipClientsController Build(Scene scene)
    {
        var obj = scene.CreateObject("VIP clients");
        var controller = obj.AddComponent<VipClientsController>();
        for (int i = 0; i < Members.Length; i++)
        {
            var (place, type, trainings) = Members[i];
            // The slot holds the member's offset, because VipClient.Enable resets the figure's
            // local position to zero on each visit.
            var slot = obj.CreateChild($"VIP place {i}", place);
            var vip = TrainerTemplate.Build<VipClient>(slot.Transform, $"VIP {i + 1}", slot.Transform.Position, Look(type, i));
            vip.SetSpeed(ClientTemplate.WalkSpeed);
            // Set before Init, which passes the count to the behaviour object. The controller also
            // sums these for its counter: 2 + 2 + 3 = 7 trainings.
            vip.destionationsCount = trainings;
            vip.GoToRandomEventChance = 0.3f;
            vip.ItemHoldingPoint = vip.botVisualModule.MeshRenderer!.Hand;
            Dress(vip.botVisualModule.MeshRenderer!);
            controller.vipClients.Add(vip);
        }
        controller.objOnStart = Marker(obj);
        controller.vipClientTriggerModule = Area(obj);
        return controller;
    }

    private static void Dress(CharacterFigure figure)
    {
        // Parts hang on the head and spine, so they move with them; a figure lacking either goes
        // without those parts.
        if (figure.Head is { } head)
        {
            head.SceneObject.CreatePrimitive("Glasses", Primitive.Cube, new Vector3(0f, 0.06f, 0.2f), new Vector3(0.3f, 0.07f, 0.04f), new Rgba(15, 15, 20));
        }
        if (figure.Spine is { } spine)
        {
            spine.SceneObject.CreatePrimitive("Collar", Primitive.Cube, new Vector3(0f, 0.5f, 0.2f), new Vector3(0.14f, 0.08f, 0.03f), Rgba.White);
            // Its front lies at z = 0.22 against the collar's 0.215, so the tie shows where the
            // two overlap.
            spine.SceneObject.CreatePrimitive("Tie", Primitive.Cube, new Vector3(0f, 0.36f, 0.21f), new Vector3(0.06f, 0.24f, 0.02f), Gold);
        }
    }

    private static SceneObject Marker(SceneObject owner)
    {
        var marker = owner.CreateChild("VIP marker");
        var ring = marker.CreatePrimitive("Ring", Primitive.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(AreaSize, 0.02f, AreaSize), Gold);
        ring.CastBlobShadow = false;
        // The carpet's top is 0.005 above the ring's, so it covers the middle and leaves a gold
        // rim 0.15 wide.
        var inner = marker.CreatePrimitive("Carpet", Primitive.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(AreaSize - 0.3f, 0.02f, AreaSize - 0.3f), Purple);
        inner.CastBlobShadow = false;
        var crown = marker.CreateChild("Crown", new Vector3(0f, 2.6f, 0f));
        crown.CreatePrimitive("Band", Primitive.Cylinder, Vector3.Zero, new Vector3(0.55f, 0.16f, 0.55f), Gold);
        for (int i = 0; i < 5; i++)
        {
            // Five points 72 degrees apart; the first, at angle 0, faces +Z, directly above the
            // jewel.
            float a = i * MathF.Tau / 5f;
            crown.CreatePrimitive("Point", Primitive.Cube, new Vector3(MathF.Sin(a) * 0.24f, 0.16f, MathF.Cos(a) * 0.24f), new Vector3(0.1f, 0.18f, 0.1f), Gold);
        }
        crown.CreatePrimitive("Jewel", Primitive.Sphere, new Vector3(0f, 0f, 0.28f), new Vector3(0.1f, 0.1f, 0.05f), Purple);
        return marker;
    }

    private static VipClientTriggerModule Area(SceneObject owner)
    {
        var area = owner.CreateChild("VIP area");
        RoundZone.Add(area, AreaSize);
        var module = area.AddComponent<VipClientTriggerModule>();
        module.Bind(area.AddComponent<BuyTrigger>());
        return module;
    }
}
