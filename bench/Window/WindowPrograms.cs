using System.Diagnostics;

namespace IronHall.Bench.Window;

/// <summary>
/// The game as the play command builds it (precompiled, in src/Desktop's Release output) and its peer, a raylib
/// window that only clears; both started the same way, as `dotnet program.dll`, with the same environment.
/// </summary>
internal static class WindowPrograms
{
    public static string Root { get; } = FindRoot();

    public static string Game => Built(Path.Combine(Root, "src", "Desktop", "bin", "Release", "net10.0", "IronHall.dll"));

    public static string BareWindow => Built(Path.Combine(Root, "bench", "BareWindow", "bin", "Release", "net10.0", "IronHall.BareWindow.dll"));

    /// <summary>A folder of its own with a HOME whose sound goes to ALSA's null device, as the window tests have.</summary>
    public static string MakeFolder(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"ironhall-bench-{name}-{Guid.NewGuid():N}"[..40]);
        Directory.CreateDirectory(Path.Combine(folder, "home"));
        File.WriteAllText(Path.Combine(folder, "home", ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return folder;
    }

    /// <summary>Starts <paramref name="program"/>; <paramref name="onLine"/> hears every line of both its outputs.</summary>
    public static Process Start(string program, IEnumerable<string> args, string folder, string? display = null, Action<string>? onLine = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder,
        };
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = Path.Combine(folder, "home");
        if (display != null) psi.Environment["DISPLAY"] = display;
        var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) onLine?.Invoke(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) onLine?.Invoke(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>CPU seconds the process has used so far, all its threads (the software renderer's too).</summary>
    public static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The name in brackets may hold spaces; the fields after it are plain.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11]) + long.Parse(fields[12]); // utime, stime
        return ticks / 100.0; // USER_HZ
    }

    /// <summary>SIGTERM: the game quits as on closing its window.</summary>
    public static void Terminate(Process p)
    {
        using var kill = Process.Start("kill", ["-s", "TERM", p.Id.ToString()]);
        kill.WaitForExit();
    }

    private static string Built(string path) =>
        File.Exists(path) ? path : throw new FileNotFoundException($"{path} is not built; run 'dotnet build IronHall.slnx -c Release' first");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "IronHall.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository (IronHall.slnx) is not above " + AppContext.BaseDirectory);
    }
}
