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
    /// A camera above the gym that wins over the gameplay camera and frames every hall, walls included. The gym's
    /// long side runs along the screen's long side, and the camera stands just far enough back for the window's
    /// shape. A window resized later still shows every hall: the rig keeps at least this view's angle across,
    /// and the angle up and down never narrows.
    /// </summary>
    private static void AddOverviewCamera(Scene scene, LevelDefinition level, float aspect)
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

        // Looking along x puts the gym's x side up the screen.
        bool alongX = (aspect < 1f) == (maxX - minX > maxZ - minZ);
        var ground = alongX ? Vector3.UnitX : Vector3.UnitZ;
        float pitch = OverviewPitch * MathUtil.Deg2Rad;
        var rotation = MathUtil.LookRotation(ground * MathF.Cos(pitch) - Vector3.UnitY * MathF.Sin(pitch));
        float vertical = CameraFraming.VerticalFor(OverviewFieldOfView, OverviewFieldOfView, aspect);
        float horizontal = 2f * MathF.Atan(MathF.Tan(vertical * 0.5f * MathUtil.Deg2Rad) * aspect) * MathUtil.Rad2Deg;
        float distance = CameraFraming.DistanceToFit(rotation, centre, corners, vertical, horizontal) * 1.04f + 1f;

        var obj = scene.CreateObject("OverviewCamera");
        obj.Transform.Position = centre - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        obj.Transform.Rotation = rotation;
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = 100;
        camera.FieldOfView = vertical;
        camera.MinHorizontalFieldOfView = horizontal;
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
        if (host.Options.Overview) AddOverviewCamera(scene, level, (float)host.Options.Width / host.Options.Height);
    }
}
