using IronHall.Desktop.Hosting;
using IronHall.Engine;
using IronHall.Game.Bootstrap;
using IronHall.Game.Settings;
using IronHall.Game.World.Level;

namespace IronHall.Desktop.Gym;

/// <summary>The game itself: the gym level from content/, with the player, the HUD and the save file.</summary>
public sealed class GymSceneBuilder : ISceneBuilder
{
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
    }
}
