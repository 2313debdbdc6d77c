using IronHall.Engine.Logging;

namespace IronHall.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves it whole, old or new. With a backup, the old file is
/// first copied to <c>.bak</c> the same way, so there is always a whole backup beside it too.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    private static readonly Logger _log = Log.For("Storage");

    /// <exception cref="IOException">The file could not be written; the old file and backup are as they were.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false, FileLayer? files = null)
    {
        files ??= FileLayer.Real;
        var temp = path + TempSuffix;
        ClearStrayDirectory(files, temp);
        try
        {
            if (keepBackup && files.FileExists(path))
            {
                // Copy, not rename: the file stays in place while the backup is made.
                var backup = path + BackupSuffix;
                ClearStrayDirectory(files, backup);
                files.Write(temp, files.Read(path));
                files.Replace(temp, backup);
            }
            files.Write(temp, bytes);
            files.Replace(temp, path);
        }
        catch
        {
            DeleteQuietly(files, temp);
            throw;
        }
    }

    /// <summary>A folder where one of our files belongs: an empty one is removed, one with content is moved aside.</summary>
    private static void ClearStrayDirectory(FileLayer files, string path)
    {
        if (!files.DirectoryExists(path)) return;
        if (files.IsEmptyDirectory(path))
        {
            files.DeleteDirectory(path);
            _log.Warning($"Removed the empty folder {path}, which stood where a file goes");
            return;
        }
        var aside = path + ".stray";
        for (int n = 2; files.DirectoryExists(aside) || files.FileExists(aside); n++) aside = $"{path}.stray-{n}";
        files.MoveDirectory(path, aside);
        _log.Warning($"Moved the folder {path}, which stood where a file goes, to {aside}");
    }

    private static void DeleteQuietly(FileLayer files, string path)
    {
        try
        {
            if (files.FileExists(path)) files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remove the partial file {path}: {e.Message}");
        }
    }
}
