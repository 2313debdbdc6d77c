using IronHall.Desktop.Rendering;
using IronHall.Desktop.Ui;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Game.Agents.Characters;
using Raylib_cs;

namespace IronHall.Bench.Render;

/// <summary>
/// The game's window for drawing benchmarks: 540 x 960 with the game's 4x multisampling, and a frame drawn as
/// the game draws it (world with the cut-away, world texts, HUD). Needs a display (run under xvfb-run).
/// </summary>
internal sealed class GymWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly FontLibrary _fonts;
    private readonly WorldTextRenderer _worldTexts;
    private readonly UiRenderer _ui;

    public GymWindow(RenderMode mode, bool multisampling = true)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("Drawing needs a display: run the benchmark under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's own path multisamples in the renderer's buffer; the older paths drew into a multisampled window.
        if (multisampling && mode != RenderMode.Batched) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Multisampling = multisampling;
        Raylib.InitWindow(Width, Height, "Iron Hall bench");
        Raylib.SetTargetFPS(0);
        Renderer = new SceneRenderer { Mode = mode };
        _fonts = FontLibrary.Load();
        var text = new TextPainter(_fonts.Font);
        _worldTexts = new WorldTextRenderer(text);
        _ui = new UiRenderer(text);
    }

    public SceneRenderer Renderer { get; }

    public bool Multisampling { get; }

    /// <summary>False leaves the 3D pass out, for probes that measure what the rest of a frame costs.</summary>
    public bool DrawWorld { get; set; } = true;

    /// <summary>Hooks around the 3D pass, for probes that measure it.</summary>
    public Action? BeforeWorld { get; set; }
    public Action? AfterWorld { get; set; }

    /// <summary>One frame: the scene's tick, then everything the game draws.</summary>
    public void Frame(Scene scene, float dt, Engine.UI.UiSystem ui, Engine.Input.Joystick joystick)
    {
        if (scene.GetSystem<CameraRig>() is { } rig) rig.Aspect = (float)Width / Height;
        scene.Tick(dt);
        var view = View3D.From(scene, Width, Height);
        Raylib.BeginDrawing();
        if (Multisampling) Renderer.BeginFrame(Width, Height);
        view.Begin();
        BeforeWorld?.Invoke();
        if (DrawWorld) Renderer.Draw(scene, view.Eye, view.Focus);
        else Raylib.ClearBackground(SceneRenderer.Sky); // the 3D pass clears or restores the frame itself
        if (AfterWorld != null) Rlgl.DrawRenderBatchActive();
        AfterWorld?.Invoke();
        view.End();
        _worldTexts.Draw(scene, view, ui);
        _ui.Draw(ui, joystick);
        Renderer.EndFrame();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Renderer.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
