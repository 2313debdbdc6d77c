/*
 * Assembles one bar under a single root object in the room, so switching that root on or off shows
 * or hides the whole bar. Build places the counter body, the client spot, the money pile with its
 * spawner, the barman and the drinks, then links them: the barman holds the spawner, the event
 * point and the drinks, and the room's desk, if there is one, becomes the parent upgradable of
 * them all. Objects that keep state get a SavableEntity registered under the room's entity.
 * BuildCounter only adds the visible shapes, and Placed turns floor positions and yaw into
 * transforms. Starting the bar comes last, once all the links are in place.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Navigation;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.World.Level;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Points;
using IronHall.Game.World.Rooms;
using IronHall.Game.World.SceneBuilding;

namespace IronHall.Game.Agents.Bar;

/// <summary>
/// Builds the drinks bar from the level: the counter with its back shelf, the barman behind it (shown once hired),
/// the counter's random-event point (hidden until a drink is bought), the pile the drink money lands on, the drinks,
/// and the menu area in front of it that opens the drinks page. The bar comes with the room's desk: until the desk
/// is bought there is nothing to serve, so nothing of it shows.
/// </summary>
public static class BarSceneBuilder
{
    public const string RootName = "Bar";
    public const string MenuAreaName = "Bar menu area";

    /// <summary>The group name of the barman's and the drinks' buttons: "UpgradeButton Bar Barman".</summary>
    public const string GroupName = "Bar";

    /// <summary>How far in front of the counter's client spot the menu area lies, in metres.</summary>
    public const float MenuAreaDistance = 1.5f;

    public static readonly Vector2 MenuAreaSize = new(1.5f, 1.3f);
    public static readonly Vector2 PileSize = new(0.8f, 0.8f);
    public static readonly Rgba Wood = new(120, 72, 44);
    public static readonly Rgba WoodLight = new(176, 116, 70);
    public static readonly Rgba Top = new(236, 230, 220);
    public static readonly Rgba Brass = new(214, 170, 70);

    /// <summary>
    /// Positions in the definition are floor coordinates in the room's space: X stays X and the
    /// vector's Y becomes Z. Without a desk the bar is neither hidden nor given a parent
    /// upgradable, and without offersMenu the barman's PlayerTrigger is not set here.
    /// </summary>
    public static Barmen Build(ChunkController room, SavableEntity roomEntity, BarDefinition def, UpgradeDefaults upgrades, bool offersMenu)
    {
        var root = room.SceneObject.CreateChild(RootName);
        var body = Placed(root, "Bar counter", def.Position, def.Yaw);
        var model = body.CreateChild("Model");
        BuildCounter(model, def.Size);
        // PopIn goes on the Model child alone, so the collider, the obstacle and the barman, which
        // hang on the body, do not share its transform.
        model.AddComponent<PopIn>();
        var solid = new Vector3(def.Size.X, 1.1f, def.Size.Y);
        // The box is raised by half its height, 0.55, so that it spans from the floor to 1.1, just
        // over the counter top at 1.08.
        body.AddComponent(new BoxCollider { Center = new Vector3(0, solid.Y / 2, 0), Size = solid });
        body.AddComponent(new NavObstacle { Carve = true, Size = solid });
        body.AddComponent(new ClearsPlayerOnAppear { Size = solid });

        var counter = Placed(root, def.Counter.Name, def.Counter.Position, def.Counter.Yaw);
        var destination = counter.AddComponent(new DestinationPoint { PointType = DestinationPointType.randomEvent });
        var point = counter.AddComponent(new RandomEventPoint
        {
            _point = destination, _animTime = def.Counter.AnimTime, _animParamName = def.Counter.AnimParamName,
        });

        var storage = GymSceneBuilder.BuildPile(root, def.Storage, PileSize, def.StorageSaveId, roomEntity);
        // A child of the root rather than of the turned body, so it takes the room position
        // directly and ignores the counter's yaw.
        var spawnerObj = root.CreateChild("Bar spawner", new Vector3(def.Position.X, 1.1f, def.Position.Y));
        var spawner = spawnerObj.AddComponent(new IngameSportSimMoneySpawner { UniqueID = def.SpawnerSaveId, SportSimStorage = storage });
        spawner.SetAnalyticsIds(UpgradeButtonType.Default, "bar_spawner", "bar", "bar_profit");
        spawner.SetRoomId(room._roomIdForAnalytics);
        roomEntity.AddChild(spawnerObj.AddComponent(new SavableEntity { UniqueID = def.SpawnerSaveId }));

        // Behind the counter, facing its clients.
        var barmanObj = body.CreateChild("Barman", new Vector3(0f, 0f, -def.Size.Y / 2 - 0.45f));
        var (figure, animator) = BarmanTemplate.Build(barmanObj.Transform);
        var barman = barmanObj.AddComponent(new Barmen
        {
            UniqueID = def.BarmanSaveId,
            Anim = animator,
            Figure = figure.SceneObject,
            EventPoint = point,
            RoomEventPoints = room.RandomEventsPoints,
            ClientDrinkAnimDuration = def.ClientDrinkAnimDuration,
            ClientDrinkingAnimBoolName = def.ClientDrinkingAnimBoolName,
            MoneySpawner = spawner,
            BarmenCoctailHoldingPoint = figure.Hand,
            interstitialPeriod = upgrades.InterstitialPeriod,
        });
        barman.UpgradeSettings.XAddition = upgrades.XAddition;
        barman.UpgradeSettings.UpgradeName = "Barman";
        barman.UpgradeSettings.NameForGrouping = GroupName;
        barman.SetAnalyticsIds(UpgradeButtonType.Barmen, "barman", "bar", "barman_speed");
        roomEntity.AddChild(barmanObj.AddComponent(new SavableEntity { UniqueID = def.BarmanSaveId }));

        for (int i = 0; i < def.Drinks.Count; i++)
        {
            var d = def.Drinks[i];
            var obj = barmanObj.CreateChild("Drink " + d.Name);
            // The save id and config index come from the definition, but the visual and the
            // analytics number follow the list position. Reordering def.Drinks therefore changes a
            // drink's look and its "drink_1" style id while its save id stays with it.
            var drink = obj.AddComponent(new Coctail
            {
                UniqueID = d.SaveId, ConfigIndex = d.ConfigIndex, CoctailVisualPrefab = DrinkTemplate.For(i), interstitialPeriod = upgrades.InterstitialPeriod,
            });
            drink.UpgradeSettings.XAddition = upgrades.XAddition;
            drink.UpgradeSettings.UpgradeName = d.Name;
            drink.UpgradeSettings.NameForGrouping = GroupName;
            drink.SetAnalyticsIds(UpgradeButtonType.Coctail, "drink_" + (i + 1), "drink", "drink_price");
            barman.Coctails.Add(drink);
            roomEntity.AddChild(obj.AddComponent(new SavableEntity { UniqueID = d.SaveId }));
        }

        // The desk's menu lists the barman and the drinks; they belong to the desk as its child upgradables.
        if (room.reception is { } desk)
        {
            // The barman is added before the drinks, so the desk lists him first and then the
            // drinks in definition order.
            desk.UpgradableObjects.Add(barman);
            barman.SetParentUpgradable(desk);
            foreach (var drink in barman.Coctails)
            {
                desk.UpgradableObjects.Add(drink);
                drink.SetParentUpgradable(desk);
            }
            // The flag is used directly as the visible state: when it is false the root stays
            // hidden until OnBuy switches it on. The handler only ever shows the bar.
            root.SetActive(desk.IsNotAbleToBuy);
            desk.OnBuy += () => root.SetActive(true);
        }
        barman.SetRoomId(room._roomIdForAnalytics);
        foreach (var drink in barman.Coctails) drink.SetRoomId(room._roomIdForAnalytics);

        if (offersMenu)
        {
            var toCounter = def.Counter.Position - def.Position;
            // Points from the counter's centre to the client spot. When the two lie within a
            // centimetre there is no usable direction, and normalizing a zero vector would give
            // NaN, so +Z is taken instead. With the counter at (2, 3) and the spot at (2, 4), the
            // area lands at (2, 5.5).
            var ahead = toCounter.LengthSquared() > 1e-4f ? Vector2.Normalize(toCounter) : Vector2.UnitY;
            var at = def.Counter.Position + ahead * MenuAreaDistance;
            barman.PlayerTrigger = GymSceneBuilder.BuildMenuZone(root, MenuAreaName, at, MenuAreaSize);
        }
        // Called after the drinks, the parent, the room ids and the trigger are set, so the bar
        // starts with all of them present. Add new wiring above this call.
        barman.StartBar();
        return barman;
    }

    /// <summary>
    /// Works in the counter's own space: the origin is on the floor at its centre, +Z faces the
    /// clients and -Z the barman. The size's X is the width and its Y the depth.
    /// </summary>
    private static void BuildCounter(SceneObject model, Vector2 size)
    {
        float w = size.X, d = size.Y;
        model.CreatePrimitive("Counter", Primitive.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(w, 1f, d), Wood);
        model.CreatePrimitive("Front panel", Primitive.Cube, new Vector3(0f, 0.5f, d / 2 + 0.01f), new Vector3(w - 0.2f, 0.7f, 0.02f), WoodLight);
        // Shifted 0.04 forward, so the top overhangs 0.11 on the client side but only 0.03 on the
        // barman's.
        model.CreatePrimitive("Top", Primitive.Cube, new Vector3(0f, 1.04f, 0.04f), new Vector3(w + 0.14f, 0.08f, d + 0.14f), Top);
        model.CreatePrimitive("Foot rail", Primitive.Cube, new Vector3(0f, 0.16f, d / 2 + 0.14f), new Vector3(w - 0.1f, 0.05f, 0.05f), Brass);
        // The shelf behind the barman, with bottles of every drink's colour.
        float back = -d / 2 - 1.0f;
        model.CreatePrimitive("Back shelf", Primitive.Cube, new Vector3(0f, 1.1f, back), new Vector3(w, 2.2f, 0.3f), Wood);
        for (int shelf = 0; shelf < 2; shelf++)
        {
            float y = 1.1f + shelf * 0.55f;
            model.CreatePrimitive($"Shelf {shelf}", Primitive.Cube, new Vector3(0f, y, back + 0.2f), new Vector3(w - 0.1f, 0.05f, 0.2f), WoodLight);
            for (int b = 0; b < 7; b++)
            {
                var color = DrinkTemplate.Colors[(b + shelf) % DrinkTemplate.Colors.Length];
                // Spreads seven bottles evenly, 0.3 in from each end: a width of 3 gives x from
                // -1.2 to 1.2 in steps of 0.4.
                float x = -w / 2 + 0.3f + b * (w - 0.6f) / 6f;
                model.CreatePrimitive($"Bottle {shelf}.{b}", Primitive.Cylinder, new Vector3(x, y + 0.17f, back + 0.2f), new Vector3(0.1f, 0.28f, 0.1f), color);
            }
        }
        model.CreatePrimitive("Sign", Primitive.Cube, new Vector3(0f, 2.45f, back), new Vector3(1.2f, 0.4f, 0.08f), new Rgba(30, 30, 40));
        // The sign's front face is at back + 0.04, so the text floats 0.02 ahead of it instead of
        // being buried in the panel.
        var sign = model.CreateChild("Sign text", new Vector3(0f, 2.45f, back + 0.06f));
        sign.AddComponent(new WorldText { Text = "BAR", Color = new Rgba(255, 120, 200), Size = 0.5f });
        // Two stools at the counter's ends, clear of the spot where clients are served.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (w / 2 - 0.3f);
            model.CreatePrimitive($"Stool {side}", Primitive.Cylinder, new Vector3(x, 0.4f, d / 2 + 0.45f), new Vector3(0.08f, 0.8f, 0.08f), GymModels.Steel);
            model.CreatePrimitive($"Seat {side}", Primitive.Cylinder, new Vector3(x, 0.8f, d / 2 + 0.45f), new Vector3(0.38f, 0.06f, 0.38f), Brass);
        }
    }

    private static SceneObject Placed(SceneObject parent, string name, Vector2 at, float yaw)
    {
        var obj = parent.CreateChild(name, new Vector3(at.X, 0, at.Y));
        // Yaw is in degrees about the vertical axis; 90 turns the object's +Z side towards the
        // parent's +X.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return obj;
    }
}
