using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Bench.Gym;

namespace IronHall.Bench.Staff;

/// <summary>
/// One 30 fps frame of logic of the whole gym bought, after ten minutes with every trainer hired and kept busy by the
/// games the clients leave waiting, against the same gym whose trainers sit idle. The extra trainer works too; the
/// bar stays closed (<see cref="Bar.BarFrameBenchmarks"/> opens it).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class StaffFrameBenchmarks
{
    private PlayedGym _gym = null!;

    [Params("idle", "busy")]
    public string Trainers { get; set; } = "busy";

    [GlobalSetup]
    public void Setup()
    {
        _gym = PlayedGym.Play(0);
        var scene = _gym.Scene;
        using (scene.Enter())
        {
            var game = _gym.Run.Game;
            var hiring = StaffedGym.BuyAllAndHire(game);
            if (hiring.extratrainer is { } extra)
            {
                extra.rewardTime = float.MaxValue;
                extra.Enable();
                extra.StartMove();
            }
            if (Trainers == "idle")
                foreach (var t in hiring.trainersController!.ActiveTrainers.ToList()) hiring.trainersController.RemoveTrainerFromList(t);
            for (int i = 0; i < 10 * 60 * 30; i++) scene.Tick(PlayedGym.Dt);
            int busy = hiring.trainersController!.ActiveTrainers.Count(t => t.GetStatus != Game.Agents.Bots.BotStatus.Waiting);
            Console.WriteLine($"// {Trainers}: {hiring.trainersController.ActiveTrainersCount} trainers at work, {busy} busy now, " +
                              $"{hiring.trainersController.Resolved} games ended by trainers");
        }
    }

    [Benchmark]
    public void GameLogic() => _gym.Scene.Tick(PlayedGym.Dt);
}
