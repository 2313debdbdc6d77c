using IronHall.Desktop.Autoplay;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Gym;
using IronHall.Desktop.Hosting;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using IronHall.Game.Settings;
using IronHall.Game.World.Level;

namespace IronHall.Desktop;

public static class Program
{
    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int DataFolderInUseExitCode = 5;

    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"IronHall: {error}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.CheckContent) return ContentChecker.Run(Console.Out, Console.Error, options.ContentDir);

        var builder = SceneCatalog.Find(options.SceneName);
        if (builder == null)
        {
            Console.Error.WriteLine($"IronHall: no scene named '{options.SceneName}'; known: {string.Join(", ", SceneCatalog.All.Select(b => b.Name))}");
            return 2;
        }
        if (options.AutoplayMinutes != null && builder is not GymScene)
        {
            Console.Error.WriteLine($"IronHall: --autoplay plays the gym, not '{builder.Name}'; drop --scene");
            return 2;
        }

        // A balance run shows only what went wrong beside its report.
        using var sink = ConsoleLogSink.Attach(options.AutoplayMinutes != null ? LogLevel.Warning : LogLevel.Debug);
        // Two copies on one folder would overwrite each other's saves.
        var dataFolder = SceneSession.DataFolderOf(options);
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var holder);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"IronHall: the data folder {dataFolder.Path} is in use by {holder}; close that game first, or start with another --data-dir");
            return DataFolderInUseExitCode;
        }

        // Settings and texts come before the window and before any scene object.
        var content = GameContent.TryLoad(GameContent.ContentFolder(options.ContentDir), dataFolder, Console.Error);
        if (content == null) return GameContent.BrokenContentExitCode;
        try
        {
            if (builder is GymScene gym && options.AutoplayMinutes != null)
                return AutoplayCommand.Run(options, gym, content, Console.Out, Console.Error);
            if (options.Headless)
            {
                using var signals = new QuitSignals();
                return new HeadlessHost(options, builder, content).Run(() => signals.Received);
            }
            return new GameHost(options, builder, content).Run();
        }
        catch (Exception e) when (e is ContentFileException or LevelContentException)
        {
            // A scene's own content (the gym's level) is read as the scene is built.
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("IronHall: cannot start until the file above is fixed.");
            return GameContent.BrokenContentExitCode;
        }
    }
}
