using IronHall.Desktop.Cli;
using IronHall.Desktop.Hosting;

namespace IronHall.Desktop;

public static class Program
{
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

        using var sink = ConsoleLogSink.Attach();
        // Settings and texts come before the window and before any scene object.
        var content = GameContent.TryLoad(GameContent.ContentFolder(options.ContentDir), SceneSession.DataFolderOf(options), Console.Error);
        if (content == null) return GameContent.BrokenContentExitCode;
        if (options.Headless)
        {
            using var signals = new QuitSignals();
            return new HeadlessHost(options, builder, content).Run(() => signals.Received);
        }
        return new GameHost(options, builder, content).Run();
    }
}
