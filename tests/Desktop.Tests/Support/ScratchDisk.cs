namespace IronHall.Desktop.Tests.Support;

/// <summary>
/// A small memory disk of its own, mounted for one test: it fills up and turns read-only for real, which a test
/// running as root cannot get from file permissions. Needs the right to mount (root outside a locked-down container).
/// </summary>
public sealed class ScratchDisk : IDisposable
{
    private ScratchDisk(string path) => Path = path;

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Why a scratch disk cannot be had here, or null when it can: tried once with a real mount.</summary>
    public static string? SkipReason => _skipReason.Value;

    private static readonly Lazy<string?> _skipReason = new(() =>
    {
        if (OperatingSystem.IsWindows() || Tools.Find("mount") == null) return "no mount command";
        var probe = Directory.CreateTempSubdirectory("ironhall-disk-probe-").FullName;
        try
        {
            var (code, _, err) = Tools.Run("mount", ["-t", "tmpfs", "-o", "size=64k", "tmpfs", probe]);
            if (code != 0) return $"cannot mount a scratch disk: {err.Trim()}";
            Tools.Run("umount", [probe]);
            return null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    });

    public static ScratchDisk Mount(string path, int kilobytes)
    {
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        return new ScratchDisk(path);
    }

    /// <summary>Takes every free byte, as a disk that has filled up.</summary>
    public void Fill()
    {
        // Unbuffered, so the write that finds the disk full throws here and not at the close.
        using var file = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Empty() => File.Delete(Filler);

    public void ReadOnly(bool on) => Run("mount", "-o", on ? "remount,ro" : "remount,rw", Path);

    public void Dispose()
    {
        Tools.Run("umount", ["-l", Path]);
    }

    private static void Run(string exe, params string[] args)
    {
        var (code, _, err) = Tools.Run(exe, args);
        if (code != 0) throw new InvalidOperationException($"{exe} {string.Join(' ', args)}: exit {code}: {err}");
    }
}
