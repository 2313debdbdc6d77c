using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Input;
using IronHall.Engine.Navigation;
using IronHall.Engine.Physics;
using IronHall.Engine.Tweening;
using IronHall.Engine.UI;
using IronHall.Game.Audio;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Level;
using IronHall.Game.World.SceneBuilding;

namespace IronHall.Game.Bootstrap;

/// <summary>
/// The whole game in one scene: the gym from the level, the player, the camera, the HUD, the audio switches
/// and analytics, all under one save tree. Headless; the host adds input and drawing around it.
/// </summary>
public sealed class GymGame
{
    /// <summary>The camera's offset from the player: high and behind, looking down at about 48 degrees.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 15f, -13.5f);

    /// <summary>How much of the room shows across even on a narrow portrait screen, in degrees.</summary>
    public const float CameraMinHorizontalFieldOfView = 36f;

    private GymGame(Scene scene, LevelDefinition level, BuiltGym gym, PlayerController player, Hud hud, GymStartup startup)
    {
        Scene = scene;
        Level = level;
        Gym = gym;
        Player = player;
        Hud = hud;
        Startup = startup;
    }

    public Scene Scene { get; }
    public LevelDefinition Level { get; }
    public BuiltGym Gym { get; }
    public PlayerController Player { get; }
    public Hud Hud { get; }
    /// <summary>The subsystems that bring the gym into service, as the controller runs them.</summary>
    public GymStartup Startup { get; }

    /// <summary>
    /// Builds the game into <paramref name="scene"/>. The settings must be loaded (and the publisher services
    /// installed) before this runs; the controller's start-up, and with it the save load, runs over the next two ticks.
    /// </summary>
    public static GymGame Build(Scene scene, LevelDefinition level, ProjectGameSettings settings)
    {
        var tweens = scene.GetSystem<TweenSystem>() ?? scene.AddSystem(new TweenSystem());
        tweens.SetCapacity(50_000, 4_000);
        if (scene.GetSystem<PhysicsWorld>() == null) scene.AddSystem(new PhysicsWorld());
        if (scene.GetSystem<NavigationSystem>() == null) scene.AddSystem(new NavigationSystem());
        if (scene.GetSystem<UiSystem>() == null) scene.AddSystem(new UiSystem());
        var joystick = scene.GetService<Joystick>();
        if (joystick == null)
        {
            joystick = new Joystick();
            scene.SetService(joystick);
        }

        var services = scene.CreateObject("Services");
        var analytics = services.AddComponent<AnalyticsEvents>();
        services.AddComponent<AwayEarnings>();
        // The connection check and, once online, the one rating request of the run.
        services.AddComponent<ConnectionUpdate>();

        var start = level.Rooms[0].PlayerStart;
        var player = PlayerTemplate.Create(scene, new Vector3(start.Position.X, 0f, start.Position.Y));
        player.UniqueID = level.SaveIds.Player;
        if (player.moveModule != null) player.moveModule.UniqueID = level.SaveIds.PlayerMovement;
        var playerEntity = player.SceneObject.AddComponent(new SavableEntity { UniqueID = level.SaveIds.Player });

        var audioObject = scene.CreateObject("Audio");
        var audio = audioObject.AddComponent(new AudioSettings { UniqueID = level.SaveIds.AudioSettings });
        var audioEntity = audioObject.AddComponent(new SavableEntity { UniqueID = level.SaveIds.AudioSettings });
        // The music follows the saved switch: a new game starts with it off.
        var music = scene.CreateObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = 0.45f;
        music.AddComponent(new MusicPlayer { Sound = SoundLibrary.Get(SoundCue.Music), Source = source });

        BuildCamera(scene, player, level);
        var hud = HudTemplate.Build(scene);
        // No offer runs at start; the button shows only while one does.
        hud.DemoOfferButton.SceneObject.SetActive(false);
        scene.Find(HudNames.DemoOfferButton + "Caption")?.SetActive(false);

        // The options window's switches are the ones the audio settings save; its gear shows once the game starts.
        audio.MusicStatus = hud.Settings.MusicToggle;
        audio.SoundsStatus = hud.Settings.SoundsToggle;
        audio.HapticStatus = hud.Settings.HapticToggle;
        hud.SettingsButton.SceneObject.SetActive(false);

        var startup = new GymStartup(analytics, player, hud, joystick);
        var gym = new GymSceneBuilder(level, settings) { OffersUpgradeMenus = true }.Build(scene, player, startup.Contributors);
        // A save that could not be read is reported to the player once start-up has recovered from it.
        gym.Saving.OnNotice += message => Divuzuda.Core.ShowPopUpInfo(null, message);
        gym.Saving.SavableEntities = [.. gym.Saving.SavableEntities, playerEntity, audioEntity];
        return new GymGame(scene, level, gym, player, hud, startup);
    }

    /// <summary>Loads the level and the tuning from <paramref name="contentFolder"/> (and the scene's data folder) and builds the game.</summary>
    public static GymGame FromContent(Scene scene, string contentFolder)
    {
        var (level, settings) = LevelLoader.LoadContent(contentFolder, scene.DataFolder);
        return Build(scene, level, settings.Settings);
    }

    /// <summary>How far inside the gym's side walls and its street front the camera stops following, in metres.</summary>
    public const float CameraSideMargin = 3.5f;
    public const float CameraStreetMargin = 7f;

    private static void BuildCamera(Scene scene, PlayerController player, LevelDefinition level)
    {
        var rig = scene.GetSystem<CameraRig>() ?? scene.AddSystem(new CameraRig());
        var cameraObject = scene.CreateObject("GameplayCamera");
        cameraObject.Transform.Position = player.Transform.Position + CameraOffset;
        cameraObject.Transform.LookAt(player.Transform.Position + new Vector3(0f, 0.8f, 0f));
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.FieldOfView = 45f;
        camera.MinHorizontalFieldOfView = CameraMinHorizontalFieldOfView;
        camera.Focus = player.Transform;
        // Past the outer walls there is only the street: the camera stops there and the player walks on to the edge.
        float minX = level.Rooms.Min(r => r.Floor.X), maxX = level.Rooms.Max(r => r.Floor.MaxX);
        float minZ = level.Rooms.Min(r => r.Floor.Z), maxZ = level.Rooms.Max(r => r.Floor.MaxZ);
        cameraObject.AddComponent(new CameraAxisMove
        {
            Target = player.Transform,
            FollowMin = new Vector2(minX + CameraSideMargin, minZ + CameraStreetMargin),
            FollowMax = new Vector2(MathF.Max(minX + CameraSideMargin, maxX - CameraSideMargin), maxZ),
        });
        rig.GameplayCamera = camera;
        rig.SnapTo(camera.Pose);
    }
}
