using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Engine.UI;

namespace IronHall.Bench.Gym;

/// <summary>
/// One 30 fps frame of the gym as it is late in play: 60 and 240 minutes of autoplay, then the player stands
/// still (the autoplayer is gone). The logic and the HUD's draw list, with the memory diagnoser: a steady frame
/// should allocate nothing. The fresh gym is the peer. A minigame joins <see cref="Scenario"/> as another value
/// once the game has one.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class LateGymFrameBenchmarks
{
    private readonly List<UiDrawItem> _items = new();
    private PlayedGym _gym = null!;

    [Params("fresh", "late-60", "late-240")]
    public string Scenario { get; set; } = "fresh";

    [GlobalSetup]
    public void Setup() => _gym = PlayedGym.Play(Scenario switch
    {
        "late-60" => 60,
        "late-240" => 240,
        _ => 0,
    });

    [Benchmark]
    public void LogicAndHud()
    {
        _gym.Scene.Tick(PlayedGym.Dt);
        _items.Clear();
        _gym.Session.Ui.CollectDrawList(_items);
    }
}
