/*
 * Assembles a playable gym in one call to Build, working from level data and settings that it does
 * not change. Build makes the walls, then goes room by room: BuildRoom makes the room object and
 * its save entity, and BuildBuilding adds the buildings to both, handing on to a helper for
 * receptions, machines and desks. Objects are assembled under a switched-off root, which is turned
 * on once before the paths are baked and the controller is made. Order matters inside the helpers
 * too, because later steps find earlier objects by name or take them as arguments. Save entities
 * nest as room, building, then pile and spawners.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Navigation;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Engine.Tweening;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Agents.Staff;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Core.Startup;
using IronHall.Game.Economy.Coins;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Economy.Storages;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Minigames;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Decoration;
using IronHall.Game.World.Level;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Points;
using IronHall.Game.World.Rooms;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.World.SceneBuilding;

/// <summary>
/// Builds the whole gym from the level and the tuning tree: floors, walls (solid and blocking paths),
/// rooms with their trigger volumes, every building with its zone, models, pile, spawners and points,
/// the save tree under the level's save IDs, and the game controller that starts it all. Headless:
/// the host only draws what it makes.
/// </summary>
public sealed class GymSceneBuilder
{
    /// <summary>
    /// Room volumes are centred at half this height, so they reach from the floor to 3.
    /// </summary>
    public const float WallHeightForTriggers = 3f;
    public const float ZoneHeight = 2f;
    /// <summary>
    /// Height of the solid box for buildings other than doors, which use 2.5, and the class, which
    /// has no box. It is independent of how tall the drawn model is.
    /// </summary>
    public const float BodyHeight = 1.6f;

    private readonly LevelDefinition _level;
    private readonly ProjectGameSettings _settings;

    /// <summary>
    /// Nothing is built here. The init properties are set after this runs, so they must be read
    /// from Build onwards and not in the constructor.
    /// </summary>
    public GymSceneBuilder(LevelDefinition level, ProjectGameSettings settings)
    {
        _level = level;
        _settings = settings;
    }

    /// <summary>Cleaning minigames are offered on every n-th training of a machine.</summary>
    public int CleaningPeriod { get; init; } = 4;

    /// <summary>Machines offer bonus and cleaning minigames (off for tests of the plain client flow).</summary>
    public bool OffersMinigames { get; init; } = true;

    /// <summary>The desks' menu areas are built only once the upgrade screens can open: a pad must do what it shows.</summary>
    public bool OffersUpgradeMenus { get; init; }

    /// <summary>
    /// Builds the gym into <paramref name="scene"/>. The controller's start-up runs over the next two ticks;
    /// add further savable entities (the player's) to <see cref="BuiltGym.Saving"/> before the first tick.
    /// </summary>
    public BuiltGym Build(Scene scene, PlayerController? player = null, IReadOnlyList<IStartupContributor>? contributors = null)
    {
        // Published before the first object is made, so code that looks the settings up through
        // the scene during the build can find them.
        scene.SetService(_settings);
        // Systems and the saving manager are reused when the scene already has them. A second
        // instance would split colliders, tweens or save entities between two owners.
        if (scene.GetSystem<PhysicsWorld>() == null) scene.AddSystem(new PhysicsWorld());
        if (scene.GetSystem<TweenSystem>() == null) scene.AddSystem(new TweenSystem());
        var navigation = scene.GetSystem<NavigationSystem>() ?? scene.AddSystem(new NavigationSystem());
        var saving = scene.GetService<SavingManager>() ?? scene.CreateObject("Saving").AddComponent<SavingManager>();

        var root = scene.CreateObject("Gym");
        // Kept off while the parts are put together, so enable handlers such as the one that
        // pushes the player clear do not run on half-built objects.
        root.SetActive(false);
        foreach (var wall in _level.Walls) BuildWall(root, wall);

        // Keyed by the level's building names, which should be unique: a repeated name leaves both
        // buildings in the scene, but the lookup returns the later one.
        var buildings = new Dictionary<string, Building>();
        var rooms = new List<ChunkController>();
        var roomEntities = new List<SavableEntity>();
        Building? desk = null;
        Agents.Bar.Barmen? bar = null;
        foreach (var roomDef in _level.Rooms)
        {
            // The room and its entity come first because its buildings are parented to the one and
            // saved under the other.
            var (room, entity) = BuildRoom(root, roomDef, player, DecorationTexts(scene));
            rooms.Add(room);
            roomEntities.Add(entity);
            foreach (var def in roomDef.Buildings)
            {
                var building = BuildBuilding(room, entity, def);
                buildings[def.Name] = building;
                if (def.Kind == BuildingKind.PersonalUpgrade) desk = building;
            }
            // Has to wait for the inner loop: it needs the room's reception as well as the
            // machines with their spawners in place.
            if (OffersUpgradeMenus) BuildMachineGroups(room, roomDef);
            if (roomDef.Bar is { } barDef)
                bar = Agents.Bar.BarSceneBuilder.Build(room, entity, barDef, _level.Upgrades, OffersUpgradeMenus);
        }
        GymSurroundings.Build(root, _level.Rooms.Select(r => r.Floor).ToList());
        root.SetActive(true);

        // Takes one walkable rectangle per room, in the same floor coordinates that placed the
        // rooms. This works because neither the root nor the room objects are given an offset.
        navigation.Bake(_level.Rooms.Select(r => new NavFloorRect(r.Floor.X, r.Floor.Z, r.Floor.MaxX, r.Floor.MaxZ)));

        var controllerObject = scene.CreateObject("GameController");
        var controllerEntity = controllerObject.AddComponent(new SavableEntity { UniqueID = _level.SaveIds.GameController });
        // Builds a new list instead of adding to the old one: entities already there stay first,
        // then the controller, then the rooms in level order. Buildings are missing on purpose,
        // since they hang below their room's entity.
        saving.SavableEntities = [.. saving.SavableEntities, controllerEntity, .. roomEntities];
        // The controller and its entity carry the same save ID, the pairing that rooms, buildings
        // and piles also follow.
        var controller = controllerObject.AddComponent(new GameController
        {
            UniqueID = _level.SaveIds.GameController,
            Chunks = rooms.Cast<IRoom>().ToList(),
            PersonalUpgrade = desk,
            Contributors = contributors ?? [],
        });
        return new BuiltGym { Root = root, Controller = controller, Saving = saving, Rooms = rooms, Buildings = buildings, PersonalUpgrade = desk, Bar = bar };
    }

    /// <summary>
    /// Makes one object for each piece that the wall's Segments yields, numbered from 0. Colliders,
    /// path obstacles and looks therefore share the same gaps.
    /// </summary>
    private static void BuildWall(SceneObject root, WallDefinition wall)
    {
        int i = 0;
        foreach (var piece in wall.Segments())
        {
            // Raised by half the wall's height because the object's origin is the middle of the
            // box. That is why the collider and the look below need no offset: a wall 3 high sits
            // at y = 1.5.
            var obj = root.CreateChild($"{wall.Name} #{i++}", new Vector3(piece.Center.X, wall.Height / 2, piece.Center.Y));
            var size = new Vector3(piece.Width, wall.Height, piece.Depth);
            obj.AddComponent(new BoxCollider { Size = size });
            // Walls do not carve, whereas the obstacle made in Solid does and starts disabled.
            obj.AddComponent(new NavObstacle { Carve = false, Size = size });
            var look = GymModels.Part(obj, "Look", Primitive.Cube, Vector3.Zero, size, GymModels.Wall);
            look.CastBlobShadow = false;
            look.CutAwayForCamera = true;
        }
    }

    /// <summary>
    /// Returns the room together with its save entity, which BuildBuilding needs as the parent of
    /// the building entities. The room's buildings are not made here, so its machine list, door and
    /// reception are still empty on return.
    /// </summary>
    private (ChunkController, SavableEntity) BuildRoom(SceneObject root, RoomDefinition def, PlayerController? player, RoomDecorationBuilder.Names names)
    {
        var obj = root.CreateChild(def.Name);
        var floor = def.Floor;
        // The slab is 0.1 thick with its middle at -0.05, which puts its top at y = 0, the height
        // that the floor positions in this builder assume.
        var slab = GymModels.Part(obj, "Floor", Primitive.Cube, new Vector3(floor.Center.X, -0.05f, floor.Center.Y), new Vector3(floor.Width, 0.1f, floor.Depth),
            GymModels.Floor);
        // The volume sits on the room's own object so that ChunkController receives its enter
        // events. It has its own rectangle in the level, which need not match the floor.
        var trigger = obj.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(def.Trigger.Center.X, WallHeightForTriggers / 2, def.Trigger.Center.Y),
            Size = new Vector3(def.Trigger.Width, WallHeightForTriggers, def.Trigger.Depth),
        });
        var start = Placed(obj, "Player start", def.PlayerStart);
        // The player may be null. ChunkController then skips the reception's Init, so a gym built
        // that way has a desk that was never given a player.
        var room = obj.AddComponent(new ChunkController
        {
            _uniqueID = def.SaveId,
            _roomIdForAnalytics = def.RoomIdForAnalytics,
            trigger = trigger,
            playerPosition = start.Transform,
            Player = player,
        });
        foreach (var pointDef in def.RandomEventPoints)
        {
            var pointObj = Placed(obj, pointDef.Name, new FloorPlacement { Position = pointDef.Position, Yaw = pointDef.Yaw });
            // The walking target and the event sit on the same object, and the event holds the
            // target as its point. ChunkController picks from this list at random and returns
            // nothing if the pick is occupied or inactive.
            var destination = pointObj.AddComponent(new DestinationPoint { PointType = DestinationPointType.randomEvent });
            room.RandomEventsPoints.Add(pointObj.AddComponent(new RandomEventPoint
            {
                _point = destination, _animTime = pointDef.AnimTime, _animParamName = pointDef.AnimParamName,
            }));
        }
        // The weights are copied into a new list, so changes made at run time do not reach the
        // level definition.
        var clients = obj.AddComponent(new ClientsController { propCountSportsSimulator = def.VisitWeights.ToList() });
        foreach (var entrance in def.Entrances)
            clients.inputInBuilding.Add(Placed(obj, "Entrance", entrance).AddComponent(new DestinationPoint { PointType = DestinationPointType.exit }));
        room.clientsController = clients;
        foreach (var spot in def.VipSpots ?? []) room.vipSpots.Add(Placed(obj, "VIP spot", spot).Transform);
        var entity = obj.AddComponent(new SavableEntity { UniqueID = def.SaveId });
        // Comes after the slab and the entity because both are passed in. It also replaces the
        // empty visual module that the room was created with.
        room.visualModule = RoomDecorationBuilder.Build(obj, def, slab, _level.Walls, entity, names, _level.Upgrades.XAddition);
        // The room's Init hands its ID to buildings, not to decorations, so they get it here.
        foreach (var upgradable in room.visualModule.UpgradableObjects) upgradable.SetRoomId(def.RoomIdForAnalytics);
        return (room, entity);
    }

    /// <summary>
    /// Combines what is particular to one building (def) with what its kind shares (layout). The
    /// common parts come first, since the helpers called from the switch look for the Open and
    /// Model objects and add to the building's entity.
    /// </summary>
    private Building BuildBuilding(ChunkController room, SavableEntity roomEntity, BuildingDefinition def)
    {
        var layout = _level.Kinds[def.Kind];
        var obj = Placed(room.SceneObject, def.Name, def.Placement);
        var building = CreateComponent(def.Kind);
        obj.AddComponent(building);
        building.UniqueID = def.SaveId;
        building.priority = def.Priority;
        building.isLockNext = def.IsLockNext;
        building.isActivatePlayerArrow = def.IsActivatePlayerArrow;
        building.MaxLevel = layout.MaxLevel;
        building.interstitialPeriod = _level.Upgrades.InterstitialPeriod;
        building.UpgradeSettings.XAddition = _level.Upgrades.XAddition;
        building.UpgradeSettings.UpgradeName = def.Name;
        // A building without a start price gets 0 here. A machine with designed values has this
        // overwritten later by ApplyDesigned.
        building.UpgradeSettings.StartPrice = LevelPrices.StartPrice(def, _settings) ?? 0;
        building.inputPoint = obj.CreateChild("Input", Local(layout.Input)).Transform;
        Identify(building, UpgradableIdentities.Building(def), room._roomIdForAnalytics);

        // The names Open and Model are part of the contract: BuildMenuZone and BuildPile search
        // for them. After a rename they would quietly fall back to the building or the pile, and
        // the pads would no longer appear with the model.
        var open = obj.CreateChild("Open");
        building.openBuilding = open;
        // Placed under Open, so switching that object off hides the purchase zone and its price as
        // well. The price label comes back through the out parameter for the visual module to
        // write to.
        building.buyTrigger = BuildZone(open, "Purchase zone", layout.PurchaseZone, layout.PurchaseZoneSize, out var label);
        building.visualModule.tbCoast = label;

        var model = open.CreateChild("Model");
        GymModels.Body(model, def.Kind, layout.Size);
        model.AddComponent<PopIn>();
        building.visualModule.openObj = model;
        if (def.Kind == BuildingKind.Door)
        {
            // The closed door stands in the wall opening from the start, tier or not.
            var closed = obj.CreateChild("Closed");
            GymModels.Part(closed, "Panel", Primitive.Cube, new Vector3(0, 1.25f, 0), new Vector3(layout.Size.X, 2.5f, layout.Size.Y),
                GymModels.KindColor(def.Kind));
            // The box matches the panel exactly, 2.5 high. Being under Closed and not under Open,
            // both exist independently of the model that replaces them.
            Solid(closed, new Vector3(layout.Size.X, 2.5f, layout.Size.Y));
            building.visualModule.closeObj = closed;
        }
        else
        {
            var ghost = open.CreateChild("Ghost");
            GymModels.Ghost(ghost, layout.Size, def.Kind);
            building.visualModule.closeObj = ghost;
            // The class is a mat its clients stand on; it must not block the way to their places.
            if (def.Kind != BuildingKind.GroupTraining) Solid(model, new Vector3(layout.Size.X, BodyHeight, layout.Size.Y));
        }

        // Created before the switch because the helpers attach the pile and the spawners below it.
        var entity = obj.AddComponent(new SavableEntity { UniqueID = def.SaveId });
        roomEntity.AddChild(entity);
        // Finishes the building by its component type. The machine case also takes group classes,
        // and a plain Building gets nothing more.
        switch (building)
        {
            case Door door:
                door.ConfigIndex = def.ConfigIndex ?? 0;
                if (def.Door is { } doorDef)
                {
                    door.PercentToShowReward = doorDef.PercentToShowReward;
                    // The placement name must match a member of InterstitialType exactly,
                    // including case. Enum.Parse throws otherwise, which stops the build.
                    door.interstitialType = Enum.Parse<InterstitialType>(doorDef.Interstitial.PlacementName());
                }
                room.door = door;
                break;
            case Reception reception:
                BuildReception(room, obj, reception, def, layout, entity);
                room.reception = reception;
                break;
            case SportsSimulator machine:
                BuildMachine(obj, machine, def, layout, entity);
                room.sportsSimulators.Add(machine);
                break;
            case PersonalUpgrade desk:
                BuildDesk(obj, desk, layout);
                // Trainers are given the room's parent, which is the gym root here, with the room
                // itself as the fallback when it has no parent.
                StaffSceneBuilder.BuildTrainers(desk, entity, def, room.SceneObject.Transform.Parent?.SceneObject ?? room.SceneObject,
                    _level.Upgrades.XAddition);
                break;
        }
        return building;
    }

    /// <summary>
    /// A new machine kind must be listed here. Otherwise it becomes a plain Building, which is
    /// never added to the room's machines and gets no pile, figure or minigames.
    /// </summary>
    private static Building CreateComponent(BuildingKind kind) => kind switch
    {
        BuildingKind.Reception => new Reception(),
        BuildingKind.Door => new Door(),
        BuildingKind.Treadmill => new Treadmill(),
        BuildingKind.Barbell => new Barbell(),
        BuildingKind.Biceps => new Biceps(),
        BuildingKind.Bike => new Bike(),
        BuildingKind.Boxer => new Boxer(),
        BuildingKind.CrossTraining => new CrossTraining(),
        BuildingKind.BackTraining => new BackTraining(),
        BuildingKind.Press => new Press(),
        BuildingKind.Yoga => new Yoga(),
        BuildingKind.GroupTraining => new GroupTraining(),
        BuildingKind.PersonalUpgrade => new PersonalUpgrade(),
        _ => new Building(),
    };

    private void BuildReception(ChunkController room, SceneObject obj, Reception reception, BuildingDefinition def, KindLayout layout,
        SavableEntity entity)
    {
        // Null when the layout has no storage place or the level gives no save ID, hence the check
        // before the flag is set.
        reception.storage = BuildPile(obj, layout, def.StorageSaveId, entity);
        // A full desk pile turns paying clients away: it says so.
        if (reception.storage != null) reception.storage.isNeedShowFull = true;
        if (OffersUpgradeMenus && layout.MenuTrigger is { } menu)
        {
            reception.PlayerTrigger = BuildMenuZone(obj, "Menu area", menu, layout.PurchaseZoneSize);
        }
        var arrow = obj.CreateChild("Upgrade arrow", new Vector3(0, 2.6f, 0));
        // The negative height turns the cone over so that it points down at the desk.
        GymModels.Part(arrow, "Cone", Primitive.Cone, Vector3.Zero, new Vector3(0.4f, -0.5f, 0.4f), GymModels.ZoneColor);
        arrow.SetActive(false);
        reception.firstUpgradeArrow = arrow;
        int i = 0;
        foreach (var place in def.Queue ?? [])
        {
            // Queue places are given in room coordinates and parented to the room, so turning or
            // moving the desk leaves them where they are. Their order in the level becomes their
            // order in the queue list.
            var placeObj = room.SceneObject.CreateChild($"{def.Name} queue {i++}", new Vector3(place.X, 0, place.Y));
            reception.queueAtReception.Add(placeObj.AddComponent<QueueAtReception>());
        }
    }

    private static void BuildDesk(SceneObject obj, PersonalUpgrade desk, KindLayout layout)
    {
        if (layout.MenuTrigger is { } menu) desk.triggerModule = BuildMenuZone(obj, "Window area", menu, layout.PurchaseZoneSize);
        if (layout.PlayerPosition is { } at) desk.playerPosition = obj.CreateChild("Player place", Local(at)).Transform;
    }

    // A menu belongs to the bought building: its zone shows with the building's model, in the menu colour.
    internal static BuyTrigger BuildMenuZone(SceneObject obj, string name, Vector2 at, Vector2 size)
    {
        // Requires the model to exist already, so call it after the common part of BuildBuilding.
        // Without one, the zone hangs on the object itself and does not follow the model's
        // visibility.
        var model = obj.Transform.Find("Open")?.Find("Model")?.SceneObject ?? obj;
        var zone = BuildZone(model, name, at, size, out _);
        // Inactive children are included because the gym root is still off while this runs. The
        // pad is the zone's one mesh; the price label is a WorldText and keeps its colour.
        foreach (var pad in zone.SceneObject.GetComponentsInChildren<MeshRenderer>(true)) pad.Color = GymModels.MenuZoneColor;
        return zone;
    }

    private static RoomDecorationBuilder.Names DecorationTexts(Scene scene)
    {
        var texts = scene.GetService<Localization>();
        // The English word is used both when the scene has no localization service and when the
        // service lacks the key, so a gym can be built without texts.
        string T(string key, string fallback) => texts != null && texts.Contains(key) ? texts.Get(key) : fallback;
        return new(T(LocalisationKeys.Decoration_Floor, "Floor"), T(LocalisationKeys.Decoration_Walls, "Walls"), T(LocalisationKeys.Decoration_Props, "Props"));
    }

    /// <summary>
    /// Fills in a machine in dependency order: points and pile, then the figure, then the bonus
    /// zone, then the minigames that need them, and the spawners last. Optional layout entries that
    /// are null leave the machine's own value or an unset reference.
    /// </summary>
    private void BuildMachine(SceneObject obj, SportsSimulator machine, BuildingDefinition def, KindLayout layout, SavableEntity entity)
    {
        machine.award = layout.Award ?? machine.award;
        if (layout.TrainingTime is { } time)
        {
            machine.animationTime.minValue = time.Min;
            machine.animationTime.maxValue = time.Max;
        }
        machine.isPlayMinigameOnStart = layout.IsPlayMinigameOnStart;
        machine.IndexForConfig = def.ConfigIndex ?? 0;
        if (layout.ClientExit is { } exit) machine.outSportsSim = obj.CreateChild("Client exit", Local(exit)).Transform;
        if (layout.WaitZone is { } wait) machine.waitZone = obj.CreateChild("Wait zone", Local(wait)).AddComponent<WaitZone>();
        if (layout.Trainer is { } trainer)
        {
            // A trainer settles here facing the machine, so its coaching is seen on the machine.
            var point = obj.CreateChild("Trainer point", Local(trainer));
            FaceMachine(obj, point);
            machine._pointForTrainer = point.AddComponent(new DestinationPoint { PointType = DestinationPointType.sportSimulator });
        }
        machine.storage = BuildPile(obj, layout, def.StorageSaveId, entity);

        // Must be made before the MinigameSite below, which receives this figure module.
        machine.sportsSimVisualModule = BuildFigure(obj, def.Kind, layout.Size);
        machine.activeBonusIcon = BuildIcon(obj, "Bonus icon", new Rgba(255, 210, 40));
        machine.activeBonusIconRV = BuildIcon(obj, "Video bonus icon", new Rgba(60, 210, 230));

        var zone = obj.CreateChild("Minigame zone", Local(layout.PurchaseZone));
        zone.Tag = BonusTriggerModule.MinigameTag;
        var zoneCollider = zone.AddComponent(new BoxCollider
        {
            IsTrigger = true, Center = new Vector3(0, ZoneHeight / 2, 0),
            Size = new Vector3(layout.PurchaseZoneSize.X, ZoneHeight, layout.PurchaseZoneSize.Y),
        });
        // The collider starts disabled and the trigger module holds the reference to it, so
        // standing here has no effect until it is enabled.
        zoneCollider.Enabled = false;
        var bonusTrigger = zone.AddComponent(new BonusTriggerModule { selfCollider = zoneCollider });
        // Training and cleaning share one trigger, so both kinds of game start from the same spot
        // on the floor.
        machine.trainingMinigameModule.triggerModule = bonusTrigger;
        machine.cliningMinigameModule.triggerModule = bonusTrigger;
        machine.cliningMinigameModule.periodActivateMinigame = CleaningPeriod;
        machine.OffersMinigames = OffersMinigames;
        machine.playerPath = BuildPlayerPath(obj, layout);
        var site = new MinigameSite(obj, machine, def.Kind, layout, machine.sportsSimVisualModule, UiTheme.Default);
        // Catalog entries are functions that build a game on this site. The list's length and
        // contents are read just below for group classes, so these loops must run first.
        foreach (var build in MinigameCatalog.Training(def.Kind)) machine.trainingMinigameModule.minigames.Add(build(site));
        foreach (var build in MinigameCatalog.Cleaning(def.Kind)) machine.cliningMinigameModule.minigames.Add(build(site));
        machine.trainingMinigameModule.TrainerPosition = machine._pointForTrainer?.Transform;
        machine.cliningMinigameModule.TrainerPosition = machine._pointForTrainer?.Transform;

        if (machine is GroupTraining group)
        {
            int i = 0;
            // The pose count is the largest number of character prefabs among the class's boxer
            // games, and at least 1. Games with 3 and 5 give 5; no such games, or only empty ones,
            // give 1.
            group.PoseCount = Math.Max(1, machine.trainingMinigameModule.minigames.OfType<BoxerGame>().Select(g => g.InteractableCharacterPrefabs.Length)
                .DefaultIfEmpty(1).Max());
            // One controller is shared by the figures at the class places, while the player's own
            // figure gets a separate one built from the same counts.
            var figures = GroupTrainingAnimations.CreateFigureController(machine.trainingMinigameModule.minigames.Count, group.PoseCount);
            // The player's place joins the class's final move too.
            if (machine.sportsSimVisualModule.FigureAnimator is { } own)
                own.Controller = GroupTrainingAnimations.CreateFigureController(machine.trainingMinigameModule.minigames.Count, group.PoseCount);
            // ToArray runs the projection at once and a single time. Left lazy, it would create
            // the places again on each enumeration and keep counting i upwards.
            group.TrainingPoints = (def.TrainingPoints ?? []).Select(p =>
            {
                var at = obj.CreateChild($"Class place {i++}", Local(p));
                return new GroupTraining.TrainingPoint
                {
                    point = at.AddComponent(new GroupTrainingPlace { Class = group }),
                    visualModule = BuildFigure(at, def.Kind, layout.Size, figures, MinigameCatalog.ClassPlaceVisualModule()),
                };
            }).ToArray();
            if (def.RvMinigamesSaveId is { } classGamesId) ClassGamesSite.Build(obj, group, layout, classGamesId);
        }

        // The spawners load after the machine and its pile: offline earnings need both.
        var spawners = obj.CreateChild("Spawners");
        // Both spawners are saved under this one entity. Without an ID of its own it takes the
        // building's plus 2, so a building saved as 100 uses 102 and the level must keep that
        // number free.
        var spawnerEntity = spawners.AddComponent(new SavableEntity { UniqueID = def.InGameSpawnerSaveId ?? def.SaveId + 2 });
        // Reads machine.storage, so the pile has to be assigned before this point.
        machine.MoneySpawner = spawners.AddComponent(new IngameSportSimMoneySpawner
        {
            UniqueID = def.InGameSpawnerSaveId ?? 0, SportSimStorage = machine.storage,
        });
        machine.OfflineMoneySpawner = spawners.AddComponent(new OfflineSportSimMoneySpawner
        {
            UniqueID = def.OfflineSpawnerSaveId ?? 0, SportSimStorage = machine.storage, SportSim = machine,
        });
        machine.MoneySpawner.UpgradeSettings.XAddition = _level.Upgrades.XAddition;
        machine.OfflineMoneySpawner.UpgradeSettings.XAddition = _level.Upgrades.XAddition;
        // The machine received its room ID from the Identify call in BuildBuilding, which is why
        // RoomId can be passed on here.
        Identify(machine.MoneySpawner, UpgradableIdentities.InGameSpawner(def), machine.RoomId);
        Identify(machine.OfflineMoneySpawner, UpgradableIdentities.OfflineSpawner(def), machine.RoomId);
        // A spawner counts as bought with its machine: a group raises nothing until one of its machines is bought.
        machine.MoneySpawner.SetParentUpgradable(machine);
        machine.OfflineMoneySpawner.SetParentUpgradable(machine);
        machine.MoneySpawner.UpgradeSettings.UpgradeName = def.Name + " profit";
        machine.OfflineMoneySpawner.UpgradeSettings.UpgradeName = def.Name + " offline profit";
        // Added after the pile's entity, which keeps the pile ahead of the spawners among the
        // building's children.
        entity.AddChild(spawnerEntity);
        // Stays last: ApplyDesigned skips spawners that are still null without complaint, so an
        // earlier call would lose their prices.
        if (def.Designed is { } designed) ApplyDesigned(machine, designed);
    }

    /// <summary>
    /// The room's desk sells the room's machines' spawner levels by kind: one group for the profit and one for the
    /// offline profit of every machine of a kind, titled with the kind's name ("Treadmill 1" -> "Treadmill").
    /// </summary>
    private static void BuildMachineGroups(ChunkController room, RoomDefinition def)
    {
        // A room without a reception has nowhere to sell these levels, so its machines get no
        // groups.
        if (room.reception is not { } desk) return;
        var holder = desk.SceneObject.CreateChild("Machine upgrades");
        // Grouped by component class, in the order in which the kinds first appear. Three
        // treadmills and two bikes make two kinds and therefore four groups, a profit and an
        // offline profit group for each.
        foreach (var kind in room.sportsSimulators.GroupBy(m => m.GetType()))
        {
            var machines = kind.ToList();
            string title = KindTitle(machines[0].Name);
            // Relies on the machine's object bearing its level name. First throws if no building
            // in this room has that name.
            var kindDef = def.Buildings.First(b => b.Name == machines[0].Name).Kind;
            string type = UpgradableIdentities.KindType(kindDef);
            desk.Upgradable.Add(Group(holder, title, "Profit", UpgradeButtonType.IngameReward, type, UpgradableIdentities.ProfitUpgrade,
                room._roomIdForAnalytics, machines.Select(m => (Component?)m.MoneySpawner)));
            desk.Upgradable.Add(Group(holder, title, "Offline profit", UpgradeButtonType.OfflineReward, type, UpgradableIdentities.OfflineProfitUpgrade,
                room._roomIdForAnalytics, machines.Select(m => (Component?)m.OfflineMoneySpawner)));
        }
    }

    private static SportSimulatorGroupUpgrade Group(SceneObject holder, string title, string name, UpgradeButtonType button, string type, string upgradeId,
        string roomId, IEnumerable<Component?> members)
    {
        var obj = holder.CreateChild($"{title} {name.ToLowerInvariant()}");
        var group = new SportSimulatorGroupUpgrade { isActivateArrow = true };
        // OfType drops the nulls, so a machine without a spawner is left out of the group.
        group.UpgradingObjects.AddRange(members.OfType<Component>());
        group.UpgradeSettings.UpgradeName = name;
        group.UpgradeSettings.NameForGrouping = title;
        obj.AddComponent(group);
        // The ending keeps the group's ID apart from one made from the same title, type and index
        // for a single upgradable.
        group.SetAnalyticsIds(button, UpgradableIdentities.NameId(title, type, 0) + "_group", type, upgradeId);
        group.SetRoomId(roomId);
        return group;
    }

    /// <summary>A machine's name without its number: "Cross trainer 2" -> "Cross trainer".</summary>
    public static string KindTitle(string machineName)
    {
        var t = machineName.TrimEnd();
        // Walks back over trailing digits, so "Treadmill 10" loses both and becomes "Treadmill".
        // Digits followed by other text stay, and a name made of digits alone is returned whole
        // instead of as an empty title.
        int end = t.Length;
        while (end > 0 && char.IsAsciiDigit(t[end - 1])) end--;
        var title = t[..end].TrimEnd();
        return title.Length > 0 ? title : t;
    }

    // The upgrade screens and analytics tell upgradables apart by these; the desk and the spawners are in no room's list, so they get the room here.
    private static void Identify<TData, TStage, TSettings>(UpgradableBase<TData, TStage, TSettings> upgradable, UpgradableIdentity id, string roomId)
        where TData : ObjectData
        where TStage : UpgradeStage<TSettings>, new()
        where TSettings : UpgradeStageSettings, new()
    {
        // Generic over the data, stage and settings types so that buildings and spawners can both
        // be passed; the compiler infers them from the first argument.
        upgradable.SetAnalyticsIds(id.ButtonType, id.ObjectId, id.ObjectType, id.UpgradeId);
        upgradable.SetRoomId(roomId);
    }

    // Machines that read no tuning take the level's values.
    private static void ApplyDesigned(SportsSimulator machine, DesignedMachine d)
    {
        // Replaces the start price that BuildBuilding took from LevelPrices.
        machine.UpgradeSettings.StartPrice = d.StartPrice;
        machine.FreeUpgradePeriod = d.FreeUpgradeStep;
        machine.trainingMinigameModule.periodActivateMinigame = d.MinigameCooldown;
        var p = d.ProfitPrice;
        // The cast cuts off any fraction, so a period of 2.9 would count as 2. The offline spawner
        // below passes its own step as the first argument, where this one passes 1.
        machine.MoneySpawner?.SetConfig(1, d.StartProfit, (int)p.IncreaseXAdditionPeriod, p.IncreaseXAdditionValue, p.PriceX, p.StartUpgradePrice);
        var o = d.OfflineProfitPrice;
        machine.OfflineMoneySpawner?.SetConfig(d.OfflineProfitStep, d.StartOfflineProfit, (int)o.IncreaseXAdditionPeriod, o.IncreaseXAdditionValue,
            o.PriceX, o.StartUpgradePrice);
    }

    private static Storage? BuildPile(SceneObject obj, KindLayout layout, int? saveId, SavableEntity buildingEntity)
    {
        // Needs both a place from the kind's layout and a save ID from the building. With either
        // one missing there is no pile, and callers must accept null.
        if (layout.Storage is not { } at || saveId is not { } id) return null;
        return BuildPile(obj, at, layout.StorageSize, id, buildingEntity);
    }

    /// <summary>A coin pile at <paramref name="at"/> in <paramref name="obj"/>'s frame, saved under <paramref name="buildingEntity"/>.</summary>
    internal static Storage BuildPile(SceneObject obj, Vector2 at, Vector2 storageSize, int id, SavableEntity buildingEntity)
    {
        var pile = obj.CreateChild("Coin pile", Local(at));
        pile.Tag = "Storage";
        var collider = pile.AddComponent(new BoxCollider
        {
            IsTrigger = true, Center = new Vector3(0, 0.5f, 0), Size = new Vector3(storageSize.X, 1f, storageSize.Y),
        });
        // The mat shows where standing collects, exactly the trigger's area; it comes with the bought building.
        var model = obj.Transform.Find("Open")?.Find("Model")?.SceneObject;
        // With a model, the mat is parented to it and needs the pile's offset added; on the pile
        // itself the offset is already in the parent. Both end at the same spot because Open and
        // Model are created without an offset of their own.
        var mat = model == null
            ? GymModels.Part(pile, "Pile mat", Primitive.Cube, new Vector3(0, 0.008f, 0), PileMat(storageSize), GymModels.PileMatColor, 0.6f)
            : GymModels.Part(model, "Pile mat", Primitive.Cube, Local(at) + new Vector3(0, 0.008f, 0), PileMat(storageSize), GymModels.PileMatColor, 0.6f);
        mat.CastBlobShadow = false;
        var counter = pile.CreateChild("Counter", new Vector3(0, 1.4f, 0)).AddComponent(new WorldText { Color = CoinTemplate.Label });
        var storage = pile.AddComponent(new Storage
        {
            _uniqueID = id, trigger = collider, tmpCounter = counter,
            // The pile's origin is on the floor, so its box has no depth below it: layers start one coin above the floor.
            sizeStorage = new Vector3(storageSize.X, 0f, storageSize.Y),
        });
        // Carries the same ID as the storage and goes below the building's entity, after whatever
        // was added there before.
        var entity = pile.AddComponent(new SavableEntity { UniqueID = id });
        buildingEntity.AddChild(entity);
        return storage;
    }

    private static Vector3 PileMat(Vector2 size) => new(size.X, 0.012f, size.Y);

    /// <summary>
    /// Serves purchase and menu areas alike. The collider and the BuyTrigger share one object, and
    /// the volume reaches from the floor to ZoneHeight above a pad 0.02 thick.
    /// </summary>
    internal static BuyTrigger BuildZone(SceneObject parent, string name, Vector2 at, Vector2 size, out WorldText label)
    {
        var zone = parent.CreateChild(name, Local(at));
        GymModels.Part(zone, "Pad", Primitive.Cube, new Vector3(0, 0.01f, 0), new Vector3(size.X, 0.02f, size.Y), GymModels.ZoneColor, 0.7f);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, ZoneHeight / 2, 0), Size = new Vector3(size.X, ZoneHeight, size.Y) });
        label = zone.CreateChild("Price", new Vector3(0, 0.05f, 0)).AddComponent(new WorldText { Size = 0.6f });
        return zone.AddComponent<BuyTrigger>();
    }

    /// <summary>
    /// Expects the body's origin on the floor: the box is centred at half its height, so a body of
    /// 1.6 is centred at 0.8. One size goes to the collider, the obstacle and the component that
    /// pushes the player out, and they must stay equal.
    /// </summary>
    private static void Solid(SceneObject body, Vector3 size)
    {
        var collider = body.AddComponent(new BoxCollider { Center = new Vector3(0, size.Y / 2, 0), Size = size });
        var obstacle = body.AddComponent(new NavObstacle { Carve = true, Size = size });
        // Starts disabled so that a building not yet bought leaves paths open. BuildingVisual gets
        // the reference to it along with the collider.
        obstacle.Enabled = false;
        body.AddComponent(new BuildingVisual { selfColider = collider, navMeshObstacle = obstacle });
        body.AddComponent(new ClearsPlayerOnAppear { Size = size });
    }

    /// <summary>The machine's person, hidden until a client trains, posing the machine's exercise.</summary>
    /// <summary>The player walks from the bonus zone to the trainer's spot beside the machine (the zone itself without one) and faces it.</summary>
    private static PlayerPath BuildPlayerPath(SceneObject machine, KindLayout layout)
    {
        var path = machine.AddComponent<PlayerPath>();
        // The path has this single point. The layout's trainer place is in the machine's frame, so
        // it turns with the machine.
        var at = machine.CreateChild("Player spot", Local(layout.Trainer ?? layout.PurchaseZone));
        FaceMachine(machine, at);
        path._points.Add(at.Transform);
        return path;
    }

    private static void FaceMachine(SceneObject machine, SceneObject at)
    {
        var toMachine = machine.Transform.Position - at.Transform.Position;
        toMachine.Y = 0f;
        // Below a squared length of 0.0001, about 0.01 apart, the rotation is left as it was,
        // because normalizing a zero vector gives no direction. Height was dropped above so that
        // the object turns without tilting.
        if (toMachine.LengthSquared() > 1e-4f) at.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toMachine));
    }

    /// <summary>
    /// The optional arguments serve class places, which bring a shared controller and their own
    /// module. A machine leaves both out and gets the standard controller and the module for its
    /// kind.
    /// </summary>
    private static SportsSimVisualModule BuildFigure(SceneObject parent, BuildingKind kind, Vector2 size, AnimatorController? controller = null,
        SportsSimVisualModule? module = null)
    {
        var (at, yaw) = GymModels.FigureSeat(kind, size);
        var seat = parent.CreateChild("Figure seat", at);
        // Yaw is in degrees and the quaternion needs radians, so 180 becomes pi.
        seat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var character = CharacterTemplate.BuildCharacter<AnimatedCharacter>(seat.Transform, CharacterPalette.Neutral,
            controller ?? SportsSimVisualModule.CreateFigureController(), ExerciseKinds.For(kind));
        // Switched off before the module is attached to the parent, which stays active and can
        // show the figure later.
        character.SceneObject.SetActive(false);
        module ??= MinigameCatalog.VisualModule(kind);
        module.AnimationCharacter = character;
        return parent.AddComponent(module);
    }

    private static ActiveBonusIcon BuildIcon(SceneObject parent, string name, Rgba color)
    {
        var icon = parent.CreateChild(name, new Vector3(0, 2.7f, 0));
        GymModels.Part(icon, "Bubble", Primitive.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), color);
        // The bubble has a radius of 0.25, so a mark centred at 0.26 lies just outside its front
        // instead of being buried in it.
        GymModels.Part(icon, "Mark", Primitive.Cube, new Vector3(0, 0, 0.26f), new Vector3(0.08f, 0.3f, 0.02f), Rgba.White);
        var component = icon.AddComponent<ActiveBonusIcon>();
        icon.SetActive(false);
        return component;
    }

    /// <summary>
    /// Position and yaw are in the parent's frame, at floor height. Rooms have no offset or turn,
    /// so for their children these equal the level's coordinates.
    /// </summary>
    private static SceneObject Placed(SceneObject parent, string name, FloorPlacement placement)
    {
        var obj = parent.CreateChild(name, new Vector3(placement.Position.X, 0, placement.Position.Y));
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, placement.Yaw * MathF.PI / 180f);
        return obj;
    }

    /// <summary>
    /// Level data keeps floor points as two numbers, and the second one is Z here, not height.
    /// </summary>
    private static Vector3 Local(Vector2 floor) => new(floor.X, 0, floor.Y);
}
