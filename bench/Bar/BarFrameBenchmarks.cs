using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Bench.Gym;

namespace IronHall.Bench.Bar;

/// <summary>
/// One 30 fps frame of logic of the whole gym bought with every trainer hired, after ten minutes with the bar open
/// (the barman hired, every drink on the menu, leaving clients stopping for drinks), against the same gym whose bar
/// was never opened.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class BarFrameBenchmarks
{
    private PlayedGym _gym = null!;

    [Params("closed", "open")]
    public string Bar { get; set; } = "open";

    [GlobalSetup]
    public void Setup()
    {
        _gym = PlayedGym.Play(0);
        var scene = _gym.Scene;
        using (scene.Enter())
        {
            var game = _gym.Run.Game;
            var hiring = StaffedGym.BuyAllAndHire(game);
            var barman = game.Gym.Bar!;
            if (Bar == "open")
                foreach (var u in new Game.Economy.Upgrades.IUpgradable[] { barman }.Concat(barman.Coctails))
                {
                    game.Player.AddCoin(u.CurrentPrice);
                    u.Upgrade(game.Player);
                }
            for (int i = 0; i < 10 * 60 * 30; i++) scene.Tick(PlayedGym.Dt);
            Console.WriteLine($"// bar {Bar}: {barman.Served} drinks served, {barman.Earned} coins, {hiring.trainersController!.Resolved} games ended by trainers");
        }
    }

    [Benchmark]
    public void GameLogic() => _gym.Scene.Tick(PlayedGym.Dt);
}
