using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Engine.UI;

namespace IronHall.Game.UI.Display;

/// <summary>
/// Applies the display settings at start (registered as the scene's <see cref="DisplaySettings"/>) and runs
/// the developer overlay: a frame counter and a Pause / Play button. F3 switches the overlay on and off.
/// The overlay is built from UI elements by its template and assigned here; this component only drives it.
/// </summary>
public class ScreenMessageController : Component
{
    private bool _showGui = true;
    private bool _isPaused;
    private int _accumulator;
    private int _counter;
    private float _timer;

    /// <summary>The last value of <see cref="ShowDebug"/> any controller started with.</summary>
    public static bool DebugEnabled { get; private set; }

    /// <summary>Draw the overlay and count frames. On by default; the shipped HUD starts with it off.</summary>
    public bool ShowGUI
    {
        get => _showGui;
        set
        {
            _showGui = value;
            RefreshOverlay();
        }
    }

    public bool ShowDebug { get; set; } = true;

    public Key ToggleKey { get; set; } = Key.F3;

    public DisplaySettings Settings { get; set; } = DisplaySettings.Game;

    /// <summary>The overlay's root (its layer); shown while <see cref="ShowGUI"/>.</summary>
    public SceneObject? Overlay { get; set; }
    public UiText? FpsLabel { get; set; }
    public UiButton? PauseButton { get; set; }
    public UiText? PauseCaption { get; set; }

    public bool IsPaused => _isPaused;

    /// <summary>Frames counted in the last full second.</summary>
    public int Counter => _counter;

    /// <summary>
    /// "FPS: " and the last full second's count. Before the first second is over it gives the rate so far, so
    /// the overlay never opens on "FPS: 0".
    /// </summary>
    public string FpsText => "FPS: " + NumberFormat.Plain(_counter > 0 || _timer <= 0f ? _counter : (int)MathF.Round(_accumulator / _timer));

    public string PauseText => _isPaused ? "Play" : "Pause";

    protected override void Awake()
    {
        DebugEnabled = ShowDebug;
        Scene.SetService(Settings);
    }

    protected override void Start()
    {
        PauseButton?.OnClick.AddListener(TogglePause);
        RefreshOverlay();
    }

    protected override void Update()
    {
        if (Scene.GetService<InputState>() is { } input && input.GetKeyDown(ToggleKey)) ShowGUI = !ShowGUI;
        if (!_showGui) return;
        // Real time: with the game paused the counter still tells how fast frames come.
        _accumulator++;
        _timer += Scene.Time.UnscaledDeltaTime;
        if (_timer >= 1f)
        {
            _counter = _accumulator;
            _accumulator = 0;
            _timer = 0f;
        }
        if (FpsLabel != null) FpsLabel.Text = FpsText;
    }

    public void TogglePause()
    {
        _isPaused = !_isPaused;
        Scene.Time.TimeScale = _isPaused ? 0f : 1f;
        if (PauseCaption != null) PauseCaption.Text = PauseText;
    }

    private void RefreshOverlay()
    {
        Overlay?.SetActive(_showGui);
        if (FpsLabel != null) FpsLabel.Text = FpsText;
        if (PauseCaption != null) PauseCaption.Text = PauseText;
    }
}
