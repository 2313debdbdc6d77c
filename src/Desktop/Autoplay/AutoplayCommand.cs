using System.Diagnostics;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Gym;
using IronHall.Desktop.Hosting;
using IronHall.Engine.Logging;
using IronHall.Game.Autoplay;
using IronHall.Game.Settings;

namespace IronHall.Desktop.Autoplay;

/// <summary>
/// <c>--headless --autoplay MINUTES</c>: plays the gym by itself on a stepped clock, prints one line per bought
/// building and a summary line, optionally plots the run, and exits 0 only when no error was logged.
/// The gym is built and quit by the headless host, as in any other run.
/// </summary>
public static class AutoplayCommand
{
    /// <summary>Frame length of the run: the game's own 30 frames a second.</summary>
    public const float FrameSeconds = 1f / 30f;

    /// <exception cref="Game.Settings.ContentFileException">The gym's level is missing or broken.</exception>
    /// <exception cref="Game.World.Level.LevelContentException">The gym's level has errors.</exception>
    public static int Run(HostOptions options, GymScene gym, GameContent content, TextWriter output, TextWriter errors)
    {
        var host = new HeadlessHost(options, gym, content);
        var watch = Stopwatch.StartNew();
        var run = AutoplayRun.Play(gym.Game!, options.AutoplayMinutes!.Value, FrameSeconds);
        watch.Stop();
        var scene = gym.Game!.Scene;
        int beforeQuit = scene.ErrorCount;
        host.Quit("autoplay");
        // A bad override value read before the run is an error of the run, as is a save that fails at its end.
        int settingsErrors = content.SettingsResult.Messages.Count(m => m.Severity == SettingsSeverity.Error);
        run = run.WithErrors(settingsErrors + scene.ErrorCount - beforeQuit);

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
