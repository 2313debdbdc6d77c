using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Bench.Render;
using IronHall.Desktop.Rendering;
using IronHall.Engine.UI;

namespace IronHall.Bench.Gym;

/// <summary>
/// One 30 fps frame of the gym after 60 minutes of autoplay (about 20 buildings bought and their clients walking),
/// against the fresh gym: game logic with the HUD's draw list, and the frame as the game draws it under Xvfb
/// (<see cref="GymWindow"/>: multisampled window, world with the walls cut away for the camera, world texts, HUD). The autoplayer is taken out once it has played, so the
/// figures are of the gym alone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class GymFrameBenchmarks
{
    private readonly List<UiDrawItem> _items = new();
    private PlayedGym _gym = null!;
    private GymWindow? _window;

    [Params(0, 60)]
    public int AutoplayMinutes { get; set; }

    [GlobalSetup(Targets = [nameof(GameLogic)])]
    public void SetupLogic() => _gym = PlayedGym.Play(AutoplayMinutes);

    [GlobalSetup(Targets = [nameof(LogicAndDrawing)])]
    public void SetupDrawn()
    {
        _gym = PlayedGym.Play(AutoplayMinutes);
        _window = new GymWindow(RenderMode.Batched);
    }

    [GlobalCleanup(Targets = [nameof(LogicAndDrawing)])]
    public void Cleanup() => _window?.Dispose();

    [Benchmark]
    public void GameLogic()
    {
        _gym.Scene.Tick(PlayedGym.Dt);
        _items.Clear();
        _gym.Session.Ui.CollectDrawList(_items);
    }

    [Benchmark]
    public void LogicAndDrawing() => _window!.Frame(_gym.Scene, PlayedGym.Dt, _gym.Session.Ui, _gym.Session.Joystick);
}
