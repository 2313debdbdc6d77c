/*
 * Each setup method is tied to one benchmark by its Target, so a run builds only the scene its own
 * case needs. Build makes the scene, the tween system and the transforms, and the setup then
 * starts that case's load on them. The tween cases then time Frame, which steps the tween system
 * by one fixed Dt, while the closure case calls its own list instead. Looping loads repeat
 * endlessly, so the work per frame does not run out however many frames are measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;

namespace IronHall.Bench.Tweening;

/// <summary>
/// One frame of 50,000 running tweens (the game's capacity), against a hand-written list of per-frame
/// closures doing the same lerps, a mix with 4,000 looping timer sequences, and create-complete churn.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class TweenUpdateBenchmarks
{
    private const int Count = 50_000;
    private const int Sequences = 4_000;
    private const float Dt = 1f / 60f;

    private Scene _scene = null!;
    private TweenSystem _tweens = null!;
    private Transform[] _transforms = null!;
    private List<Action<float>> _naive = null!;

    [GlobalSetup(Target = nameof(Move50k))]
    public void SetupMove()
    {
        Build();
        foreach (var t in _transforms)
            t.TweenMove(t.Position + new Vector3(5, 0, 3), 1f).SetLoops(-1, LoopType.Yoyo);
    }

    [GlobalSetup(Target = nameof(Mixed50k))]
    public void SetupMixed()
    {
        Build();
        // The low two bits of i pick the kind, so neighbours differ and each kind gets 12,500 of
        // the 50,000 tweens.
        for (int i = 0; i < Count; i++)
        {
            var t = _transforms[i];
            Tween tween = (i & 3) switch
            {
                0 => t.TweenMove(t.Position + Vector3.UnitX, 1f),
                1 => t.TweenRotate(new Vector3(0, 170, 0), 1f),
                2 => t.TweenScale(2f, 1f),
                _ => t.TweenLocalJump(t.LocalPosition + Vector3.UnitZ, 1f, 1, 1f),
            };
            tween.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
    }

    [GlobalSetup(Target = nameof(Timers4kWithMoves46k))]
    public void SetupTimers()
    {
        Build();
        int polls = 0;
        // The intervals run from 0.10 to 0.16 s in seven steps, so the callbacks do not all fall
        // due in the same frame.
        for (int i = 0; i < Sequences; i++)
            _tweens.Sequence().AppendCallback(() => polls++).AppendInterval(0.1f + i % 7 * 0.01f).SetLoops(-1);
        // Starts where the sequences stopped counting: 50,000 - 4,000 leaves 46,000 moves.
        for (int i = Sequences; i < Count; i++)
        {
            var t = _transforms[i];
            t.TweenMove(t.Position + new Vector3(5, 0, 3), 1f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    [GlobalSetup(Target = nameof(NaiveClosures50k))]
    public void SetupNaive()
    {
        Build();
        _naive = new List<Action<float>>(Count);
        foreach (var t in _transforms)
        {
            // Declared inside the loop, so each closure captures its own start, end, clock and
            // direction.
            var start = t.Position;
            var end = start + new Vector3(5, 0, 3);
            float elapsed = 0f;
            bool back = false;
            _naive.Add(dt =>
            {
                elapsed += dt;
                // Keeps the overshoot when a leg ends, so the timing does not drift: 1.01 becomes
                // 0.01 on the way back.
                if (elapsed >= 1f) { elapsed -= 1f; back = !back; }
                // Eases out: halfway through the leg, 0.5 * 1.5 gives 0.75 of the distance.
                float u = elapsed * (2f - elapsed);
                t.Position = back ? Vector3.Lerp(end, start, u) : Vector3.Lerp(start, end, u);
            });
        }
    }

    [GlobalSetup(Target = nameof(Churn1000))]
    public void SetupChurn()
    {
        Build();
        Churn1000(); // fills the pool
    }

    [Benchmark(Baseline = true, Description = "50k move tweens, one frame")]
    public void Move50k() => Frame();

    [Benchmark(Description = "50k move/rotate/scale/jump tweens, one frame")]
    public void Mixed50k() => Frame();

    [Benchmark(Description = "4k looping timer sequences + 46k moves, one frame")]
    public void Timers4kWithMoves46k() => Frame();

    [Benchmark(Description = "50k hand-written List<Action<float>> lerps, one frame")]
    public void NaiveClosures50k()
    {
        var list = _naive;
        for (int i = 0; i < list.Count; i++) list[i](Dt);
    }

    [Benchmark(Description = "1,000 zero-length tweens created and completed")]
    public void Churn1000()
    {
        // Zero-length tweens need the Frame below to be completed, so creation and completion are
        // both timed.
        for (int i = 0; i < 1000; i++) _transforms[i].TweenMove(Vector3.One, 0f);
        Frame();
    }

    private void Frame() => ((SceneSystem)_tweens).Update(Dt, Dt);

    private void Build()
    {
        _scene = new Scene(new ManualClock());
        _tweens = _scene.AddSystem(new TweenSystem());
        _tweens.SetCapacity(Count, Sequences);
        _transforms = new Transform[Count];
        for (int i = 0; i < Count; i++)
        {
            var obj = _scene.CreateObject("o" + i);
            // A grid 250 wide and 200 deep: object 501 stands at (1, 0, 2).
            obj.Transform.Position = new Vector3(i % 250, 0, i / 250);
            _transforms[i] = obj.Transform;
        }
    }
}
