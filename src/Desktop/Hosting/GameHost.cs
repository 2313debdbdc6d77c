using System.Diagnostics;
using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Input;
using IronHall.Desktop.Rendering;
using IronHall.Desktop.Ui;
using IronHall.Engine.Cameras;
using IronHall.Engine.Logging;
using IronHall.Engine.Time;
using IronHall.Game.Audio;
using IronHall.Game.UI.Display;
using Raylib_cs;

namespace IronHall.Desktop.Hosting;

/// <summary>
/// The windowed host. A frame: input -> scene.Tick -> 3D from the active camera -> world texts and
/// rings -> UI canvas (the services' screens included) -> overlays; the sound streams are topped up after the
/// tick. The content and the scene are built on a worker while the window opens. Focus loss or minimise raise
/// pause (the game saves) and the gym runs on: in the background a few frames a second are drawn, minimised none
/// (<see cref="FramePacer"/>). Close, SIGINT and SIGTERM quit; F12 saves a screenshot in the data folder.
/// </summary>
public sealed class GameHost
{
    public const int TargetFps = 60;

    private static readonly Logger _log = Log.For("Host");

    private readonly HostOptions _options;
    private readonly ISceneBuilder _builder;
    private readonly Func<GameContent?> _loadContent;
    private bool _shotRequested;
    private int _shots;

    /// <param name="loadContent">Reads the content, or says on stderr what is broken and gives null.</param>
    public GameHost(HostOptions options, ISceneBuilder builder, Func<GameContent?> loadContent)
    {
        _options = options;
        _builder = builder;
        _loadContent = loadContent;
    }

    /// <summary>
    /// Opens the window, runs until quit and returns the exit code.
    /// </summary>
    /// <exception cref="Game.World.Level.LevelContentException">The scene's own content is broken; the window is closed first.</exception>
    public int Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        using var signals = new QuitSignals();
        RaylibTrace.Install();
        // Nothing of the content, the sound or the scene needs the window, which takes a while to open.
        var building = Task.Run(Build);
        // Minimised, raylib would stop in its event poll; the gym runs on, so the host keeps the loop going. The
        // renderer multisamples in a buffer of its own, so the window itself needs none.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(_options.Width, _options.Height, "Iron Hall");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.WindowFailedMessage);
            return 3; // the worker's scene ends with the process; nothing was played, so nothing is lost
        }
        Raylib.SetWindowMinSize(270, 480);
        FitToScreen();
        Raylib.SetExitKey(KeyboardKey.Null); // Esc closes panels, not the game

        var fonts = FontLibrary.Load();
        var renderer = new SceneRenderer();
        RaylibAudio? audio = null;
        try
        {
            (audio, var session) = building.GetAwaiter().GetResult();
            return session == null ? GameContent.BrokenContentExitCode : Loop(signals, session, audio, fonts, renderer);
        }
        catch (Exception e) when (!CrashGuard.IsExpected(e))
        {
            // The window is still open: the player reads what happened there, not on a console they may not have.
            var message = CrashGuard.Report(SceneSession.DataFolderOf(_options).Path, e, "the window's start or frame", Console.Error);
            ShowCrash(new TextPainter(fonts.Font), message, signals);
            return CrashGuard.CrashedExitCode;
        }
        finally
        {
            // GPU and audio resources go before the window and its GL context.
            renderer.Dispose();
            fonts.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    // The worker's part of the start: the sound device, the content and the scene built from it.
    private (RaylibAudio Audio, SceneSession? Session) Build()
    {
        var audio = RaylibAudio.Open();
        try
        {
            var content = _loadContent();
            if (content == null) return (audio, null);
            var session = new SceneSession(_options, _builder, audio, SystemClock.Instance, content);
            session.Scene.SetService<IHapticsOutput>(new GamepadHaptics());
            // The first frame's start-up calls run here too, at no time passed, as the first frame would run them.
            if (session.Scene.GetSystem<CameraRig>() is { } rig) rig.Aspect = (float)_options.Width / _options.Height;
            session.Tick(0f);
            return (audio, session);
        }
        catch
        {
            audio.Dispose();
            throw;
        }
    }

    private int Loop(QuitSignals signals, SceneSession session, RaylibAudio audio, FontLibrary fonts, SceneRenderer renderer)
    {
        if (!renderer.ShadersValid) _log.Error("The lit shaders failed to compile; primitives will not show");
        var text = new TextPainter(fonts.Font);
        var worldTexts = new WorldTextRenderer(text);
        var ui = new UiRenderer(text);

        using var current = session.Scene.Enter(); // input reaches the game between ticks
        // The game's display settings choose the frame rate (the gym runs at 30).
        var pacer = new FramePacer(session.Scene.GetService<DisplaySettings>()?.TargetFrameRate ?? TargetFps);
        session.HostFacts["audioReady"] = audio.IsReady;
        session.HostFacts["font"] = fonts.IsFallback ? "raylib-default" : fonts.Path;
        session.HostFacts["framesDrawn"] = 0L;
        var input = new DesktopInput(session.Input, session.Joystick, session.Ui, audio, session.Screen);
        session.Host.State.Set("audio", () => new { ready = audio.IsReady, stats = audio.Stats });
        bool debug = false, everFocused = false;
        // What the game does while the window is in the background, said where the player looks.
        string backgroundNotice = session.Content.Texts.Get(Game.Settings.LocalisationKeys.Host_Background);
        int exitCode = 0, raylibFps = -1;
        var clock = Stopwatch.StartNew();

        while (true)
        {
            double now = clock.Elapsed.TotalSeconds;
            string? quit = signals.Received ?? (Raylib.WindowShouldClose() ? "window closed" : null);
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            session.ScreenWidth = w;
            session.ScreenHeight = h;
            if (h > 0 && session.Scene.GetSystem<CameraRig>() is { } rig) rig.Aspect = (float)w / h;

            bool focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            var mode = FramePacer.ModeOf(Raylib.IsWindowMinimized(), focused, everFocused);
            session.SetPaused(mode != WindowMode.Focused);
            session.HostFacts["window"] = mode.ToString();
            session.HostFacts["backgroundNotice"] = mode == WindowMode.Background ? backgroundNotice : null;
            bool draw = pacer.Begin(now, mode);
            if (pacer.RaylibFps != raylibFps) Raylib.SetTargetFPS(raylibFps = pacer.RaylibFps);

            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) debug = !debug;
            input.Read(w, h, focused || !everFocused);

            var (steps, dt) = pacer.Steps(now);
            for (int i = 0; i < steps && !session.FramesDone; i++) session.Tick(dt);
            audio.Update();
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) _shotRequested = true;
            bool last = quit != null || session.FramesDone;

            if (draw || last)
            {
                if (!DrawFrame(session, renderer, worldTexts, ui, text, w, h, debug, last)) exitCode = 1;
                if (pacer.FramesDrawn == 0)
                {
                    _log.Info($"First frame drawn {StartupClock.SinceLaunch.TotalMilliseconds:F0} ms after launch");
                    if (!renderer.Target.Available) _log.Warning($"Drawing without multisampling: {renderer.Target.Failure}");
                }
                pacer.Drawn(now);
                session.HostFacts["framesDrawn"] = pacer.FramesDrawn;
                session.HostFacts["worstFrameMs"] = Math.Round(pacer.WorstFrame * 1000, 1);
                session.HostFacts["framesFromKeptRooms"] = renderer.Target.Restored;
                session.HostFacts["roomsKept"] = renderer.Target.Kept;
            }
            else
            {
                Raylib.PollInputEvents(); // drawing a frame polls; a wake that draws none must too
            }

            if (last)
            {
                session.Quit(quit ?? "frames");
                break;
            }
            double sleep = pacer.SleepAfter(now, clock.Elapsed.TotalSeconds);
            if (sleep > 0) Thread.Sleep(TimeSpan.FromSeconds(sleep));
        }

        return exitCode != 0 ? exitCode : session.ExitCode;
    }

    /// <summary>Draws and presents one frame; false when the last frame's --screenshot could not be written.</summary>
    private bool DrawFrame(SceneSession session, SceneRenderer renderer, WorldTextRenderer worldTexts, UiRenderer ui, TextPainter text,
        int w, int h, bool debug, bool last)
    {
        bool written = true;
        var view = View3D.From(session.Scene, w, h);
        Raylib.BeginDrawing();
        renderer.BeginFrame(w, h);
        view.Begin();
        renderer.Draw(session.Scene, view.Eye, view.Focus);
        view.End();
        worldTexts.Draw(session.Scene, view, session.Ui);
        ui.Draw(session.Ui, session.Joystick);
        if (session.HostFacts["backgroundNotice"] is string notice) DrawNotice(text, notice, w, h);
        if (debug) DrawDebug(text, renderer, session);
        renderer.EndFrame();
        if (last && _options.Screenshot != null) written = SaveScreenshot(_options.Screenshot);
        if (_shotRequested)
        {
            _shotRequested = false;
            var path = Path.Combine(session.Scene.DataFolder.Path, "screenshots", $"shot-{++_shots:D3}.png");
            if (SaveScreenshot(path)) session.HostFacts["lastScreenshot"] = path;
        }
        Raylib.EndDrawing();
        return written;
    }

    // A 1080 x 1920 window on a screen 1024 pixels high would show only its top half.
    private void FitToScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int sw = Raylib.GetMonitorWidth(monitor), sh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowFit.Fit(_options.Width, _options.Height, sw, sh);
        if (w == _options.Width && h == _options.Height) return;
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (sw - w) / 2), Math.Max(0, (sh - h) / 2));
        _log.Info($"The window of {_options.Width}x{_options.Height} does not fit the {sw}x{sh} screen; opened at {w}x{h}");
    }

    // A band under the money counter, clear of the player in the middle, wrapped to the window's width.
    private static void DrawNotice(TextPainter text, string notice, int w, int h)
    {
        float size = Math.Clamp(w / 22f, 14f, 44f);
        var lines = Wrap(text, notice, size, w - 40);
        float lineHeight = size * 1.3f, top = h * 0.16f;
        int band = (int)(lines.Count * lineHeight + size);
        Raylib.DrawRectangle(0, (int)top, w, band, new Color(20, 24, 40, 200));
        for (int i = 0; i < lines.Count; i++)
            text.DrawCentred(lines[i], new Vector2(w / 2f, top + size / 2f + lineHeight * (i + 0.5f)), size, Color.White);
    }

    private static List<string> Wrap(TextPainter text, string paragraph, float size, float width)
    {
        var lines = new List<string>();
        foreach (var word in paragraph.Split(' '))
        {
            if (lines.Count > 0 && text.Measure(lines[^1] + " " + word, size).X <= width) lines[^1] += " " + word;
            else lines.Add(word);
            // A word wider than the window (a long path) is cut where it must be.
            while (lines[^1].Length > 1 && text.Measure(lines[^1], size).X > width)
            {
                int fits = lines[^1].Length - 1;
                while (fits > 1 && text.Measure(lines[^1][..fits], size).X > width) fits--;
                var rest = lines[^1][fits..];
                lines[^1] = lines[^1][..fits];
                lines.Add(rest);
            }
        }
        return lines;
    }

    /// <summary>The crash message in the window until the player closes it, presses Enter or Esc, or a quit signal comes.</summary>
    private static void ShowCrash(TextPainter text, string message, QuitSignals signals)
    {
        _log.Error("The game stopped on an error; the crash message is shown until the window is closed");
        Raylib.SetTargetFPS(10);
        // The error may have come mid-frame: leave the 3D view and any clip before drawing flat text.
        Raylib.EndMode3D();
        Raylib.EndScissorMode();
        while (!Raylib.WindowShouldClose() && signals.Received == null
               && !Raylib.IsKeyPressed(KeyboardKey.Enter) && !Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            float size = Math.Clamp(w / 24f, 14f, 40f), lineHeight = size * 1.35f;
            var lines = message.Split('\n').SelectMany(p => Wrap(text, p, size, w - 60)).Append("").Append("Press Enter or close the window.").ToList();
            float top = (h - lines.Count * lineHeight) / 2f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 32, 48, 255));
            for (int i = 0; i < lines.Count; i++)
                text.DrawCentred(lines[i], new Vector2(w / 2f, top + lineHeight * (i + 0.5f)), size, i == 0 ? new Color(255, 200, 90, 255) : Color.White);
            Raylib.EndDrawing();
        }
    }

    private static void DrawDebug(TextPainter text, SceneRenderer renderer, SceneSession session)
    {
        // The frame rate is the game overlay's; this line adds what only the renderer knows.
        var line = $"draws {renderer.DrawCalls}  prims {renderer.Primitives}  walls cut {renderer.CutAway}  rooms {(renderer.FromKeptRooms ? "kept" : "drawn")}  frame {session.Frame}";
        // Sized with the window like the rest of the overlay, so it stays readable on a tall screen.
        int h = Raylib.GetScreenHeight();
        float size = Math.Clamp(h / 44f, 18f, 44f);
        int band = (int)MathF.Ceiling(size * 1.5f);
        Raylib.DrawRectangle(0, h - band, Raylib.GetScreenWidth(), band, new Color(0, 0, 0, 150));
        text.Draw(line, new Vector2(10, h - band + (band - size) / 2f), size, Color.White, shadow: false);
    }

    // Reads the finished frame before it is presented; the render batch must be flushed first.
    private static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) _log.Info($"Screenshot written to {full}");
        else _log.Error($"Could not write the screenshot {full}");
        return ok;
    }
}
