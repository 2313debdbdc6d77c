using IronHall.Desktop.Hosting;
using IronHall.Engine;
using IronHall.Game.Bootstrap;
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
        var game = GymGame.Build(scene, level, settings.Settings);
        Game = game;
        GymState.Register(host.State, game);
    }
}
