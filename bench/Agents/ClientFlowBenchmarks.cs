using BenchmarkDotNet.Attributes;

namespace IronHall.Bench.Agents;

/// <summary>
/// One 30 fps frame of game logic in the shipped gym with every machine bought and its clients walking,
/// replanning around each other, training, paying and leaving (navigation, tweens, animators, posing and
/// the client flow). A stress case: the shipped gym holds about 15 clients after an hour of play and 25 after
/// four (the late gym is <c>LateGymFrameBenchmarks</c>). The goal is under 1 ms a frame for 200 clients, 50 being
/// the peer; and the cost stays linear: 1,000 clients within 2.5 times the cost of 400.
/// </summary>
[MemoryDiagnoser]
public class ClientFlowBenchmarks
{
    private LevelClientsScene _scene = null!;

    [Params(50, 200, 400, 1000)]
    public int Clients;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new LevelClientsScene(Clients);
        // Into the steady flow: everyone has come in and the first have left and been replaced.
        for (int i = 0; i < 30 * 120; i++) _scene.Frame();
        Console.WriteLine($"// {Clients} places, {_scene.Present} clients present, {_scene.Controllers.Sum(c => c.Stats.Trainings)} trainings so far, " +
                          $"{_scene.World.Problems.Count} warnings");
    }

    [Benchmark]
    public void Frame() => _scene.Frame();
}
