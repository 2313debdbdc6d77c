using IronHall.Game.Core.Save;
using IronHall.Game.Core.Save.Nrbf;

namespace Zalto.GameData.Loader;

/// <summary>Reads and writes the save file.</summary>
public static class GameDataHandler
{
    /// <summary>A save is a few kilobytes; anything this large is not one of ours.</summary>
    public const long MaxFileSize = 16L << 20;

    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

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
    /// the old file; the old file is kept beside it with <see cref="BackupSuffix"/>. A crash at any point
    /// leaves either the old or the new file whole. Null writes nothing.
    /// </summary>
    public static void SaveData(string filePath, object? data)
    {
        if (data == null) return;
        var bytes = NrbfSaveWriter.Write(data);
        var temp = filePath + TempSuffix;
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        if (File.Exists(filePath)) File.Replace(temp, filePath, filePath + BackupSuffix, ignoreMetadataErrors: true);
        else File.Move(temp, filePath);
    }
}
