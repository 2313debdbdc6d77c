using System.Diagnostics;
using System.Globalization;
using System.Text;
using IronHall.Engine.Logging;

namespace IronHall.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off the same data folder, where the two would overwrite each other's saves.
/// The lock is the operating system's on <see cref="FileName"/>, so it ends with its process, however that ends;
/// <see cref="OwnerFileName"/> names the holder for the message a second copy gives.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";
    public const string OwnerFileName = "instance.owner";

    private static readonly Logger _log = Log.For("Storage");

    private readonly FileStream? _stream;
    private readonly string _ownerPath;

    private DataFolderLock(FileStream? stream, string ownerPath)
    {
        _stream = stream;
        _ownerPath = ownerPath;
    }

    /// <summary>
    /// Takes the folder's lock. Null when another process holds it; <paramref name="holder"/> then says which.
    /// A folder that cannot hold a lock at all (read-only, or a file in its place) gives a lock that holds
    /// nothing, so the game still runs and tells the player when saving fails.
    /// </summary>
    public static DataFolderLock? TryTake(DataFolder folder, out string holder)
    {
        holder = "";
        var lockPath = folder.File(FileName);
        var ownerPath = folder.File(OwnerFileName);
        FileStream stream;
        try
        {
            folder.Ensure();
            stream = Open(lockPath);
        }
        catch (IOException e) when (IsHeld(e))
        {
            holder = DescribeOwner(ownerPath);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Cannot lock the data folder {folder.Path}: {e.Message}");
            return new DataFolderLock(null, "");
        }

        if (ReadOwnerPid(ownerPath) is { } previous && previous != Environment.ProcessId)
            _log.Info($"Took over the data folder lock left by process {previous}, which has ended");
        try
        {
            var process = Process.GetCurrentProcess();
            AtomicFile.Write(ownerPath, Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n{process.ProcessName}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Cannot name this process in {ownerPath}: {e.Message}");
        }
        return new DataFolderLock(stream, ownerPath);
    }

    public void Dispose()
    {
        if (_ownerPath.Length > 0 && ReadOwnerPid(_ownerPath) == Environment.ProcessId)
        {
            try
            {
                File.Delete(_ownerPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Cannot remove {_ownerPath}: {e.Message}");
            }
        }
        _stream?.Dispose();
    }

    /// <summary>
    /// Opens the lock file held against every other opener. A folder that may not be written (a read-only disk)
    /// still locks through a lock file an earlier run left there: the lock needs no write.
    /// </summary>
    private static FileStream Open(string lockPath)
    {
        try
        {
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && !IsHeld(e) && File.Exists(lockPath))
        {
            return new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    // Only a lock held elsewhere means another copy runs; a read-only disk or a denied write must not say so.
    private const int ErrWouldBlock = 11;
    private const int ErrSharingViolation = unchecked((int)0x80070020);

    private static bool IsHeld(Exception e) => e is IOException && e.HResult is ErrWouldBlock or ErrSharingViolation;

    private static string DescribeOwner(string ownerPath)
    {
        if (ReadOwnerPid(ownerPath) is not { } pid) return "another process";
        try
        {
            return $"process {pid} ({Process.GetProcessById(pid).ProcessName})";
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return $"process {pid}";
        }
    }

    private static int? ReadOwnerPid(string ownerPath)
    {
        try
        {
            var first = File.ReadLines(ownerPath).FirstOrDefault();
            return int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
