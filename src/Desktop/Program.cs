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
        var dataFolder = SceneSession.DataFolderOf(options);
        // What nothing else catches leaves a crash log in the data folder and a plain message.
        return CrashGuard.Run(dataFolder.Path, Console.Error, () =>
        {
            // The content is read while the folder is locked and the window opens; what it says of a broken file is
            // written when the content is asked for.
            var contentErrors = new StringWriter();
            var loading = Task.Run(() => GameContent.TryLoad(GameContent.ContentFolder(options.ContentDir), dataFolder, contentErrors));
            // Two copies on one folder would overwrite each other's saves.
            using var folderLock = DataFolderLock.TryTake(dataFolder, out var holder);
            if (folderLock == null)
            {
                Console.Error.WriteLine($"IronHall: the data folder {dataFolder.Path} is in use by {holder}; close that game first, or start with another --data-dir");
                return DataFolderInUseExitCode;
            }

            // Settings and texts come before any scene object.
            GameContent? LoadContent()
            {
                var content = loading.GetAwaiter().GetResult();
                Console.Error.Write(contentErrors.ToString());
                return content;
            }
            try
            {
                if (options.AutoplayMinutes == null && !options.Headless) return new GameHost(options, builder, LoadContent).Run();
                var content = LoadContent();
                if (content == null) return GameContent.BrokenContentExitCode;
                if (builder is GymScene gym && options.AutoplayMinutes != null)
                    return AutoplayCommand.Run(options, gym, content, Console.Out, Console.Error);
                using var signals = new QuitSignals();
                return new HeadlessHost(options, builder, content).Run(() => signals.Received);
            }
            catch (Exception e) when (e is ContentFileException or LevelContentException)
            {
                // A scene's own content (the gym's level) is read as the scene is built.
                Console.Error.WriteLine(e.Message);
                Console.Error.WriteLine("IronHall: cannot start until the file above is fixed.");
                return GameContent.BrokenContentExitCode;
            }
        });
    }
}
