using BenchmarkDotNet.Attributes;
using IronHall.Game.Agents.Staff;
using IronHall.Game.Bootstrap;

namespace IronHall.Bench.Gym;

/// <summary>
/// One 30 fps frame of logic of the whole gym bought with every trainer hired, after ten minutes of play set up by
/// <see cref="Prepare"/>; the figures printed by <see cref="Describe"/> go into the run's log.
/// </summary>
public abstract class StaffedFrameBenchmark
{
    private PlayedGym _gym = null!;

    /// <summary>What this benchmark changes before the ten minutes run.</summary>
    protected abstract void Prepare(GymGame game, HiringEmployeesModule hiring);

    /// <summary>A line on what the ten minutes did.</summary>
    protected abstract string Describe(GymGame game, HiringEmployeesModule hiring);

    [GlobalSetup]
    public void Setup()
    {
        _gym = PlayedGym.Play(0);
        var scene = _gym.Scene;
        using (scene.Enter())
        {
            var game = _gym.Run.Game;
            var hiring = StaffedGym.BuyAllAndHire(game);
            Prepare(game, hiring);
            for (int i = 0; i < 10 * 60 * 30; i++) scene.Tick(PlayedGym.Dt);
            Console.WriteLine("// " + Describe(game, hiring));
        }
    }

    [Benchmark]
    public void GameLogic() => _gym.Scene.Tick(PlayedGym.Dt);
}
