using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Bench.Gym;
using IronHall.Game.Agents.Staff;
using IronHall.Game.Bootstrap;

namespace IronHall.Bench.Staff;

/// <summary>
/// One 30 fps frame of logic of the whole gym bought, after ten minutes with every trainer hired and kept busy by the
/// games the clients leave waiting, against the same gym whose trainers sit idle. The extra trainer works too; the
/// bar stays closed (<see cref="Bar.BarFrameBenchmarks"/> opens it).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class StaffFrameBenchmarks : StaffedFrameBenchmark
{
    [Params("idle", "busy")]
    public string Trainers { get; set; } = "busy";

    protected override void Prepare(GymGame game, HiringEmployeesModule hiring)
    {
        if (hiring.extratrainer is { } extra)
        {
            extra.rewardTime = float.MaxValue;
            extra.Enable();
            extra.StartMove();
        }
        if (Trainers == "idle")
            foreach (var t in hiring.trainersController!.ActiveTrainers.ToList()) hiring.trainersController.RemoveTrainerFromList(t);
    }

    protected override string Describe(GymGame game, HiringEmployeesModule hiring)
    {
        int busy = hiring.trainersController!.ActiveTrainers.Count(t => t.GetStatus != Game.Agents.Bots.BotStatus.Waiting);
        return $"{Trainers}: {hiring.trainersController.ActiveTrainersCount} trainers at work, {busy} busy now, " +
               $"{hiring.trainersController.Resolved} games ended by trainers";
    }
}
