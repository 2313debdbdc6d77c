/*
 * Builds a playable test scene in code and wires its parts together. Build adds the physics and
 * tween systems, then the room, the player, a follow camera, a coin pile, a stand zone, the HUD
 * and the music. The parts meet through references and callbacks: filling the zone shows a panel,
 * and the panel's callback hides it again and has the shared coin spawner throw five coins. The
 * HUD's buttons call a reward offer that holds the same spawner. Closures registered with the host
 * read these live objects for its state report, so they need the objects built before them.
 */
using System.Numerics;
using IronHall.Desktop.Gym;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Rendering;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Cameras;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Engine.Tweening;
using IronHall.Engine.UI;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Audio;
using IronHall.Game.Player;
using IronHall.Game.Services;

namespace IronHall.Desktop.TestRoom;

/// <summary>
/// A small room that exercises the host end to end: walls and crates to slide along, a walking
/// character, a stand-still zone with a ring that opens a panel, coins thrown to the player, a rewarded offer
/// and an advert button on the HUD, and the game's music.
/// </summary>
public sealed class TestRoomBuilder : ISceneBuilder
{
    /// <summary>
    /// Half the inner size of the room. BuildRoom moves each wall outwards by half its thickness,
    /// so the inner faces stand exactly at x = ±5 and z = ±7. The floor loops use literal tile
    /// counts and offsets, which have to be changed together with these two values.
    /// </summary>
    public const float HalfWidth = 5f;
    public const float HalfDepth = 7f;
    /// <summary>
    /// Six units from ZoneCentre, well outside the zone's radius of 1.1, so the player has to walk
    /// there to fill the ring.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, 3f);
    public static readonly Vector3 ZoneCentre = new(0f, 0f, -3f);

    private static readonly Rgba FloorA = new(238, 222, 190);
    private static readonly Rgba FloorB = new(228, 208, 172);
    private static readonly Rgba Wall = new(250, 247, 240);
    private static readonly Rgba Trim = new(110, 160, 240);
    private static readonly Rgba Crate = new(245, 160, 70);
    private static readonly Rgba CrateDark = new(215, 120, 50);
    private static readonly Rgba Mat = new(80, 200, 170);
    private static readonly Rgba Steel = new(90, 96, 120);
    private static readonly Rgba Leaf = new(90, 200, 110);
    private static readonly Rgba Pot = new(235, 100, 90);
    private static readonly Rgba Ground = new(196, 222, 238);

    public string Name => "test-room";

    public void Build(Scene scene, HostContext host)
    {
        scene.AddSystem(new PhysicsWorld());
        scene.AddSystem(new TweenSystem());
        BuildRoom(scene);
        // Built before the camera target, the coin spawner and the stand zone, because each of
        // them takes a reference to the player. The poser is kept only for the state report below.
        var (player, poser) = BuildPlayer(scene);

        var rig = scene.AddSystem(new CameraRig());
        var cameraObject = scene.CreateObject("FollowCamera");
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.FieldOfView = 45f;
        // The camera looks at this helper object instead of the player itself, and the helper is
        // handed the transforms of both.
        var target = scene.CreateObject("CameraTarget").AddComponent<FollowTarget>();
        target.Player = player.Transform;
        target.Camera = cameraObject.Transform;
        camera.LookAt = target.Transform;
        rig.GameplayCamera = camera;

        var coins = scene.CreateObject("CoinPile");
        coins.Transform.Position = new Vector3(3.4f, 0f, 4.6f);
        // Stacks three discs at heights 0.06, 0.15 and 0.24, each shifted a little in x and z so
        // that the pile looks uneven.
        for (int i = 0; i < 3; i++)
            Prop(coins.Transform, Primitive.Cylinder, CoinSpawner.Gold, new(0.1f * i, 0.06f + 0.09f * i, -0.05f * i), new(0.5f, 0.08f, 0.5f));
        // One box serves the whole pile, as Prop adds no colliders. With height 1 and its centre
        // at 0.5, it reaches from the floor up to y = 1.
        Solid(coins, new Vector3(0.6f, 1f, 0.6f), new Vector3(0f, 0.5f, 0f));
        var spawner = coins.AddComponent<CoinSpawner>();
        spawner.Player = player.Transform;
        spawner.Audio = host.Audio;

        // The callback needs the layer that BuildPanel is still to return, so the variable is
        // declared first and captured. The closure reads it when it runs, which must be after the
        // assignment; until then it holds null.
        UiLayer panel = null!;
        panel = RoomUi.BuildPanel(scene, () =>
        {
            panel.SceneObject.SetActive(false);
            spawner.Burst(5);
        });

        var zone = scene.CreateObject("StandZone");
        zone.Transform.Position = ZoneCentre;
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Must equal the ring's radius below, so that the drawn circle shows where standing
        // counts.
        trigger.Radius = 1.1f;
        var ring = zone.AddComponent<WorldRing>();
        ring.Radius = 1.1f;
        ring.Width = 0.22f;
        var label = zone.CreateChild("Label", new Vector3(0f, 1.6f, 0f)).AddComponent<WorldText>();
        label.Text = "Stand here";
        label.Size = 0.45f;
        var standZone = zone.AddComponent<StandZone>();
        standZone.Player = player;
        standZone.Ring = ring;
        standZone.OnFilled += () =>
        {
            panel.SceneObject.SetActive(true);
            host.Audio.Play(SoundCue.Success);
        };

        var hud = scene.CreateObject("HudUpdater").AddComponent<HudUpdater>();
        // Set before the buttons are wired, since the listeners further down are added through
        // hud.Hud.
        hud.Hud = RoomUi.BuildHud(scene);
        hud.Coins = spawner;
        var offer = hud.SceneObject.AddComponent<RewardOffer>();
        offer.Coins = spawner;
        hud.Hud.Offer.OnClick.AddListener(offer.Offer);
        hud.Hud.Advert.OnClick.AddListener(offer.ShowAdvert);
        // The facts are delegates, so each call reads the offer as it is then and not as it was at
        // registration.
        host.ServiceFacts["rewardsGranted"] = () => offer.Granted;
        host.ServiceFacts["offer"] = () => new { offered = offer.Offered, granted = offer.Granted, lastAnswer = offer.LastAnswer, interstitials = offer.Interstitials };

        BuildMusic(scene);
        // The game's last start-up step: the banner strip, which the HUD keeps clear of.
        AdController.ShowBannerAd();

        // Evaluated anew on each call. The swing divides the hip pitch by the walk clip's hip
        // swing, so a pitch equal to that full swing reports 1 and a level hip reports 0. The
        // animation name is null when the player has no animator.
        host.State.Set("player", () => new
        {
            position = StateReport.Vec(player.Transform.Position),
            yaw = StateReport.Round(MathUtil.YawDegrees(player.Transform.Forward)),
            moving = player.IsMoving,
            animation = player.Animator?.CurrentStateName,
            swing = StateReport.Round(poser.Current.HipPitch.Y / ClipPoses.WalkHipSwing),
            limbs = LimbsReport.Of(poser),
            travelled = StateReport.Round(player.Travelled),
        });
        host.State.Set("ring", () => new
        {
            fill = StateReport.Round(ring.Fill),
            playerInside = standZone.PlayerInside,
            completions = standZone.Completions,
        });
        host.State.Set("coins", () => new { landed = spawner.Landed, inFlight = spawner.InFlight });
    }

    // The switches start as a fresh install has them; the music plays from the start whatever its switch says.
    private static void BuildMusic(Scene scene)
    {
        var audio = scene.CreateObject("Audio");
        audio.AddComponent<AudioSettings>().Initialize();
        var music = scene.CreateObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = 0.45f;
        var player = music.AddComponent<MusicPlayer>();
        player.Sound = SoundLibrary.Get(SoundCue.Music);
        player.Source = source;
    }

    /// <summary>Idle and walk, switched by the "IsMoving" bool with a short cross-fade.</summary>
    public static AnimatorController PersonController()
    {
        // Each call makes a new controller. The parameter name comes from RoomPlayer for the
        // declaration and both conditions, because the animator looks parameters up by name and
        // ignores, with a warning, a set on an unknown one.
        var c = new AnimatorController("Person");
        c.AddBool(RoomPlayer.MovingParameter);
        c.AddState("Idle", 1.6f, loop: true, clip: ClientAnimation.Idle);
        c.AddState("Walk", 0.55f, loop: true, clip: ClientAnimation.Walk);
        // The two transitions test opposite values of one bool, so the machine settles in one
        // state for as long as the value holds.
        c.AddTransition("Idle", "Walk").When(RoomPlayer.MovingParameter, true).WithDuration(0.12f);
        c.AddTransition("Walk", "Idle").When(RoomPlayer.MovingParameter, false).WithDuration(0.15f);
        return c;
    }

    /// <summary>
    /// Puts the scenery under one "Room" object. Only props that get a BoxCollider take part in
    /// collisions: the wall bodies, crate bodies, bench and pots. Floor, trim, lids, barbell, mat
    /// and leaves are just for show.
    /// </summary>
    private static void BuildRoom(Scene scene)
    {
        var room = scene.CreateObject("Room");
        // Tile centres run from -4 to 4 in x and from -6 to 6 in z, in steps equal to their scale
        // of 2, which places the outer centres one unit inside the walls. The parity of x + z
        // picks the colour, so tiles that share an edge differ: (0,0) is FloorA, (1,0) is FloorB.
        for (int x = 0; x < 5; x++)
            for (int z = 0; z < 7; z++)
                Prop(room.Transform, Primitive.Plane, (x + z) % 2 == 0 ? FloorA : FloorB,
                    new(-4f + x * 2f, 0f, -6f + z * 2f), new(2f, 1f, 2f));

        // Lies 0.01 below the tiles, because two surfaces at the same height would flicker where
        // they overlap.
        Prop(room.Transform, Primitive.Plane, Ground, new(0f, -0.01f, 0f), new(60f, 1f, 60f));

        const float h = 1.1f, t = 0.4f;
        void WallBox(Vector3 c, Vector3 size)
        {
            // Replaces whatever Y the caller passed, so that the box stands on the floor. For a
            // height of 1.1 the centre is 0.55, and the 0.12 thick trim, centred at 1.16, rests on
            // top from 1.10 to 1.22.
            c.Y = size.Y / 2f;
            Prop(room.Transform, Primitive.Cube, Wall, c, size).AddComponent<BoxCollider>();
            Prop(room.Transform, Primitive.Cube, Trim, c with { Y = size.Y + 0.06f }, size with { Y = 0.12f, X = size.X + 0.02f, Z = size.Z + 0.02f });
        }
        // The end walls are 10.8 long, the room's width plus both side walls' thickness, so they
        // close the corners. The side walls are just 14 long and fit between them.
        WallBox(new(0f, h / 2f, -HalfDepth - t / 2f), new(2f * HalfWidth + 2f * t, h, t));
        // The near wall stays low so it never hides the player from the camera.
        WallBox(new(0f, 0f, HalfDepth + t / 2f), new(2f * HalfWidth + 2f * t, 0.35f, t));
        WallBox(new(-HalfWidth - t / 2f, h / 2f, 0f), new(t, h, 2f * HalfDepth));
        WallBox(new(HalfWidth + t / 2f, h / 2f, 0f), new(t, h, 2f * HalfDepth));

        void CrateAt(Vector3 c, float size)
        {
            // The caller's Y is ignored here too: a crate of size 1.2 is centred at 0.6, and its
            // lid at 1.22 sits flush on the top.
            Prop(room.Transform, Primitive.Cube, Crate, c with { Y = size / 2f }, new(size, size, size)).AddComponent<BoxCollider>();
            Prop(room.Transform, Primitive.Cube, CrateDark, c with { Y = size + 0.02f }, new(size * 0.7f, 0.04f, size * 0.7f));
        }
        CrateAt(new(-3f, 0f, 0.5f), 1.2f);
        CrateAt(new(-3.4f, 0f, -1.1f), 0.8f);
        CrateAt(new(3f, 0f, -1.5f), 1.1f);

        // A bench press for the look of the place.
        Prop(room.Transform, Primitive.Cube, Steel, new(-2.6f, 0.35f, -5f), new(0.5f, 0.7f, 1.6f)).AddComponent<BoxCollider>();
        // Turned 90 degrees about z, so the upright cylinder lies along x as a bar; the discs
        // below get the same turn and sit 0.8 to either side.
        Prop(room.Transform, Primitive.Cylinder, Steel, new(-2.6f, 1.05f, -5.6f), new(0.06f, 1.8f, 0.06f), new(0, 0, 90));
        foreach (float side in new[] { -1f, 1f })
            Prop(room.Transform, Primitive.Cylinder, Trim, new(-2.6f + side * 0.8f, 1.05f, -5.6f), new(0.45f, 0.1f, 0.45f), new(0, 0, 90));

        // Mat and plants.
        Prop(room.Transform, Primitive.Cube, Mat, new(2.6f, 0.03f, -4.8f), new(1.6f, 0.06f, 2.4f));
        Prop(room.Transform, Primitive.Torus, Trim, new(2.6f, 0.12f, -4.4f), new(0.8f, 0.8f, 0.8f));
        foreach (var p in new Vector3[] { new(-4.3f, 0f, 6.3f), new(4.3f, 0f, 6.3f), new(4.3f, 0f, -6.3f) })
        {
            Prop(room.Transform, Primitive.Cylinder, Pot, p with { Y = 0.25f }, new(0.6f, 0.5f, 0.6f)).AddComponent<BoxCollider>();
            Prop(room.Transform, Primitive.Cone, Leaf, p with { Y = 0.95f }, new(0.8f, 1.1f, 0.8f));
            Prop(room.Transform, Primitive.Sphere, Leaf, p with { Y = 0.7f }, new(0.7f, 0.5f, 0.7f));
        }
    }

    /// <summary>
    /// The root's origin is at the character's feet: a controller 1.8 high and centred at 0.9 spans
    /// from the root's own height upwards. The figure is built first because RoomPlayer needs its
    /// animator.
    /// </summary>
    private static (RoomPlayer, CharacterPoser) BuildPlayer(Scene scene)
    {
        var root = scene.CreateObject("Player");
        root.Tag = "Player";
        root.Transform.Position = PlayerStart;
        var (_, animator, poser) = CharacterTemplate.BuildAnimated(root.Transform, PlayerLooks.Look(VisualTypes.male, 0), PersonController());
        var controller = root.AddComponent<CharacterController>();
        controller.Radius = 0.35f;
        controller.Height = 1.8f;
        controller.Center = new Vector3(0f, 0.9f, 0f);
        var player = root.AddComponent<RoomPlayer>();
        player.Controller = controller;
        player.Animator = animator;
        return (player, poser);
    }

    private static void Solid(SceneObject o, Vector3 size, Vector3 centre)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
    }

    /// <summary>A primitive with a flat colour under <paramref name="parent"/>.</summary>
    private static SceneObject Prop(Transform parent, Primitive shape, Rgba color, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        // CreatePrimitive is given no rotation, so a turn is applied afterwards and skipped when
        // zero. Objects are named after their shape, so many props share a name and cannot be told
        // apart by it.
        var o = parent.SceneObject.CreatePrimitive(shape.ToString(), shape, position, scale, color).SceneObject;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        return o;
    }
}
