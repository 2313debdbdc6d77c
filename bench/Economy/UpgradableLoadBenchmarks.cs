using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Spawners;

namespace IronHall.Bench.Economy;

/// <summary>
/// Loading one spawner's record: a level of play against the largest int a damaged save may hold, which is
/// brought down to the level limit. The second should stay within a few milliseconds and a megabyte or so.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class UpgradableLoadBenchmarks
{
    private Scene _scene = null!;

    [Params(30, int.MaxValue)]
    public int SavedLevel { get; set; }

    [GlobalSetup]
    public void Setup() => _scene = new Scene(new ManualClock());

    [Benchmark]
    public int Load()
    {
        var spawner = new IngameSportSimMoneySpawner();
        spawner.SetConfig(1, 5, 5, 0.02f, 0.15f, 100);
        _scene.CreateObject("spawner").AddComponent(spawner);
        spawner.SetData(new ObjectData(SavedLevel, 0));
        int reward = spawner.RewardSize;
        _scene.Destroy(spawner.SceneObject);
        return reward;
    }
}
