using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Services;
using IronHall.Desktop.Ui;
using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Engine.UI;
using IronHall.Game.Audio;
using IronHall.Game.Services;
using IronHall.Game.Services.Local;

namespace IronHall.Desktop.Hosting;

/// <summary>
/// One run of one scene, shared by the window and the headless host: installs the local publisher services
/// over the loaded content, builds the scene, counts frames, raises pause and quit once each, and writes the
/// state file.
/// </summary>
public sealed class SceneSession
{
    private static readonly Logger _log = Log.For("Host");
    private bool _paused;
    private ConnectionUpdate? _connection;

    /// <summary>Loads the content itself; for tests.</summary>
    /// <exception cref="Game.Settings.ContentFileException">A shipped content file is missing or broken.</exception>
    public SceneSession(HostOptions options, ISceneBuilder builder, IAudioOut audio, IClock clock, LocalPublisherOptions? services = null)
        : this(options, builder, audio, clock, GameContent.Load(GameContent.ContentFolder(options.ContentDir), DataFolderOf(options)), services)
    {
    }

    /// <param name="services">The stand-in's start-up choices; by default interactive, or automatic with --headless.</param>
    public SceneSession(HostOptions options, ISceneBuilder builder, IAudioOut audio, IClock clock, GameContent content,
        LocalPublisherOptions? services = null)
    {
        Options = options;
        Builder = builder;
        Content = content;
        var data = DataFolderOf(options);
        Scene = new Scene(clock, data, options.Seed);
        Host = new HostContext(options, audio);
        ScreenWidth = options.Width;
        ScreenHeight = options.Height;
        Input = new InputState();
        Joystick = new Joystick();
        Scene.SetService(Input);
        Scene.SetService(Joystick);
        Scene.SetService<ISoundOutput>(audio);
        Scene.SetService(content.Texts);
        Scene.SetService(content.Settings);
        Ui = Scene.AddSystem(new UiSystem());
        Ui.Canvas.ScreenSize = new Vector2(ScreenWidth, ScreenHeight);

        // The service layer comes before any scene object, since objects read settings when they are made.
        Services = LocalPublisherServices.Install(Scene, content.Settings, content.Texts,
            services ?? LocalPublisherOptions.ForHost(options.Headless, options.Adverts));
        Recorder = new ServiceRecorder(Services);
        Divuzuda.Use(Scene, Recorder);
        Screen = Scene.AddSystem(new ServicesScreen(Services, content.Texts));
        // The network is the stand-in's switch, never the real one; --offline starts it off to try those paths.
        Services.IsOnline = !options.Offline;
        Launcher = Scene.AddSystem(DesktopUrlLauncher.FromEnvironment());
        Scene.SetService<IUrlLauncher>(Launcher);
        if (content.OverrideIgnored) Services.ShowPopUpInfo(null, content.Texts.Get(Game.Settings.LocalisationKeys.Settings_OverrideIgnored));

        Host.State.Set("host", HostSection);
        Host.State.Set("ui", UiSection);
        Host.State.Set("services", ServicesSection);
        // "settings" is the gym's settings window; the content's tuning has a section of its own.
        Host.State.Set("tuning", () => new { folder = content.Folder, @override = content.SettingsResult.Override.ToString(), messages = content.SettingsResult.Messages.Count });
        using (Scene.Enter()) builder.Build(Scene, Host);
        _log.Info($"Scene '{builder.Name}' built; data folder {data.Path}");
    }

    public HostOptions Options { get; }
    public ISceneBuilder Builder { get; }
    public Scene Scene { get; }
    public HostContext Host { get; }
    public InputState Input { get; }
    public Joystick Joystick { get; }
    public UiSystem Ui { get; }
    public GameContent Content { get; }
    public LocalPublisherServices Services { get; }
    public ServiceRecorder Recorder { get; }
    public ServicesScreen Screen { get; }
    /// <summary>Opens the privacy page and the feedback mail with the desktop's handler.</summary>
    public DesktopUrlLauncher Launcher { get; }
    /// <summary>Frames the scene has run, whoever ticked it (the host, or the autoplayer).</summary>
    public long Frame => Scene.Time.FrameCount;
    public bool Paused => _paused;
    public string? QuitReason { get; private set; }

    /// <summary>The save at quit failed: the player was told in the game, the caller hears it too.</summary>
    public const int SaveFailedExitCode = 6;

    /// <summary>After <see cref="Quit"/>: 0, or <see cref="SaveFailedExitCode"/> when the last save failed.</summary>
    public int ExitCode => Scene.GetService<Game.Core.Save.SavingManager>()?.SaveProblem != null ? SaveFailedExitCode : 0;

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

    public static DataFolder DataFolderOf(HostOptions options) =>
        options.DataDir != null ? new DataFolder(options.DataDir) : DataFolder.Default();

    private object ServicesSection()
    {
        var s = Services;
        var o = s.Overlay;
        var d = new Dictionary<string, object?>
        {
            ["overlay"] = o == null ? null : new
            {
                kind = o.Kind.ToString(),
                location = o.Location,
                title = Screen.AdTitle,
                secondsLeft = StateReport.Round(o.SecondsLeft),
                countdown = o.CountdownShown,
                canFinish = o.CanFinish,
            },
            ["lastOutcome"] = Recorder.LastOutcome?.ToString(),
            ["outcomes"] = Recorder.Outcomes.ToDictionary(p => p.Key.ToString(), p => p.Value),
            ["rewardedRequests"] = Recorder.RewardedRequests,
            ["interstitialRequests"] = Recorder.InterstitialRequests,
            ["popUps"] = s.PopUps.Select(p => new { id = p.Id, kind = p.Kind.ToString(), title = p.Title, body = p.Body }).ToArray(),
            ["banner"] = new { enabled = s.BannerEnabled, heightPixels = (int)MathF.Round(s.BannerHeight * Ui.Canvas.Scale) },
            ["developerPanel"] = new { visible = s.DeveloperPanel.Visible, rows = s.DeveloperPanel.Options.Select(r => new { label = r.Label, value = r.Value }).ToArray() },
            ["online"] = s.IsOnline,
            ["timeScale"] = StateReport.Round(Scene.Time.TimeScale),
        };
        var connection = _connection ??= Scene.FindObjectOfType<ConnectionUpdate>();
        d["connection"] = connection == null ? null : new { checks = connection.ChecksMade, popUpsOpen = connection.numberOfPopUpsforNoInternet, ratingRequested = connection.RatingRequested };
        d["rating"] = new { asked = s.RatingAsked, shown = s.RatingShown };
        d["launched"] = new { kind = Launcher.LastKind?.ToString(), url = Launcher.LastUrl, failures = Launcher.Failures };
        foreach (var (k, read) in Host.ServiceFacts) d[k] = read();
        return d;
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
            ["errors"] = Scene.ErrorCount,
            // The time away this start paid for, and what it paid: never the time the window spent unfocused or minimised.
            ["offlineSeconds"] = Scene.GetService<Game.Core.Save.SavingManager>() is { IsLoaded: true } saving
                ? Math.Round(saving.Time.GetOfflineTimeSpan().TotalSeconds, 3)
                : null,
            ["awayEarnings"] = Scene.GetService<Game.Economy.Spawners.AwayEarnings>()?.Total,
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
                // Only what a player can see: a button scrolled out of its list is left out, one half in is cut.
                if (b.VisibleScreenRect is not { } r) continue;
                buttons.Add(new { name = b.Name, layer = layer.Name, x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height });
            }
        var d = Joystick.Direction;
        return new
        {
            layers = shown.Select(l => l.Name).ToArray(),
            modal = Ui.TopModalLayer?.Name,
            buttons,
            focus = UiStateReport.Focus(Ui),
            scrolls = UiStateReport.Scrolls(Ui),
            joystick = new { direction = new[] { StateReport.Round(d.X), StateReport.Round(d.Y) }, moving = Joystick.IsMoving, touching = Joystick.IsTouching },
        };
    }
}
