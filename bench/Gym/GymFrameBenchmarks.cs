using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Rendering;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Autoplay;
using IronHall.Game.Bootstrap;
using Raylib_cs;

namespace IronHall.Bench.Gym;

/// <summary>
/// One 30 fps frame of the gym after 60 minutes of autoplay (about 20 buildings bought and their clients walking),
/// against the fresh gym: game logic alone, and game logic plus drawing under Xvfb.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class GymFrameBenchmarks
{
    private const float Dt = 1f / 30f;

    private Scene _scene = null!;
    private SceneRenderer? _renderer;

    [Params(0, 60)]
    public int AutoplayMinutes { get; set; }

    [GlobalSetup(Targets = [nameof(GameLogic)])]
    public void SetupLogic() => _scene = Build(AutoplayMinutes);

    [GlobalSetup(Targets = [nameof(LogicAndDrawing)])]
    public void SetupDrawn()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("Drawing needs a display: run the benchmark under xvfb-run");
        _scene = Build(AutoplayMinutes);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Iron Hall bench");
        Raylib.SetTargetFPS(0);
        _renderer = new SceneRenderer();
    }

    [GlobalCleanup(Targets = [nameof(LogicAndDrawing)])]
    public void Cleanup()
    {
        _renderer?.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void GameLogic() => _scene.Tick(Dt);

    [Benchmark]
    public void LogicAndDrawing()
    {
        _scene.Tick(Dt);
        var view = View3D.From(_scene, 540, 960);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(176, 214, 246, 255));
        view.Begin();
        _renderer!.Draw(_scene, view.Eye);
        view.End();
        Raylib.EndDrawing();
    }

    private static Scene Build(int minutes)
    {
        Log.MinimumLevel = LogLevel.Error;
        var content = ContentChecker.FindContentFolder() ?? throw new InvalidOperationException("content/ not found");
        var data = new DataFolder(Path.Combine(Path.GetTempPath(), "ironhall-bench-" + Guid.NewGuid().ToString("N")));
        var game = GymGame.FromContent(new Scene(new ManualClock(), data, 1), content);
        if (minutes > 0) AutoplayRun.Play(game, minutes, Dt);
        else for (int i = 0; i < 5; i++) game.Scene.Tick(Dt);
        return game.Scene;
    }
}
