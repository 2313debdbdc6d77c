/*
 * Times one fixed physics step over two identically built scenes that differ only in the world's
 * BruteForce flag. Setup builds both before timing and keeps each world beside the bodies that
 * belong to it. Each benchmark hands its pair to Step, which places the movers from a shared frame
 * counter and then advances that world.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Engine.Time;

namespace IronHall.Bench.Physics;

/// <summary>
/// One fixed step of a busy gym: 500 resting trigger volumes (purchase zones, piles, machine
/// triggers) and 100 kinematic movers walking circles through them. The grid broad phase against the
/// all-pairs peer.
/// </summary>
[MemoryDiagnoser]
public class PhysicsTriggerBench
{
    private const int Volumes = 500;
    private const int Movers = 100;

    private PhysicsWorld _grid = null!;
    private PhysicsWorld _bruteForce = null!;
    private Body[] _gridMovers = null!;
    private Body[] _bruteMovers = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        (_grid, _gridMovers) = Build(bruteForce: false);
        (_bruteForce, _bruteMovers) = Build(bruteForce: true);
    }

    [Benchmark(Baseline = true)]
    public void AllPairs() => Step(_bruteForce, _bruteMovers);

    [Benchmark]
    public void Grid() => Step(_grid, _gridMovers);

    private void Step(PhysicsWorld world, Body[] movers)
    {
        // Time moves on by 0.02 s a call, the same step FixedStep gets, so positions depend on the
        // call count and not on the real clock.
        float t = ++_frame * 0.02f;
        for (int i = 0; i < movers.Length; i++)
        {
            float a = t * 0.5f + i;
            // Ten homes to a row: mover 23 circles around x = 3 * 7 + 3 = 24 and z = 2 * 6 + 3 =
            // 15.
            var home = new Vector3(i % 10 * 7f + 3f, 0.5f, i / 10 * 6f + 3f);
            movers[i].Transform.Position = home + new Vector3(MathF.Cos(a) * 4f, 0f, MathF.Sin(a) * 4f);
        }
        world.FixedStep(0.02f);
    }

    private static (PhysicsWorld, Body[]) Build(bool bruteForce)
    {
        var scene = new Scene(new ManualClock());
        var world = scene.AddSystem(new PhysicsWorld { BruteForce = bruteForce });
        for (int i = 0; i < Volumes; i++)
        {
            var zone = scene.CreateObject($"zone{i}");
            // Twenty-five zones to a row, 3 apart: zone 30 sits at x = 15, z = 3. Each is 1.5
            // wide, so a gap of 1.5 stays between neighbours.
            zone.Transform.Position = new Vector3(i % 25 * 3f, 0.5f, i / 25 * 3f);
            zone.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1f, 1.5f), IsTrigger = true });
            zone.AddComponent(new Counter());
        }
        var movers = new Body[Movers];
        for (int i = 0; i < Movers; i++)
        {
            var m = scene.CreateObject($"mover{i}");
            m.Tag = "Player";
            movers[i] = m.AddComponent(new Body { IsKinematic = true });
            m.AddComponent(new SphereCollider { Radius = 0.3f });
        }
        return (world, movers);
    }

    /// <summary>A listener like a purchase zone's, so dispatch is part of the cost.</summary>
    private sealed class Counter : Component
    {
        public int Inside;
        protected override void OnTriggerEnter(Collider other) => Inside++;
        protected override void OnTriggerExit(Collider other) => Inside--;
    }
}
