using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Bench.Gym;
using IronHall.Desktop.Rendering;

namespace IronHall.Bench.Render;

/// <summary>
/// One frame of the gym after 60 and 240 minutes of autoplay (every building bought by then, its clients walking,
/// the player standing still), drawn as the game draws under Xvfb with its multisampling: the culled, merged and
/// batched path against the instanced draw per shape and colour it replaced, in the same run. The scene's tick is
/// inside the figure, the same for both paths.
/// </summary>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 12)]
public class LateGymDrawBenchmarks
{
    private PlayedGym _gym = null!;
    private GymWindow _window = null!;

    [Params(60, 240)]
    public int AutoplayMinutes { get; set; }

    [Params(RenderMode.Batched, RenderMode.Instanced)]
    public RenderMode Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _gym = PlayedGym.Play(AutoplayMinutes);
        _window = new GymWindow(Mode);
        for (int i = 0; i < 60; i++) Frame();
        var r = _window.Renderer;
        Console.WriteLine($"// {Mode}: {r.Primitives} primitives ({r.Merged} merged, {r.Culled} culled) in {r.DrawCalls} draw calls");
    }

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();

    [Benchmark]
    public void Frame() => _window.Frame(_gym.Scene, PlayedGym.Dt, _gym.Session.Ui, _gym.Session.Joystick);
}
