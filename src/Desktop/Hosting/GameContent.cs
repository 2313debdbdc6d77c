using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.World.Level;

namespace IronHall.Desktop.Hosting;

/// <summary>
/// The tuning tree and the text table, read once at start-up before any scene object exists. A shipped file
/// that is missing or broken stops the start; a broken override in the data folder is dropped with a notice.
/// </summary>
public sealed class GameContent
{
    public const int BrokenContentExitCode = 4;

    private static readonly Logger _log = Log.For("Content");

    private GameContent(string folder, SettingsLoadResult settings, Localization texts)
    {
        Folder = folder;
        SettingsResult = settings;
        Texts = texts;
    }

    public string Folder { get; }
    public SettingsLoadResult SettingsResult { get; }
    public ProjectGameSettings Settings => SettingsResult.Settings;
    public Localization Texts { get; }

    /// <summary>True when the data folder's override could not be read and the shipped values are in use.</summary>
    public bool OverrideIgnored => SettingsResult.Override == SettingsOverrideState.Ignored;

    /// <summary>--content-dir, else content/ beside the program or above the working folder.</summary>
    public static string ContentFolder(string? chosen) =>
        chosen ?? ContentChecker.FindContentFolder() ?? Path.Combine(AppContext.BaseDirectory, "content");

    /// <exception cref="ContentFileException">A shipped file is missing or is not valid JSON.</exception>
    public static GameContent Load(string folder, DataFolder? data)
    {
        // The texts need nothing else; they are read while the level and the settings are.
        var texts = Task.Run(() => Localization.Load(Path.Combine(folder, Localization.FileName)));
        // Read with the level's needs, so the gym can use these settings as they are and not load them again.
        var settings = SettingsLoader.Load(folder, data, LevelLoader.RequirementsOf(folder));
        _log.Info($"Content read from {folder}; settings override: {settings.Override}");
        return new GameContent(folder, settings, texts.GetAwaiter().GetResult());
    }

    /// <summary>Loads for the program; on a broken shipped file says where on <paramref name="errors"/> and gives null.</summary>
    public static GameContent? TryLoad(string folder, DataFolder data, TextWriter errors)
    {
        try
        {
            return Load(folder, data);
        }
        catch (ContentFileException e)
        {
            errors.WriteLine(e.Message);
            errors.WriteLine($"IronHall: cannot start: fix {e.FilePath} at line {e.Line}, column {e.Column}, then start again.");
            return null;
        }
    }
}
