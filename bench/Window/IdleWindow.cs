using System.Diagnostics;
using System.Text.Json;

namespace IronHall.Bench.Window;

/// <summary>
/// The gym late in play with the player standing still, in a window at 30 fps, against raylib windows that only
/// clear at the same rate with the same multisampling: one that paces itself as raylib does (a sleep and a
/// spin), one that only sleeps. All run at once, each on an X server of its own so none hides another, for the
/// same seconds; the figure is CPU time (all threads: the software renderer's too) over those seconds. The game
/// also reports its worst frame in front over the run.
/// Not a BenchmarkDotNet benchmark: what is measured is other processes' CPU, not a method's time.
/// </summary>
internal static class IdleWindow
{
    public const string Command = "idle-window";

    public static int Run(string[] args)
    {
        int seconds = Option(args, "--seconds", 80), minutes = Option(args, "--minutes", 240), settle = Option(args, "--settle", 10);
        var folder = WindowPrograms.MakeFolder("idle");
        var servers = new List<Process>();
        var programs = new List<(string Name, Process Process)>();
        try
        {
            Console.WriteLine($"// a late save: {minutes} minutes of autoplay");
            var data = Path.Combine(folder, "data");
            using (var autoplay = WindowPrograms.Start(WindowPrograms.Game, ["--headless", "--autoplay", minutes.ToString(), "--data-dir", data], folder))
                if (!autoplay.WaitForExit(600000) || autoplay.ExitCode != 0) throw new InvalidOperationException("the autoplay run failed");

            var state = Path.Combine(folder, "state.json");
            var runs = new (string Name, string Program, string[] Args)[]
            {
                ("bare window, raylib pacing", WindowPrograms.BareWindow, ["--fps", "30"]),
                ("bare window, slept pacing", WindowPrograms.BareWindow, ["--fps", "30", "--sleep"]),
                ("game, late save, standing still", WindowPrograms.Game, ["--data-dir", data, "--state-file", state]),
            };
            foreach (var (name, program, arguments) in runs)
            {
                var (server, display) = StartServer();
                servers.Add(server);
                programs.Add((name, WindowPrograms.Start(program, arguments, folder, display)));
            }

            Thread.Sleep(TimeSpan.FromSeconds(settle)); // start-up and the save's load are not idle
            var before = programs.Select(p => WindowPrograms.CpuSeconds(p.Process.Id)).ToArray();
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var after = programs.Select(p => WindowPrograms.CpuSeconds(p.Process.Id)).ToArray();
            double real = clock.Elapsed.TotalSeconds;
            foreach (var (_, p) in programs) WindowPrograms.Terminate(p); // the game saves and writes its state
            foreach (var (_, p) in programs) p.WaitForExit(30000);

            var load = programs.Select((p, i) => (after[i] - before[i]) / real).ToArray();
            Console.WriteLine($"// CPU over {real:F1} s, all processes at once (a core = 100%)");
            Console.WriteLine($"| {"program",-34} | {"CPU",7} | {"vs raylib pacing",16} | {"vs slept pacing",15} |");
            Console.WriteLine($"| {new string('-', 34)} | {new string('-', 7)} | {new string('-', 16)} | {new string('-', 15)} |");
            for (int i = 0; i < programs.Count; i++)
                Console.WriteLine($"| {programs[i].Name,-34} | {load[i] * 100,6:F1}% | {load[i] / load[0],16:F2} | {load[i] / load[1],15:F2} |");

            using var doc = JsonDocument.Parse(File.ReadAllText(state));
            var host = doc.RootElement.GetProperty("host");
            double worst = host.GetProperty("worstFrameMs").GetDouble(), budget = 1000.0 / 30;
            Console.WriteLine($"// game: {host.GetProperty("framesDrawn").GetInt64()} frames drawn in {settle + real:F0} s; worst frame in front after the start: " +
                              $"{worst:F1} ms against a budget of {budget:F1} ms ({worst / budget - 1:+0%;-0%} over)");
            return 0;
        }
        finally
        {
            foreach (var (_, p) in programs)
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            foreach (var s in servers)
                if (!s.HasExited) s.Kill();
            Directory.Delete(folder, true);
        }
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    // A private X server each, on the first free display number from 300.
    private static (Process Server, string Display) StartServer()
    {
        for (int n = 300; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var server = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            })!;
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!server.HasExited) return (server, $":{n}");
        }
        throw new InvalidOperationException("no free X display between :300 and :399 (is Xvfb installed?)");
    }
}
