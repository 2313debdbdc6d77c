using System.Diagnostics;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Hosting;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Autoplay;
using IronHall.Game.Bootstrap;
using IronHall.Game.Services;
using IronHall.Game.Services.Local;
using IronHall.Game.World.Level;

namespace IronHall.Desktop.Autoplay;

/// <summary>
/// <c>--headless --autoplay MINUTES</c>: plays the gym by itself on a stepped clock, prints one line per bought
/// building and a summary line, optionally plots the run, and exits 0 only when no error was logged.
/// </summary>
public static class AutoplayCommand
{
    /// <summary>Frame length of the run: the game's own 30 frames a second.</summary>
    public const float FrameSeconds = 1f / 30f;

    public static int Run(HostOptions options, TextWriter output, TextWriter errors)
    {
        var content = ContentChecker.FindContentFolder();
        if (content == null)
        {
            errors.WriteLine("autoplay: no content folder beside the program or above the working folder");
            return 1;
        }
        using var sink = Log.AddSink(e =>
        {
            if (e.Level >= LogLevel.Warning) errors.WriteLine(e.ToString());
        });
        var data = options.DataDir != null ? new DataFolder(options.DataDir) : DataFolder.Default();
        var clock = new ManualClock(DateTime.Now);
        var (level, settings) = LevelLoader.LoadContent(content, data);
        var scene = new Scene(clock, data, options.Seed);
        var texts = Localization.Load(Path.Combine(content, "texts.json"));
        LocalPublisherServices.Install(scene, settings.Settings, texts, LocalPublisherOptions.Headless());
        var game = GymGame.Build(scene, level, settings.Settings);

        var watch = Stopwatch.StartNew();
        var run = AutoplayRun.Play(game, options.AutoplayMinutes!.Value, FrameSeconds);
        watch.Stop();
        clock.Advance(TimeSpan.FromSeconds(scene.Time.Time));
        scene.RaiseApplicationQuit();

        output.WriteLine(run.Report());
        errors.WriteLine($"autoplay: {watch.Elapsed.TotalSeconds:0.0} s of wall-clock time");
        if (options.AutoplayReport != null)
        {
            AutoplayChart.Save(run, options.AutoplayReport);
            errors.WriteLine($"autoplay: balance report written to {options.AutoplayReport}");
        }
        return run.Errors == 0 ? 0 : 1;
    }
}
