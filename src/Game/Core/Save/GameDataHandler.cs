using IronHall.Engine.Storage;
using IronHall.Game.Core.Save;
using IronHall.Game.Core.Save.Nrbf;

namespace Zalto.GameData.Loader;

/// <summary>Reads and writes the save file.</summary>
public static class GameDataHandler
{
    /// <summary>A save is a few kilobytes; anything this large is not one of ours.</summary>
    public const long MaxFileSize = 16L << 20;

    public const string BackupSuffix = AtomicFile.BackupSuffix;
    public const string TempSuffix = AtomicFile.TempSuffix;

    /// <summary>
    /// The save tree stored at <paramref name="filePath"/>, or null when there is no file.
    /// Throws <see cref="SaveFileDamagedException"/> when the file is there but cannot be read as a save.
    /// </summary>
    public static object? LoadData(string filePath)
    {
        byte[] bytes;
        try
        {
            using var file = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > MaxFileSize) throw new SaveFileDamagedException($"{file.Length} bytes is too large for a save");
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        return NrbfSaveReader.Read(bytes);
    }

    /// <summary>
    /// Writes <paramref name="data"/> through a temporary file that is flushed to disk and then renamed over
    /// the old file; the old file is first copied to <see cref="BackupSuffix"/> the same way. A crash at any
    /// point leaves the file and its backup whole. Null writes nothing.
    /// </summary>
    /// <exception cref="IOException">Nothing was written; a partial temporary file is removed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void SaveData(string filePath, object? data, FileLayer? files = null)
    {
        if (data == null) return;
        AtomicFile.Write(filePath, NrbfSaveWriter.Write(data), keepBackup: true, files);
    }
}
