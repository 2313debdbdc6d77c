using System.Text.Json;
using System.Text.Json.Serialization;

namespace IronHall.Desktop.Hosting;

/// <summary>
/// Named sections of state that the host writes as one JSON object, for tests and tools that watch a
/// running game. A section is read only when the file is written.
/// </summary>
public sealed class StateReport
{
    private static readonly JsonSerializerOptions _json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly List<(string Key, Func<object?> Read)> _sections = new();

    /// <summary>Adds or replaces a section.</summary>
    public void Set(string key, Func<object?> read)
    {
        _sections.RemoveAll(s => s.Key == key);
        _sections.Add((key, read));
    }

    public string ToJson()
    {
        var root = new Dictionary<string, object?>();
        foreach (var (key, read) in _sections)
        {
            try
            {
                root[key] = read();
            }
            catch (Exception e)
            {
                root[key] = new { error = e.Message };
            }
        }
        return JsonSerializer.Serialize(root, _json);
    }

    /// <summary>Writes through a temporary file and a rename, so a reader never sees half a file.</summary>
    public void WriteTo(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + ".tmp";
        File.WriteAllText(temp, ToJson());
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>A vector as a plain array, which every JSON reader understands.</summary>
    public static float[] Vec(System.Numerics.Vector3 v) => [Round(v.X), Round(v.Y), Round(v.Z)];

    public static float Round(float v) => MathF.Round(v, 4);
}
