/*
 * Compares the cost of the scene's per-frame dispatch with the bare work it dispatches. Setup
 * fills one scene with rotating components and a second with components that override nothing, and
 * keeps a list of delegates doing the same rotation directly. Each benchmark then runs one frame
 * of one of these.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Engine;
using IronHall.Engine.Time;

namespace IronHall.Bench.Core;

/// <summary>
/// One frame of 2,000 components that each override Update (and a quarter FixedUpdate), against the same
/// work as a plain list of delegates, and against 2,000 components with no per-frame hooks at all.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ComponentUpdateBenchmarks
{
    private const int Count = 2_000;
    private const float Dt = 1f / 30f;

    private Scene _updating = null!;
    private Scene _idle = null!;
    private List<Action> _plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _updating = new Scene(new ManualClock());
        _idle = new Scene(new ManualClock());
        _plain = new List<Action>(Count);
        for (int i = 0; i < Count; i++)
        {
            var obj = _updating.CreateObject($"spinner {i}");
            // Every fourth object rotates in FixedUpdate and the rest in Update: 500 and 1,500 of
            // the 2,000.
            if (i % 4 == 0) obj.AddComponent<FixedSpinner>();
            else obj.AddComponent<Spinner>();
            _idle.CreateObject($"idle {i}").AddComponent<Idle>();
            // The delegates' transforms sit in the idle scene, which therefore holds 4,000
            // objects, half of them with an Idle component. Declaring t inside the loop gives each
            // delegate its own transform.
            var t = _idle.CreateObject($"plain {i}").Transform;
            _plain.Add(() => t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Dt));
        }
        // One tick before measuring keeps first-frame work out of the results.
        _updating.Tick(Dt);
        _idle.Tick(Dt);
    }

    [Benchmark(Baseline = true)]
    public void PlainDelegates()
    {
        foreach (var a in _plain) a();
    }

    [Benchmark]
    public void UpdatingComponents() => _updating.Tick(Dt);

    [Benchmark]
    public void IdleComponents() => _idle.Tick(Dt);

    private sealed class Spinner : Component
    {
        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Scene.Time.DeltaTime);
    }

    private sealed class FixedSpinner : Component
    {
        protected override void FixedUpdate() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Scene.Time.DeltaTime);
    }

    private sealed class Idle : Component { }
}
