using System.Diagnostics;

namespace IronHall.Desktop.Tests.Support;

/// <summary>A private X server on a free display number, started and stopped by the tests themselves.</summary>
public sealed class Xvfb : IDisposable
{
    private readonly Process _process;

    private Xvfb(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    public string Display { get; }

    public static bool IsInstalled => Tools.Find("Xvfb") != null;

    /// <summary>Under CI the window tests must run; elsewhere they are skipped when Xvfb is missing.</summary>
    public static string? SkipReason =>
        IsInstalled || Tools.IsCi ? null : "Xvfb is not installed (apt-get install xvfb xdotool); window tests skipped";

    public static Xvfb Start(int width = 1280, int height = 1024)
    {
        var exe = Tools.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed; run .ci/run or apt-get install xvfb");
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int n = FreeDisplayNumber();
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{n}";
            var deadline = DateTime.UtcNow.AddSeconds(10);
            // The socket may be another run's that took the same number a moment earlier: ours holds the lock.
            while (DateTime.UtcNow < deadline && !p.HasExited && !(File.Exists(socket) && HoldsLock(n, p.Id))) Thread.Sleep(50);
            if (!p.HasExited && File.Exists(socket) && HoldsLock(n, p.Id)) return new Xvfb(p, $":{n}");
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start on any free display");
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
        // A killed server leaves its lock and socket behind; left there, they use up the display numbers.
        RemoveLeftovers(Display.TrimStart(':'));
    }

    private static bool HoldsLock(int n, int pid)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int holder) && holder == pid;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // A lock whose server has died: X servers treat it as stale too.
    private static bool HolderIsGone(int n)
    {
        try
        {
            if (!int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid)) return false;
            using var holder = Process.GetProcessById(pid);
            return holder.HasExited;
        }
        catch (ArgumentException)
        {
            return true; // no such process
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void RemoveLeftovers(string number)
    {
        foreach (var path in new[] { $"/tmp/.X{number}-lock", $"/tmp/.X11-unix/X{number}" })
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static int FreeDisplayNumber()
    {
        for (int n = 90 + Random.Shared.Next(0, 200); n < 1000; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
            else if (HolderIsGone(n))
            {
                RemoveLeftovers(n.ToString());
                return n;
            }
        throw new InvalidOperationException("no free X display number");
    }
}
