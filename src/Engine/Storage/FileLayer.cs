namespace IronHall.Engine.Storage;

/// <summary>
/// The file operations a safe write is made of. Tests replace one of them to play a full disk or a
/// read-only folder, which a test running with every permission cannot make for real.
/// </summary>
public class FileLayer
{
    public static FileLayer Real { get; } = new();

    /// <summary>Creates or truncates <paramref name="path"/> and writes it through to the disk.</summary>
    public virtual void Write(string path, ReadOnlySpan<byte> bytes)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    public virtual byte[] Read(string path) => File.ReadAllBytes(path);

    /// <summary>A rename that replaces the target in one step.</summary>
    public virtual void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual bool DirectoryExists(string path) => Directory.Exists(path);

    public virtual bool IsEmptyDirectory(string path) => !Directory.EnumerateFileSystemEntries(path).Any();

    public virtual void DeleteDirectory(string path) => Directory.Delete(path);

    public virtual void MoveDirectory(string source, string target) => Directory.Move(source, target);
}
