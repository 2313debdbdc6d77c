using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Bench.Gym;
using IronHall.Engine.Input;
using IronHall.Game.Minigames;
using IronHall.Game.World.Machines;

namespace IronHall.Bench.Minigames;

/// <summary>
/// One frame of game logic while the bench's drag-disks game runs and a disk is dragged round over the bar,
/// against the same gym frame with no game: the difference is what the game costs a frame (goal: under 0.3 ms).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class DragGameFrameBenchmarks
{
    private PlayedGym _gym = null!;
    private BarbellGame _game = null!;
    private InputState _input = null!;
    private Vector2 _centre;
    private int _frame;

    [GlobalSetup(Target = nameof(NoGame))]
    public void Setup()
    {
        _gym = PlayedGym.Play(0);
        var scene = _gym.Scene;
        using var entered = scene.Enter();
        _input = scene.GetService<InputState>() ?? new InputState();
        scene.SetService(_input);
        var bench = scene.FindObjectsOfType<SportsSimulator>().First(m => m.Name == "Bench press 1");
        _game = (BarbellGame)bench.trainingMinigameModule.minigames.Single();
    }

    [GlobalSetup(Target = nameof(WhileDragging))]
    public void StartDragging()
    {
        Setup();
        var scene = _gym.Scene;
        using var entered = scene.Enter();
        _game.StartMinigame(0, "bench", "bench");
        // The camera blends in, then a rack disk is picked up and held.
        for (int i = 0; i < 60; i++) Tick(null, false);
        var disk = _game.StacksOnFloor[0]!.LastItem as BarbellDisk;
        if (disk != null && _game.ToScreen(disk.GetCenterPoint()) is { } at)
        {
            Tick(at, false);
            Tick(at, true);
        }
        _centre = _game.ToScreen(_game.DropPoint(_game.Stacks[0]!)) ?? Vector2.Zero;
        if (disk is not { Drag: true }) throw new InvalidOperationException("the benchmark's disk was not picked up");
    }

    private void Tick(Vector2? pointer, bool held)
    {
        _input.BeginFrame();
        if (pointer is { } p) _input.SetPointer(p, held);
        _gym.Scene.Tick(PlayedGym.Dt);
    }

    [Benchmark(Baseline = true)]
    public void NoGame() => Tick(null, false);

    /// <summary>The held disk circles over the bar end (never let go, so it never lands and the frame stays the same).</summary>
    [Benchmark]
    public void WhileDragging()
    {
        float a = ++_frame * 0.15f;
        Tick(_centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f, true);
    }
}
