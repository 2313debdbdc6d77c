using System.Numerics;
using IronHall.Desktop.Hosting;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Engine.Tweening;
using IronHall.Game.Bootstrap;
using IronHall.Game.Player;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Hud;

/// <summary>
/// The HUD on its own: a patch of floor with the player standing on it, the game's canvas with the demo offer
/// (its button opens the super-coin window) and the extra-profit bar counting down. For looking at the HUD and
/// its panels at any window size without playing up to an offer. The list button opens a long scrolling list
/// (<see cref="HudDemoList"/>).
/// </summary>
public sealed class HudDemoSceneBuilder : ISceneBuilder
{
    private const int Tiles = 6;
    private const float TileSize = 2f;

    private static readonly Rgba FloorA = new(228, 221, 207);
    private static readonly Rgba FloorB = new(214, 206, 190);

    public string Name => "hud-demo";

    public void Build(Scene scene, HostContext host)
    {
        scene.AddSystem(new PhysicsWorld());
        scene.AddSystem(new TweenSystem());
        BuildFloor(scene);
        var player = PlayerTemplate.Create(scene, Vector3.Zero);
        BuildCamera(scene, player.Transform);

        // The demo template initialises the canvas itself.
        var hud = HudTemplate.BuildDemo(scene);
        var list = HudDemoList.Build(scene, hud);
        host.State.Set("hud", () => new
        {
            money = hud.MoneyCounter.Count,
            offerOpen = hud.SuperCoinWindow.IsShown,
            openScreens = hud.Canvas.OpenScreens.Count,
            list = new { open = list.Panel.IsShown, picked = list.Picked },
            elements = HudLayout.Read(scene),
        });
    }

    private static void BuildFloor(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        float origin = -(Tiles - 1) * TileSize / 2f;
        for (int x = 0; x < Tiles; x++)
            for (int z = 0; z < Tiles; z++)
            {
                floor.CreatePrimitive("Tile", Primitive.Plane, new Vector3(origin + x * TileSize, 0f, origin + z * TileSize),
                    new Vector3(TileSize, 1f, TileSize), (x + z) % 2 == 0 ? FloorA : FloorB);
            }
    }

    // The gym's camera: high and behind, following the player.
    private static void BuildCamera(Scene scene, Transform player)
    {
        var rig = scene.AddSystem(new CameraRig());
        var cameraObject = scene.CreateObject("GameplayCamera");
        cameraObject.Transform.Position = player.Position + GymGame.CameraOffset;
        cameraObject.Transform.LookAt(player.Position + new Vector3(0f, 0.8f, 0f));
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.FieldOfView = 40f;
        cameraObject.AddComponent(new CameraAxisMove { Target = player });
        rig.GameplayCamera = camera;
        rig.SnapTo(camera.Pose);
    }
}
