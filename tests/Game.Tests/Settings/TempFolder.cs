/*
 * Gives a test its own uniquely named directory under the system temp path, deleted with its
 * contents on disposal.
 */
namespace IronHall.Game.Tests.Settings;

internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // System.IO.Path is written in full because the Path property hides the class name here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ironhall-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string name, string text)
    {
        var file = System.IO.Path.Combine(Path, name);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
