/*
 * Measures one CalculatePath call over a static furnished floor. Setup furnishes the scene, adds a
 * closed pen to the walls and bakes them together; Plan then asks for the route chosen by Kind,
 * always from the same corner of the first room.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Engine;
using IronHall.Engine.Navigation;
using IronHall.Engine.Time;

namespace IronHall.Bench.Navigation;

/// <summary>Single path requests in the furnished gym: what one replan costs.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, warmupCount: 3, iterationCount: 12)]
public class NavPathBenchmarks
{
    /// <summary>
    /// Passed to each path request and reused, so the benchmark itself creates no list per call.
    /// </summary>
    private readonly List<Vector3> _corners = new();
    private NavigationSystem _nav = null!;

    public enum Route
    {
        WithinRoom,
        AcrossGym,
        Unreachable,
    }

    [Params(Route.WithinRoom, Route.AcrossGym, Route.Unreachable)]
    public Route Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene(new ManualClock());
        _nav = scene.AddSystem(new NavigationSystem());
        GymFloor.Furnish(scene);
        var walls = GymFloor.Walls().ToList();
        // A pen in the last room for the unreachable case.
        float ox = GymFloor.RoomOrigin(2);
        // These four walls close a square of 4 by 4 centred on x 57.8, z 17, since the last room
        // starts at 40.8. The unreachable route in Plan aims at that centre, so the two must move
        // together.
        walls.Add(NavShape.Box(new Vector3(ox + 17, 0, 15), new Vector2(4, 0.3f)));
        walls.Add(NavShape.Box(new Vector3(ox + 17, 0, 19), new Vector2(4, 0.3f)));
        walls.Add(NavShape.Box(new Vector3(ox + 15, 0, 17), new Vector2(0.3f, 4)));
        walls.Add(NavShape.Box(new Vector3(ox + 19, 0, 17), new Vector2(0.3f, 4)));
        // Bake comes last because the pen has to be among the walls it receives.
        _nav.Bake(GymFloor.Floors, walls);
    }

    [Benchmark]
    public PathStatus Plan() => Kind switch
    {
        Route.WithinRoom => _nav.CalculatePath(new Vector3(1, 0, 1), new Vector3(18.5f, 0, 18), _corners),
        Route.AcrossGym => _nav.CalculatePath(new Vector3(1, 0, 1), new Vector3(GymFloor.RoomOrigin(2) + 18.5f, 0, 18.5f), _corners),
        _ => _nav.CalculatePath(new Vector3(1, 0, 1), new Vector3(GymFloor.RoomOrigin(2) + 17, 0, 17), _corners),
    };
}
