using System.Numerics;
using IronHall.Desktop.Hosting;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Game.Bootstrap;
using IronHall.Game.Settings;
using IronHall.Game.World.Level;

namespace IronHall.Desktop.Gym;

/// <summary>The game itself: the gym level from content/, with the player, the HUD and the save file.</summary>
public sealed class GymScene : ISceneBuilder
{
    /// <summary>A camera high above the middle of the gym that wins over the gameplay camera.</summary>
    private static void AddOverviewCamera(Scene scene, LevelDefinition level)
    {
        float minX = level.Rooms.Min(r => r.Floor.X), maxX = level.Rooms.Max(r => r.Floor.MaxX);
        float minZ = level.Rooms.Min(r => r.Floor.Z), maxZ = level.Rooms.Max(r => r.Floor.MaxZ);
        var centre = new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f);
        float span = MathF.Max(maxX - minX, (maxZ - minZ) * 1.8f);
        var obj = scene.CreateObject("OverviewCamera");
        obj.Transform.Position = centre + new Vector3(0f, span * 1.5f, -span * 0.35f);
        obj.Transform.LookAt(centre);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = 100;
        camera.FieldOfView = 40f;
        scene.GetSystem<CameraRig>()?.SnapTo(camera.Pose);
    }

    public string Name => "gym";

    public GymGame? Game { get; private set; }

    public void Build(Scene scene, HostContext host)
    {
        var content = GameContent.ContentFolder(host.Options.ContentDir);
        // The session loaded the tuning before the scene; the services answer from that copy, so the gym reads it too.
        var settings = scene.GetService<ProjectGameSettings>();
        LevelDefinition level;
        if (settings != null) level = LevelLoader.LoadLevel(content, settings);
        else
        {
            var both = LevelLoader.LoadContent(content, scene.DataFolder);
            (level, settings) = (both.Level, both.Settings.Settings);
        }
        var game = GymGame.Build(scene, level, settings);
        Game = game;
        GymState.Register(host.State, game);
        if (host.Options.Overview) AddOverviewCamera(scene, level);
    }
}
