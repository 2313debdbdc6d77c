using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Desktop.Rendering;
using IronHall.Desktop.Ui;
using IronHall.Engine;
using IronHall.Engine.UI;
using Raylib_cs;

namespace IronHall.Bench.Gym;

/// <summary>
/// One 30 fps frame of the gym after 60 minutes of autoplay (about 20 buildings bought and their clients walking),
/// against the fresh gym: game logic with the HUD's draw list, and the frame as the game draws it under Xvfb
/// (multisampled window, world, world texts, HUD). The autoplayer is taken out once it has played, so the
/// figures are of the gym alone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class GymFrameBenchmarks
{
    private static readonly Color Sky = new(176, 214, 246, 255);

    private readonly List<UiDrawItem> _items = new();
    private PlayedGym _gym = null!;
    private SceneRenderer? _renderer;
    private FontLibrary? _fonts;
    private WorldTextRenderer? _worldTexts;
    private UiRenderer? _ui;

    [Params(0, 60)]
    public int AutoplayMinutes { get; set; }

    [GlobalSetup(Targets = [nameof(GameLogic)])]
    public void SetupLogic() => _gym = PlayedGym.Play(AutoplayMinutes);

    [GlobalSetup(Targets = [nameof(LogicAndDrawing)])]
    public void SetupDrawn()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("Drawing needs a display: run the benchmark under xvfb-run");
        _gym = PlayedGym.Play(AutoplayMinutes);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Iron Hall bench");
        Raylib.SetTargetFPS(0);
        _renderer = new SceneRenderer();
        _fonts = FontLibrary.Load();
        var text = new TextPainter(_fonts.Font);
        _worldTexts = new WorldTextRenderer(text);
        _ui = new UiRenderer(text);
    }

    [GlobalCleanup(Targets = [nameof(LogicAndDrawing)])]
    public void Cleanup()
    {
        _renderer?.Dispose();
        _fonts?.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark]
    public void GameLogic()
    {
        _gym.Scene.Tick(PlayedGym.Dt);
        _items.Clear();
        _gym.Session.Ui.CollectDrawList(_items);
    }

    [Benchmark]
    public void LogicAndDrawing()
    {
        var scene = _gym.Scene;
        scene.Tick(PlayedGym.Dt);
        var view = View3D.From(scene, 540, 960);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Sky);
        view.Begin();
        _renderer!.Draw(scene, view.Eye);
        view.End();
        _worldTexts!.Draw(scene, view);
        _ui!.Draw(_gym.Session.Ui, _gym.Session.Joystick);
        Raylib.EndDrawing();
    }
}
