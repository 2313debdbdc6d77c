using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace IronHall.Bench.Window;

/// <summary>
/// From launch to the first frame on screen, warm: the game as the play command runs it against a raylib window
/// that only clears. Each program draws one frame and quits; the quit is outside the measured time.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class StartupBenchmarks
{
    private string _folder = null!;
    private Process? _running;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The window needs a display: run the benchmark under xvfb-run");
        _folder = WindowPrograms.MakeFolder("start");
    }

    [Benchmark(Baseline = true)]
    public void BareWindow() => _running = UntilFirstFrame(WindowPrograms.BareWindow, ["--frames", "1"]);

    [Benchmark]
    public void Game() => _running = UntilFirstFrame(WindowPrograms.Game, ["--frames", "1", "--data-dir", Path.Combine(_folder, "data")]);

    [IterationCleanup]
    public void Quit()
    {
        if (_running is { } p && !p.WaitForExit(30000)) p.Kill(entireProcessTree: true);
        _running?.Dispose();
        _running = null;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, true);

    private Process UntilFirstFrame(string program, string[] args)
    {
        // Not disposed: the output readers may still hand on a line after the wait.
        var drawn = new ManualResetEventSlim();
        var p = WindowPrograms.Start(program, args, _folder,
            onLine: line => { if (line.Contains("first frame", StringComparison.OrdinalIgnoreCase)) drawn.Set(); });
        if (!drawn.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException($"{Path.GetFileName(program)} drew no frame");
        return p;
    }
}
