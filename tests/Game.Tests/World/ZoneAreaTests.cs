using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Agents.Bar;
using IronHall.Game.Bootstrap;
using IronHall.Game.Economy.Storages;
using IronHall.Game.Events;
using IronHall.Game.Minigames;
using IronHall.Game.Services;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Decoration;
using IronHall.Game.World.Level;
using IronHall.Game.World.Machines;
using IronHall.Game.World.SceneBuilding;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Tests.World;

/// <summary>
/// What is drawn is what acts: for every kind of zone in the shipped gym, the real player standing just inside
/// the drawn edge of its pad, pile mat or ring is in the zone, and just outside it is not, on every side.
/// </summary>
public sealed class ZoneAreaTests : IDisposable
{
    /// <summary>How far inside or outside the drawn edge the player stands.</summary>
    private const float Margin = 0.1f;

    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<BuildingKind> PadKinds => new(RealGym.Level.AllBuildings.Select(b => b.Kind).Distinct());

    public static TheoryData<BuildingKind> PileKinds =>
        new(RealGym.Level.AllBuildings.Where(b => RealGym.Level.Kinds[b.Kind].Storage != null && b.StorageSaveId != null).Select(b => b.Kind).Distinct());

    [Theory]
    [MemberData(nameof(PadKinds))]
    public void A_purchase_pad_acts_just_inside_its_drawn_edge_and_not_just_outside(BuildingKind kind)
    {
        var game = _game.Start(new ManualClock(), 5);
        foreach (var b in game.Gym.Buildings.Values) b.Open();
        ShippedGame.Tick(game, 2);
        // Nothing to pay with: standing in a zone must not buy it away between the probes.
        game.Player.Money.Init(game.Player, 0);
        var building = game.Gym.Buildings.Values.First(b => RealGym.Level.AllBuildings.First(d => d.Name == b.Name).Kind == kind);
        var pad = building.buyTrigger!.Transform.Find("Pad")!;
        var trigger = building.buyTrigger;

        foreach (var (point, inside) in Probes(pad))
        {
            var stood = StandAt(game, point);
            Assert.True(trigger.IsEnterPlayer == inside,
                $"{building.Name}: standing {(inside ? "inside" : "outside")} the drawn pad at {stood} the zone {(trigger.IsEnterPlayer ? "acts" : "does nothing")}");
            Leave(game);
            Assert.False(trigger.IsEnterPlayer, $"{building.Name}: the zone still counts the player after they left");
        }
    }

    [Theory]
    [MemberData(nameof(PileKinds))]
    public void A_coin_pile_collects_just_inside_its_drawn_mat_and_not_just_outside(BuildingKind kind)
    {
        var game = WholeGymBought();
        var building = game.Gym.Buildings.Values.First(b => RealGym.Level.AllBuildings.First(d => d.Name == b.Name).Kind == kind);
        var pile = building is Reception r ? r.storage! : ((SportsSimulator)building).storage!;
        var mat = Descendant(building.SceneObject, "Pile mat");
        Assert.True(mat.ActiveInHierarchy, $"{building.Name}: the bought building shows no mat under its pile");
        var within = new HashSet<Storage>();
        game.Player.triggerModule!.OnEnterStorage += s => within.Add(s);
        game.Player.triggerModule.OnExitStorage += s => within.Remove(s);

        foreach (var (point, inside) in Probes(mat.Transform))
        {
            var stood = StandAt(game, point);
            // A solid machine beside the mat may push the player off the point: what counts is where they stand.
            bool standsInside = Inside(mat.Transform, stood);
            if (Vector2.Distance(Flat(stood), Flat(point)) < 0.01f) Assert.Equal(inside, standsInside);
            Assert.True(within.Contains(pile) == standsInside,
                $"{building.Name}: standing {(standsInside ? "on" : "off")} the drawn mat at {stood} the pile {(within.Contains(pile) ? "collects" : "does nothing")}");
            Leave(game);
            Assert.DoesNotContain(pile, within);
        }
    }

    [Fact]
    public void Every_desk_draws_its_menu_area_in_the_menu_colour_with_its_bought_model()
    {
        var game = _game.Start(new ManualClock(), 5);
        foreach (var desk in game.Gym.Rooms.Select(r => r.reception!))
        {
            Assert.NotNull(desk.PlayerTrigger);
            var pads = desk.PlayerTrigger!.SceneObject.GetComponentsInChildren<MeshRenderer>(true);
            Assert.NotEmpty(pads);
            Assert.All(pads, p => Assert.Equal(GymModels.MenuZoneColor, p.Color));
            Assert.Equal("Model", desk.PlayerTrigger.Transform.Parent?.SceneObject.Name);
        }
    }

    public static TheoryData<string> MenuPads => new() { "Menu area", "Window area", "Bar menu area", "Class games area" };

    [Theory]
    [MemberData(nameof(MenuPads))]
    public void A_menu_pad_acts_just_inside_its_drawn_edge_and_not_just_outside(string name)
    {
        var game = WholeGymBought();
        // Nothing to pay with, so no menu page can buy anything away between the probes.
        game.Player.Money.Init(game.Player, 0);
        var zone = name switch
        {
            "Menu area" => game.Gym.Rooms[0].reception!.PlayerTrigger!.Transform,
            "Window area" => ((PersonalUpgrade)game.Gym.PersonalUpgrade!).triggerModule!.Transform,
            "Bar menu area" => game.Scene.FindObjectsOfType<Barmen>().First().PlayerTrigger!.Transform,
            _ => game.Scene.FindObjectsOfType<MultipleMinigameRV>().First().ShowScreenTrigger!.Transform,
        };
        Assert.Equal(name, zone.SceneObject.Name);
        // The class's pad shows only while the class offers a game; here it is shown for the probes.
        zone.SceneObject.SetActive(true);
        ShippedGame.Tick(game, 1);
        var pad = zone.Find("Pad")!;
        Assert.True(pad.SceneObject.ActiveInHierarchy, $"{name}: its pad is not drawn once its building is bought");
        bool inside = false;
        if (zone.SceneObject.GetComponent<BuyTrigger>() is { } buy)
        {
            buy.OnEnterPlayer += _ => inside = true;
            buy.OnExitPlayer += _ => inside = false;
        }
        else
        {
            var trigger = zone.SceneObject.GetComponent<BaseTrigger>()!;
            trigger.onTriggerEnter += c => inside |= c.CompareTag(BuyTrigger.PlayerTag);
            trigger.onTriggerExit += c => inside &= !c.CompareTag(BuyTrigger.PlayerTag);
        }

        foreach (var (point, want) in Probes(pad))
        {
            var stood = StandAt(game, point);
            bool standsInside = Inside(pad, stood);
            if (Vector2.Distance(Flat(stood), Flat(point)) < 0.01f) Assert.Equal(want, standsInside);
            Assert.True(inside == standsInside,
                $"{name}: standing {(standsInside ? "inside" : "outside")} the drawn pad at {stood} the zone {(inside ? "acts" : "does nothing")}");
            Leave(game);
            Assert.False(inside, $"{name}: the zone still counts the player after they left");
        }
    }

    public static TheoryData<string> RoundZones => new() { "VIP area", "Extra trainer area", "Super coin" };

    [Theory]
    [MemberData(nameof(RoundZones))]
    public void A_round_offer_zone_acts_just_inside_its_drawn_ring_and_not_just_outside(string zone)
    {
        var game = _game.Start(new ManualClock(), 5);
        ShippedGame.Tick(game, 2);
        var room = game.Level.Rooms[0];
        // Open floor in a fresh game: nothing bought stands there to push the player off a probe.
        var spot = new Vector3(room.Floor.Center.X, 0f, room.Floor.Center.Y);
        var (trigger, drawn) = RoundZone(game, zone);
        var start = room.PlayerStart.Position;
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Y), Flat(spot)) > 3f, "the zone's spot is too close to where the player leaves to");
        // The ring's holder first: the coin's zone is its child.
        drawn.Parent!.Position = spot;
        trigger.Transform.Position = spot;
        ShippedGame.Tick(game, 1);
        Assert.True(drawn.SceneObject.ActiveInHierarchy && trigger.SceneObject.ActiveInHierarchy, $"{zone}: the zone and its ring are not both shown");

        float radius = MathF.Abs(drawn.LocalScale.X) * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            // Along the sides and across the corners of what a box would cover.
            float a = i * MathF.Tau / 8f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            foreach (var (r, inside) in new[] { (radius - Margin, true), (radius + Margin, false) })
            {
                var stood = StandAt(game, spot + dir * r);
                Assert.True(trigger.IsEnterPlayer == inside,
                    $"{zone}: standing {(inside ? "inside" : "outside")} the drawn ring at {stood} the zone {(trigger.IsEnterPlayer ? "acts" : "does nothing")}");
                Leave(game);
                Assert.False(trigger.IsEnterPlayer, $"{zone}: the zone still counts the player after they left");
            }
        }
    }

    /// <summary>The zone's trigger and the ring drawn for it, shown, as the gym builds them.</summary>
    private static (BuyTrigger Trigger, Transform Drawn) RoundZone(GymGame game, string zone)
    {
        switch (zone)
        {
            case "VIP area":
                var vip = game.Startup.Vip.Controller!;
                vip.vipClientTriggerModule!.SceneObject.SetActive(true);
                vip.objOnStart!.SetActive(true);
                return (vip.vipClientTriggerModule.SceneObject.GetComponent<BuyTrigger>()!, vip.objOnStart.Transform.Find("Ring")!);
            case "Extra trainer area":
                var extra = ((PersonalUpgrade)game.Gym.PersonalUpgrade!).hiringEmployeesModule.extratrainer!;
                extra.extratrainerTriggerModule!.SceneObject.SetActive(true);
                extra.objOnStart!.SetActive(true);
                return (extra.extratrainerTriggerModule.SceneObject.GetComponent<BuyTrigger>()!, extra.objOnStart.Transform.Find("Ring")!);
            default:
                // A coin of its own, not wired to any offer: only its zone and pad are looked at.
                var coin = SuperCoinTemplate.Build(game.Scene.CreateObject("Probe coin"));
                coin.SceneObject.SetActive(true);
                return (coin.Trigger!, coin.Transform.Find("Pad")!);
        }
    }

    /// <summary>A shipped game with every building bought, tier by tier, and the bought models popped in to their full size.</summary>
    private GymGame WholeGymBought()
    {
        var game = _game.Start(new ManualClock(), 5);
        for (int tier = 0; tier < 50 && game.Gym.Buildings.Values.Any(b => b.IsOpen && !b.IsNotAbleToBuy); tier++)
        {
            foreach (var b in game.Gym.Buildings.Values.Where(b => b.IsOpen && !b.IsNotAbleToBuy).ToList()) b.FreeUpgrade();
            ShippedGame.Tick(game, 1);
        }
        ShippedGame.Tick(game, 60);
        return game;
    }

    /// <summary>Just inside and just outside the middle of each of the four edges of a drawn rectangle.</summary>
    private static IEnumerable<(Vector3 Point, bool Inside)> Probes(Transform drawn)
    {
        var half = new Vector2(MathF.Abs(drawn.LocalScale.X), MathF.Abs(drawn.LocalScale.Z)) * 0.5f;
        var parent = drawn.Parent!;
        foreach (var (dir, h) in new[] { (Vector3.UnitX, half.X), (-Vector3.UnitX, half.X), (Vector3.UnitZ, half.Y), (-Vector3.UnitZ, half.Y) })
        {
            yield return (Floor(parent.TransformPoint(drawn.LocalPosition + dir * (h - Margin))), true);
            yield return (Floor(parent.TransformPoint(drawn.LocalPosition + dir * (h + Margin))), false);
        }
    }

    private static bool Inside(Transform drawn, Vector3 world)
    {
        var local = drawn.Parent!.InverseTransformPoint(world) - drawn.LocalPosition;
        return MathF.Abs(local.X) < MathF.Abs(drawn.LocalScale.X) * 0.5f && MathF.Abs(local.Z) < MathF.Abs(drawn.LocalScale.Z) * 0.5f;
    }

    private static Vector3 StandAt(GymGame game, Vector3 point)
    {
        game.Player.Transform.Position = point;
        ShippedGame.Tick(game, 3);
        return game.Player.Transform.Position;
    }

    private static void Leave(GymGame game)
    {
        var start = game.Level.Rooms[0].PlayerStart.Position;
        game.Player.Transform.Position = new Vector3(start.X, 0f, start.Y);
        ShippedGame.Tick(game, 3);
    }

    private static SceneObject Descendant(SceneObject root, string name) =>
        root.GetComponentsInChildren<MeshRenderer>(true).Select(m => m.SceneObject).First(o => o.Name == name);

    private static Vector3 Floor(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);


}
