using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Ui;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;

namespace IronHall.Desktop.Hosting;

/// <summary>
/// One run of one scene, shared by the window and the headless host: builds the scene, counts frames,
/// raises pause and quit once each, and writes the state file.
/// </summary>
public sealed class SceneSession
{
    private static readonly Logger _log = Log.For("Host");
    private bool _paused;

    public SceneSession(HostOptions options, ISceneBuilder builder, IAudioOut audio, IClock clock)
    {
        Options = options;
        Builder = builder;
        var data = options.DataDir != null ? new DataFolder(options.DataDir) : DataFolder.Default();
        Scene = new Scene(clock, data, options.Seed);
        Host = new HostContext(options, audio);
        ScreenWidth = options.Width;
        ScreenHeight = options.Height;
        Host.State.Set("host", HostSection);
        Host.State.Set("ui", UiSection);
        builder.Build(Scene, Host);
        _log.Info($"Scene '{builder.Name}' built; data folder {data.Path}");
    }

    public HostOptions Options { get; }
    public ISceneBuilder Builder { get; }
    public Scene Scene { get; }
    public HostContext Host { get; }
    public long Frame { get; private set; }
    public bool Paused => _paused;
    public string? QuitReason { get; private set; }

    /// <summary>The screen the UI is laid out on; the window host keeps it current.</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Extra facts the host adds to the "host" section (audio, font, renderer).</summary>
    public Dictionary<string, object?> HostFacts { get; } = new();

    /// <summary>True once the frame count of --frames is reached.</summary>
    public bool FramesDone => Options.Frames is { } n && Frame >= n;

    public void Tick(float dt)
    {
        Scene.Tick(dt);
        Frame++;
        if (Options.StateEvery > 0 && Frame % Options.StateEvery == 0) WriteState();
    }

    /// <summary>Raises pause or resume on a change only.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused || QuitReason != null) return;
        _paused = paused;
        _log.Info(paused ? "Application paused" : "Application resumed");
        Scene.RaiseApplicationPause(paused);
    }

    /// <summary>Raises quit once (the game saves then) and writes the final state.</summary>
    public void Quit(string reason)
    {
        if (QuitReason != null) return;
        QuitReason = reason;
        _log.Info($"Quitting: {reason}");
        Scene.RaiseApplicationQuit();
        WriteState();
    }

    public void WriteState()
    {
        if (Options.StateFile == null) return;
        try
        {
            Host.State.WriteTo(Options.StateFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.WarningOnce("state", $"Cannot write the state file {Options.StateFile}: {e.Message}");
        }
    }

    private object HostSection()
    {
        var d = new Dictionary<string, object?>
        {
            ["scene"] = Builder.Name,
            ["frame"] = Frame,
            ["time"] = Math.Round(Scene.Time.Time, 4),
            ["unscaledTime"] = Math.Round(Scene.Time.UnscaledTime, 4),
            ["headless"] = Options.Headless,
            ["paused"] = _paused,
            ["quitReason"] = QuitReason,
            ["screen"] = new[] { ScreenWidth, ScreenHeight },
            ["errors"] = Log.ErrorCount,
        };
        foreach (var (k, v) in HostFacts) d[k] = v;
        return d;
    }

    // Buttons in screen pixels, so a test can click them.
    private object UiSection()
    {
        var c = new CanvasScaler(ScreenWidth, ScreenHeight);
        return new
        {
            openPanels = Host.Panels.Open.Select(p => p.Name).ToArray(),
            top = Host.Panels.Top?.Name,
            buttons = Host.Panels.Top?.Buttons.Select(b =>
            {
                var (x, y, w, h) = UiLayout.ButtonRect(b);
                var tl = c.ToScreen(new Vector2(x, y));
                return new { name = b.Name, label = b.Label, x = (int)tl.X, y = (int)tl.Y, w = (int)(w * c.Scale), h = (int)(h * c.Scale) };
            }).ToArray() ?? [],
            move = new[] { StateReport.Round(Host.Input.Move.X), StateReport.Round(Host.Input.Move.Y) },
        };
    }
}
