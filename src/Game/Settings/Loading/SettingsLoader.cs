using System.Text.Json.Nodes;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;

namespace IronHall.Game.Settings;

/// <summary>
/// Builds the tuning tree at start-up, before any scene object exists: built-in defaults, then the
/// shipped <c>content/settings.json</c>, then an optional <c>settings.override.json</c> in the data
/// folder that replaces single values. Bad values are reported with their key path and the value
/// underneath is kept; only a shipped file that is missing or not JSON stops start-up.
/// </summary>
public static class SettingsLoader
{
    public const string ShippedFileName = "settings.json";
    public const string OverrideFileName = "settings.override.json";

    private static readonly Logger _log = Log.For("Settings");

    /// <summary>Loads <paramref name="contentFolder"/>/settings.json and the data folder's override, if any.</summary>
    /// <exception cref="ContentFileException">The shipped file is missing or not valid JSON.</exception>
    public static SettingsLoadResult Load(string contentFolder, DataFolder? dataFolder, SettingsRequirements? requirements = null) =>
        Load(Path.Combine(contentFolder, ShippedFileName), dataFolder?.File(OverrideFileName), requirements);

    /// <exception cref="ContentFileException">The shipped file is missing or not valid JSON.</exception>
    public static SettingsLoadResult Load(string shippedPath, string? overridePath, SettingsRequirements? requirements = null)
    {
        var messages = new List<SettingsMessage>();
        var settings = new ProjectGameSettings();

        var shippedBytes = ContentJson.ReadFile(shippedPath);
        var shipped = ContentJson.ParseObject(shippedBytes, shippedPath);
        var shippedPositions = new JsonPositionMap(shippedBytes);
        new SettingsBinder(shippedPath, shippedPositions, reportMissing: true, messages).BindObject(shipped, settings, "");

        var state = SettingsOverrideState.None;
        JsonObject? overrides = null;
        JsonPositionMap? overridePositions = null;
        if (overridePath is not null && File.Exists(overridePath))
        {
            try
            {
                var bytes = ContentJson.ReadFile(overridePath);
                overrides = ContentJson.ParseObject(bytes, overridePath);
                overridePositions = new JsonPositionMap(bytes);
            }
            catch (ContentFileException e)
            {
                // A developer's broken override must not cost the player a start.
                messages.Add(new SettingsMessage(SettingsSeverity.Error, e.FilePath, e.Line, e.Column, "",
                    $"{e.Problem}; the whole override file is ignored and the shipped settings are used"));
                state = SettingsOverrideState.Ignored;
            }
            if (overrides is not null)
            {
                new SettingsBinder(overridePath, overridePositions!, reportMissing: false, messages).BindObject(overrides, settings, "");
                state = SettingsOverrideState.Applied;
            }
        }

        messages.AddRange(SettingsValidator.CheckLengths(settings, requirements ?? SettingsRequirements.Default, path =>
        {
            // Point at the file whose value is in use.
            if (overrides is not null && overridePositions!.Has(path))
            {
                var (ol, oc) = overridePositions.Find(path);
                return (overridePath!, ol, oc);
            }
            var (line, column) = shippedPositions.Find(path);
            return (shippedPath, line, column);
        }));

        foreach (var message in messages)
        {
            if (message.Severity == SettingsSeverity.Error) _log.Error(message.ToString());
            else _log.Warning(message.ToString());
        }
        if (state == SettingsOverrideState.Applied) _log.Info($"settings override applied from {overridePath}");
        return new SettingsLoadResult(settings, messages, state);
    }
}
