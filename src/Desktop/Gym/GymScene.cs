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
    /// <summary>The overview's view, in degrees: it shows at least this much both across and up and down.</summary>
    public const float OverviewFieldOfView = 40f;

    /// <summary>How steeply the overview looks down, in degrees from the floor.</summary>
    private const float OverviewPitch = 62f;

    /// <summary>
    /// A camera above the gym that wins over the gameplay camera and frames every hall, walls included, on any
    /// screen: it is placed to fit a square view, and the rig widens it to whatever the screen adds.
    /// </summary>
    private static void AddOverviewCamera(Scene scene, LevelDefinition level)
    {
        float minX = level.Rooms.Min(r => r.Floor.X), maxX = level.Rooms.Max(r => r.Floor.MaxX);
        float minZ = level.Rooms.Min(r => r.Floor.Z), maxZ = level.Rooms.Max(r => r.Floor.MaxZ);
        var centre = new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f);
        float top = level.Walls.Count > 0 ? level.Walls.Max(w => w.Height) : 0f;
        var corners = new List<Vector3>();
        foreach (var y in new[] { 0f, top })
            foreach (var x in new[] { minX, maxX })
                foreach (var z in new[] { minZ, maxZ })
                    corners.Add(new Vector3(x, y, z));
        var rotation = MathUtil.LookRotation(new Vector3(0f, -MathF.Sin(OverviewPitch * MathUtil.Deg2Rad), MathF.Cos(OverviewPitch * MathUtil.Deg2Rad)));
        float distance = CameraFraming.DistanceToFit(rotation, centre, corners, OverviewFieldOfView, OverviewFieldOfView) * 1.04f + 1f;
        var obj = scene.CreateObject("OverviewCamera");
        obj.Transform.Position = centre - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        obj.Transform.Rotation = rotation;
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = 100;
        camera.FieldOfView = OverviewFieldOfView;
        camera.MinHorizontalFieldOfView = OverviewFieldOfView;
        scene.GetSystem<CameraRig>()?.SnapTo(camera.Pose);
    }

    public string Name => "gym";

    public GymGame? Game { get; private set; }

    public void Build(Scene scene, HostContext host)
    {
        var content = GameContent.ContentFolder(host.Options.ContentDir);
        var (level, settings) = LevelLoader.LoadContent(content, scene.DataFolder);
        // The session loaded the tuning before the scene; the services answer from that copy, so the gym reads it too.
        var game = GymGame.Build(scene, level, scene.GetService<ProjectGameSettings>() ?? settings.Settings);
        Game = game;
        GymState.Register(host.State, game);
        if (host.Options.Overview) AddOverviewCamera(scene, level);
    }
}
