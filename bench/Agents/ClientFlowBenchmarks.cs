using BenchmarkDotNet.Attributes;

namespace IronHall.Bench.Agents;

/// <summary>
/// One 30 fps frame of game logic in the shipped gym with every machine bought and its clients walking,
/// replanning around each other, training, paying and leaving (navigation, tweens, animators, posing and
/// the client flow). The goal is under 1 ms a frame for 200 clients; 50 clients is the peer.
/// </summary>
[MemoryDiagnoser]
public class ClientFlowBenchmarks
{
    private LevelClientsScene _scene = null!;

    [Params(50, 200)]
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
