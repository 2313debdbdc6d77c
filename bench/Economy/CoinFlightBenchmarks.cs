/*
 * Keeps a steady number of coins flying from one thrower to a grid of piles and measures a scene
 * tick under that load. Setup and the benchmark share Frame, which tops up the coins in the air
 * before ticking; with CoinsFlying off it only ticks.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;
using IronHall.Game.Economy.Storages;

namespace IronHall.Bench.Economy;

/// <summary>
/// One 30 fps frame of game logic with about 500 coins in the air over 20 piles (coins are thrown as fast as
/// they land), against the same scene with the piles idle.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class CoinFlightBenchmarks
{
    private const float Dt = 1f / 30f;
    private const int Piles = 20;
    private const int InFlight = 500;

    private Scene _scene = null!;
    private Storage[] _piles = null!;
    private Transform _thrower = null!;

    [Params(true, false)]
    public bool CoinsFlying { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(new ManualClock());
        _scene.AddSystem(new TweenSystem()).SetCapacity(50_000, 4_000);
        _thrower = _scene.CreateObject("machine").Transform;
        _piles = new Storage[Piles];
        for (int i = 0; i < Piles; i++)
        {
            var obj = _scene.CreateObject($"pile {i}");
            // Lays the piles out five to a row, 4 units apart: pile 7 lands at x 8, z 4.
            obj.Transform.Position = new Vector3(i % 5 * 4, 0, i / 5 * 4);
            _piles[i] = obj.AddComponent<Storage>();
            _piles[i].Init();
        }
        // Runs 60 frames, two seconds of game time, so that measuring starts with coins already
        // being thrown and landing.
        for (int i = 0; i < 60; i++) Frame();
    }

    [Benchmark]
    public void OneFrame() => Frame();

    private void Frame()
    {
        if (CoinsFlying)
        {
            int flying = 0;
            // Pending money counts coins still on their way as well as landed ones, so the
            // difference is what is in the air: 30 pending and 5 landed means 25 flying.
            foreach (var p in _piles) flying += p.PendingMoneyCount - p.MoneyCount;
            // Throws only the shortfall, one coin per pile in turn. From an empty start that is 25
            // coins for each of the 20 piles.
            for (int i = 0; flying < InFlight; i++, flying++) _piles[i % Piles].AddCoin(_thrower, 1, true);
        }
        _scene.Tick(Dt);
    }
}
