using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using IronHall.Game.Settings;

namespace IronHall.Game.World.Level;

/// <summary>
/// Reads <c>content/gym.json</c> strictly: comments and trailing commas are allowed, but an unknown
/// field, a missing one or a value of the wrong kind stops the read with its line and column.
/// </summary>
public static class LevelLoader
{
    public const string FileName = "gym.json";

    private static readonly Logger _log = Log.For("Level");

    internal static readonly JsonSerializerOptions Options = new()
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        NumberHandling = JsonNumberHandling.Strict,
        Converters = { new FloorPointConverter(), new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false) },
    };

    /// <exception cref="ContentFileException">The file is missing, is not JSON, or does not have the level's shape.</exception>
    public static LevelDefinition Load(string path) => Read(path).Definition;

    /// <inheritdoc cref="Load"/>
    public static LevelFile Read(string path)
    {
        var bytes = ContentJson.ReadFile(path);
        ContentJson.ParseObject(bytes, path); // syntax and duplicate keys, with their position
        LevelDefinition? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelDefinition>(bytes, Options);
        }
        catch (JsonException e)
        {
            var line = (int)(e.LineNumber ?? 0) + 1;
            var column = (int)(e.BytePositionInLine ?? 0) + 1;
            throw new ContentFileException(path, line, column, Explain(e), e);
        }
        return new LevelFile(path, level!, new JsonPositionMap(bytes));
    }

    /// <summary>
    /// Start-up: the level, then the settings with the list lengths the level needs, then the level's
    /// checks against those settings. Warnings are logged; any error stops the start.
    /// </summary>
    /// <exception cref="ContentFileException">A content file is missing or not valid JSON, or the level does not have its shape.</exception>
    /// <exception cref="LevelContentException">The level has errors; all of them are listed.</exception>
    public static (LevelDefinition Level, SettingsLoadResult Settings) LoadContent(string contentFolder, DataFolder? dataFolder)
    {
        var file = Read(Path.Combine(contentFolder, FileName));
        var settings = SettingsLoader.Load(contentFolder, dataFolder, LevelValidator.Requirements(file.Definition));
        return (Checked(file, settings.Settings), settings);
    }

    /// <summary>The level checked against settings the host loaded already, so their messages are not given twice.</summary>
    /// <inheritdoc cref="LoadContent" path="/exception"/>
    public static LevelDefinition LoadLevel(string contentFolder, ProjectGameSettings settings) =>
        Checked(Read(Path.Combine(contentFolder, FileName)), settings);

    /// <summary>What the folder's level needs of the settings; null when the level cannot be read (its start reports that).</summary>
    public static SettingsRequirements? RequirementsOf(string contentFolder)
    {
        try
        {
            return LevelValidator.Requirements(Read(Path.Combine(contentFolder, FileName)).Definition);
        }
        catch (ContentFileException)
        {
            return null;
        }
    }

    private static LevelDefinition Checked(LevelFile file, ProjectGameSettings settings)
    {
        var messages = LevelValidator.Validate(file, settings);
        foreach (var message in messages.Where(m => !m.IsError)) _log.Warning(message.ToString());
        if (messages.Any(m => m.IsError)) throw new LevelContentException(file.Path, messages);
        return file.Definition;
    }

    /// <summary>Every message about the shipped content (settings and level), for <c>--check-content</c>; empty when all is well.</summary>
    public static IReadOnlyList<string> CheckContent(string contentFolder)
    {
        LevelFile file;
        try
        {
            file = Read(Path.Combine(contentFolder, FileName));
        }
        catch (ContentFileException e)
        {
            // Without a level the settings can still be checked against any gym's needs.
            return [e.Message, .. CheckSettings(contentFolder, SettingsRequirements.Default, out _)];
        }
        var settingsMessages = CheckSettings(contentFolder, LevelValidator.Requirements(file.Definition), out var settings);
        if (settings is null) return settingsMessages;
        return [.. settingsMessages, .. LevelValidator.Validate(file, settings).Select(m => m.ToString())];
    }

    private static IReadOnlyList<string> CheckSettings(string contentFolder, SettingsRequirements requirements, out ProjectGameSettings? settings)
    {
        try
        {
            var result = SettingsLoader.Load(contentFolder, dataFolder: null, requirements);
            settings = result.Settings;
            return result.Messages.Select(m => m.ToString()).ToList();
        }
        catch (ContentFileException e)
        {
            settings = null;
            return [e.Message];
        }
    }

    // The serializer's wording names .NET types; say it in the file's terms.
    private static string Explain(JsonException e)
    {
        var at = e.Path is { Length: > 1 } p ? p.TrimStart('$').TrimStart('.') : "";
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        var where = at.Length == 0 ? "" : at + ": ";
        if (message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            var name = Between(message, "The JSON property '", "'");
            return $"{where}unknown field \"{name}\"; remove it or check its spelling (fields are camelCase, see content/gym.md)";
        }
        if (message.Contains("missing required properties", StringComparison.Ordinal))
        {
            var start = message.IndexOf("including:", StringComparison.Ordinal);
            var names = start < 0 ? "" : message[(start + "including:".Length)..].Trim().TrimEnd('.');
            return $"{where}missing field(s) {names}; add them";
        }
        if (message.Contains("could not be converted", StringComparison.Ordinal))
            return $"{where}a value of the wrong kind (a kind name, number, [x, z] point or list was expected); fix the value";
        return $"{where}{message}; fix the value";
    }

    private static string Between(string text, string before, string after)
    {
        var start = text.IndexOf(before, StringComparison.Ordinal);
        if (start < 0) return "?";
        start += before.Length;
        var end = text.IndexOf(after, start, StringComparison.Ordinal);
        return end < 0 ? text[start..] : text[start..end];
    }
}
