/*
 * Builds the shipped gym level into a live scene that tests can drive. The constructor sets up a
 * scene over a clock and data folder, adds a player with no money, has the builder make the gym
 * around that player and runs it briefly so start-up work is done. Level and settings are loaded
 * once and shared between instances, while scene and player belong to one instance. Tests then
 * advance time with Run and dispose the gym at the end.
 */
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Level;
using IronHall.Game.World.SceneBuilding;

namespace IronHall.Game.Tests.World;

/// <summary>The shipped gym built by the scene builder, started, in a scratch data folder.</summary>
internal sealed class RealGym : IDisposable
{
    /// <summary>
    /// The default Lazy mode runs the load once even when parallel tests ask together. A change
    /// made to the level by one test would be seen by the others.
    /// </summary>
    private static readonly Lazy<(LevelDefinition Level, IronHall.Game.Settings.ProjectGameSettings Settings)> _content = new(() =>
    {
        var (level, settings) = LevelLoader.LoadContent(RepoContent.Folder, null);
        return (level, settings.Settings);
    });

    private readonly bool _ownsFolder;

    /// <param name="services">The service layer of the gym's scene, installed before its start-up reads the tuning.</param>
    public RealGym(string? folder = null, ManualClock? clock = null, IPublisherServices? services = null)
    {
        // Only a folder created here is deleted on Dispose; a caller's folder stays, so another
        // gym can be opened on the same data.
        _ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("ironhall-realgym-").FullName;
        Clock = clock ?? new ManualClock();
        Scene = new Scene(Clock, new DataFolder(Folder));
        if (services != null) Divuzuda.Use(Scene, services);
        Scene.AddSystem(new TweenSystem());
        var playerObject = Scene.CreateObject("Player");
        playerObject.Tag = "Player";
        Player = playerObject.AddComponent<PlayerController>();
        Player.Money.Init(Player, 0);
        Gym = new GymSceneBuilder(Level, _content.Value.Settings) { OffersMinigames = true }.Build(Scene, Player);
        Run(0.1f);
    }

    public static LevelDefinition Level => _content.Value.Level;

    public string Folder { get; }
    public ManualClock Clock { get; }
    public Scene Scene { get; }
    public PlayerController Player { get; }
    public BuiltGym Gym { get; }

    public void Run(float seconds)
    {
        // The small slack keeps float rounding in the summed steps from adding a tick: Run(0.1f)
        // makes five ticks of 0.02 s.
        for (float t = 0; t < seconds - 1e-4f; t += WorldScene.Step) Scene.Tick(WorldScene.Step);
    }

    public void Dispose()
    {
        if (!_ownsFolder) return;
        // A file still in use leaves the folder behind instead of failing the test; exceptions
        // other than IOException still surface.
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
