using System.Text.Json;
using System.Text.Json.Nodes;
using IronHall.Engine.Logging;
using IronHall.Game.Settings;

namespace IronHall.Game.Services;

/// <summary>
/// The text table from <c>content/texts.json</c>: a flat object of key to text. An unknown key
/// shows the key itself, so a missing text is visible on screen and logged once, not every frame.
/// </summary>
public sealed class Localization
{
    public const string FileName = "texts.json";

    private static readonly Logger _log = Log.For("Localization");

    private readonly Dictionary<string, string> _texts;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public Localization(IReadOnlyDictionary<string, string> texts)
    {
        _texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
    }

    public IReadOnlyCollection<string> Keys => _texts.Keys;

    /// <exception cref="ContentFileException">The file is missing or not valid JSON.</exception>
    public static Localization Load(string path)
    {
        var texts = Load(path, out var problems);
        foreach (var problem in problems) _log.Error(problem);
        return texts;
    }

    /// <summary>The table, and a message "file(line,col): error: ..." for each entry that is not a text.</summary>
    /// <exception cref="ContentFileException">The file is missing or not valid JSON.</exception>
    public static Localization Load(string path, out IReadOnlyList<string> problems)
    {
        var bytes = ContentJson.ReadFile(path);
        var json = ContentJson.ParseObject(bytes, path);
        var positions = new JsonPositionMap(bytes);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var found = new List<string>();
        foreach (var (key, value) in json)
        {
            if (value is JsonValue v && v.GetValueKind() == JsonValueKind.String)
            {
                texts[key] = v.GetValue<string>();
                continue;
            }
            var (line, column) = positions.Find(SettingsPath.Child("", key));
            found.Add($"{path}({line},{column}): error: \"{key}\" must be a text in quotes; the key will show instead");
        }
        problems = found;
        return new Localization(texts);
    }

    public bool Contains(string key) => _texts.ContainsKey(key);

    public string Get(string key)
    {
        if (_texts.TryGetValue(key, out var text)) return text;
        if (_reported.Add(key)) _log.Warning($"no text for \"{key}\"; showing the key");
        return key;
    }

    /// <summary>The text with <c>{0}</c>, <c>{1}</c>... filled in, numbers written the same on every machine.</summary>
    public string Get(string key, params object?[] args)
    {
        var filled = TextFormat.Fill(Get(key), args, out bool broken);
        // A stray brace in a translation must not take the screen down with it.
        if (broken && _reported.Add("format:" + key)) _log.Warning($"text \"{key}\" has broken {{ }} placeholders; showing it unformatted");
        return filled;
    }
}
