using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Ui;
using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Engine.UI;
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
        Input = new InputState();
        Joystick = new Joystick();
        Scene.SetService(Input);
        Scene.SetService(Joystick);
        Ui = Scene.AddSystem(new UiSystem());
        Ui.Canvas.ScreenSize = new Vector2(ScreenWidth, ScreenHeight);
        Host.State.Set("host", HostSection);
        Host.State.Set("ui", UiSection);
        builder.Build(Scene, Host);
        _log.Info($"Scene '{builder.Name}' built; data folder {data.Path}");
    }

    public HostOptions Options { get; }
    public ISceneBuilder Builder { get; }
    public Scene Scene { get; }
    public HostContext Host { get; }
    public InputState Input { get; }
    public Joystick Joystick { get; }
    public UiSystem Ui { get; }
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
        var shown = Ui.Layers.Where(l => l.IsActiveAndEnabled).ToArray();
        var buttons = new List<object>();
        foreach (var layer in shown)
            foreach (var b in layer.SceneObject.GetComponentsInChildren<UiButton>())
            {
                if (!b.IsShown) continue;
                var r = b.ScreenRect;
                buttons.Add(new { name = b.Name, layer = layer.Name, x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height });
            }
        var d = Joystick.Direction;
        return new
        {
            layers = shown.Select(l => l.Name).ToArray(),
            modal = ModalCloser.TopModal(Ui)?.Name,
            buttons,
            joystick = new { direction = new[] { StateReport.Round(d.X), StateReport.Round(d.Y) }, moving = Joystick.IsMoving, touching = Joystick.IsTouching },
        };
    }
}
