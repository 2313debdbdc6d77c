using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Bench.Gym;
using IronHall.Game.Agents.Staff;
using IronHall.Game.Bootstrap;

namespace IronHall.Bench.Bar;

/// <summary>
/// One 30 fps frame of logic of the whole gym bought with every trainer hired, after ten minutes with the bar open
/// (the barman hired, every drink on the menu, leaving clients stopping for drinks), against the same gym whose bar
/// was never opened.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class BarFrameBenchmarks : StaffedFrameBenchmark
{
    [Params("closed", "open")]
    public string Bar { get; set; } = "open";

    protected override void Prepare(GymGame game, HiringEmployeesModule hiring)
    {
        if (Bar != "open") return;
        var barman = game.Gym.Bar!;
        foreach (var u in new Game.Economy.Upgrades.IUpgradable[] { barman }.Concat(barman.Coctails))
        {
            game.Player.AddCoin(u.CurrentPrice);
            u.Upgrade(game.Player);
        }
    }

    protected override string Describe(GymGame game, HiringEmployeesModule hiring) =>
        $"bar {Bar}: {game.Gym.Bar!.Served} drinks served, {game.Gym.Bar.Earned} coins, {hiring.trainersController!.Resolved} games ended by trainers";
}
