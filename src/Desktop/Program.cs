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
        if (options.CheckContent) return ContentChecker.Run(Console.Out, Console.Error);
        if (options.AutoplayMinutes != null) return Autoplay.AutoplayCommand.Run(options, Console.Out, Console.Error);

        var builder = SceneCatalog.Find(options.SceneName);
        if (builder == null)
        {
            Console.Error.WriteLine($"IronHall: no scene named '{options.SceneName}'; known: {string.Join(", ", SceneCatalog.All.Select(b => b.Name))}");
            return 2;
        }

        using var sink = ConsoleLogSink.Attach();
        if (options.Headless)
        {
            using var signals = new QuitSignals();
            return new HeadlessHost(options, builder).Run(() => signals.Received);
        }
        return new GameHost(options, builder).Run();
    }
}
