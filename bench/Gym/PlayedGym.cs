using IronHall.Desktop.Cli;
using IronHall.Desktop.Gym;
using IronHall.Desktop.Hosting;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Autoplay;

namespace IronHall.Bench.Gym;

/// <summary>
/// The shipped gym as the game builds it (the session with its HUD, services and save), played by the
/// autoplayer for some minutes of game time; the autoplayer is then taken out, so what runs afterwards is
/// the gym alone with the player standing still.
/// </summary>
internal sealed class PlayedGym
{
    public const float Dt = 1f / 30f;

    private PlayedGym(SceneSession session, AutoplayRun run)
    {
        Session = session;
        Run = run;
    }

    public SceneSession Session { get; }
    public AutoplayRun Run { get; }
    public Scene Scene => Session.Scene;

    public static PlayedGym Play(int minutes, int width = 540, int height = 960)
    {
        Log.MinimumLevel = LogLevel.Error;
        var data = Path.Combine(Path.GetTempPath(), "ironhall-bench-" + Guid.NewGuid().ToString("N"));
        var options = HostOptions.Parse(["--headless", "--data-dir", data, "--window", $"{width}x{height}"], out _)
                      ?? throw new InvalidOperationException("bench options rejected");
        var content = ContentChecker.FindContentFolder() ?? throw new InvalidOperationException("content/ not found");
        var gym = new GymScene();
        var loaded = GameContent.Load(content, null);
        var host = new HeadlessHost(options, gym, loaded);
        var run = AutoplayRun.Play(gym.Game!, minutes, Dt);
        var scene = host.Session.Scene;
        using (scene.Enter())
        {
            foreach (var player in scene.FindObjectsOfType<Autoplayer>()) scene.Destroy(player.SceneObject);
            // Past the autoplayer's last steps and into the gym's own rhythm.
            for (int i = 0; i < 90; i++) scene.Tick(Dt);
        }
        Console.WriteLine($"// after {minutes} min: {run.Bought} of {run.Total} buildings, " +
                          $"{scene.FindObjectsOfType<Game.Agents.Clients.ClientBot>().Count} clients, {run.Errors} errors");
        return new PlayedGym(host.Session, run);
    }
}
