/*
 * Simulates a crowd that keeps walking between machines while buildings appear and vanish, and
 * counts the path searches this causes. Setup builds the floor, scatters the agents and runs Step
 * until they are spread out. Each measured frame is one more Step: hand out destinations, perhaps
 * toggle a building, then tick the scene. Planning changes either how often destinations are set
 * again or how neighbours are looked up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Engine;
using IronHall.Engine.Navigation;
using IronHall.Engine.Time;

namespace IronHall.Bench.Navigation;

/// <summary>
/// One 60 Hz frame of 200 agents walking between machines in the full gym, each picking a new machine
/// when it arrives, with a building bought or sold every two seconds. Peers: replanning every frame, and
/// avoidance without the spatial hash (every agent looks at every other).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, warmupCount: 3, iterationCount: 12)]
public class NavigationBenchmarks
{
    private const int AgentCount = 200;
    private const float Frame = 1f / 60f;

    private readonly List<NavAgent> _agents = new();
    private readonly List<Vector3> _targets = new();
    private Scene _scene = null!;
    private NavigationSystem _nav = null!;
    private List<Vector3> _usePoints = null!;
    private List<NavObstacle> _buildings = null!;
    private Random _random = null!;
    private long _frames, _searchesAtStart;

    public enum Mode
    {
        OnDemand,
        ReplanEveryFrame,
        NoSpatialHash,
    }

    [Params(Mode.OnDemand, Mode.ReplanEveryFrame, Mode.NoSpatialHash)]
    public Mode Planning { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(new ManualClock());
        _nav = _scene.AddSystem(new NavigationSystem());
        (_usePoints, _buildings) = GymFloor.Furnish(_scene);
        _nav.Bake(GymFloor.Floors, GymFloor.Walls());
        _nav.UseSpatialHash = Planning != Mode.NoSpatialHash;
        // The fixed seed gives each mode the same starting positions and speeds.
        _random = new Random(42);
        for (int i = 0; i < AgentCount; i++)
        {
            var obj = _scene.CreateObject($"client {i}");
            _nav.SamplePosition(new Vector3(_random.NextSingle() * 60f, 0, _random.NextSingle() * 20f), 3f, out var start);
            obj.Transform.Position = start;
            var agent = obj.AddComponent<NavAgent>();
            agent.Speed = 2f + _random.NextSingle() * 1.5f;
            agent.StoppingDistance = 0.3f;
            _agents.Add(agent);
            // Only fills the slot so that _targets stays index for index with _agents; Step
            // overwrites it once it finds the agent without a path.
            _targets.Add(start);
        }
        // Spread the crowd over the floor before measuring.
        for (int i = 0; i < 600; i++) Step();
        // Counting starts after the 600 spreading steps, so Report averages only over Frame60Hz
        // calls.
        _frames = 0;
        _searchesAtStart = _nav.PathSearches;
    }

    /// <summary>
    /// Prints the average number of searches per frame; the Math.Max avoids dividing by zero if no
    /// frame ran.
    /// </summary>
    [GlobalCleanup]
    public void Report() =>
        Console.WriteLine($"// {Planning}: {(double)(_nav.PathSearches - _searchesAtStart) / Math.Max(1, _frames):0.00} grid searches per frame over {_frames} frames");

    [Benchmark]
    public void Frame60Hz()
    {
        Step();
        _frames++;
    }

    private void Step()
    {
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            // An agent without a path, whether new or arrived, draws a random use point. The
            // target is remembered because ReplanEveryFrame sends the same one again on each step
            // while the agent walks.
            if (!a.HasPath)
            {
                _targets[i] = _usePoints[_random.Next(_usePoints.Count)];
                a.SetDestination(_targets[i]);
            }
            else if (Planning == Mode.ReplanEveryFrame) a.SetDestination(_targets[i]);
        }
        // 120 frames are two seconds at 60 Hz. The buildings take turns: frame 120 toggles
        // building 1, 240 building 2, 360 building 3 and 480 building 0, so each of the four
        // changes state every eight seconds.
        if (_scene.Time.FrameCount % 120 == 0)
        {
            var b = _buildings[(int)(_scene.Time.FrameCount / 120 % _buildings.Count)];
            b.Enabled = !b.Enabled;
        }
        _scene.Tick(Frame);
    }
}
