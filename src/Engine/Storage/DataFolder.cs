namespace IronHall.Engine.Storage;

/// <summary>
/// The persistent data folder: <c>$XDG_DATA_HOME/iron-hall</c>, else <c>~/.local/share/iron-hall</c>,
/// unless the host passes another one.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public static DataFolder Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return new DataFolder(System.IO.Path.Combine(root, "iron-hall"));
    }

    /// <summary>A file inside the folder. Only plain file names are accepted, so no caller can leave it.</summary>
    public string File(string fileName)
    {
        var name = fileName.TrimStart('/', '\\');
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name == "." || name == "..")
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        return System.IO.Path.Combine(Path, name);
    }

    public void Ensure() => Directory.CreateDirectory(Path);

    /// <summary>Writes through a temporary file and a rename, so a crash never leaves half a file.</summary>
    public void WriteAtomic(string fileName, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        Ensure();
        AtomicFile.Write(File(fileName), bytes, keepBackup);
    }
}
