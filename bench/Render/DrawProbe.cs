/*
 * Offers two command-line tools: Compare measures how far two images differ, and Run breaks down
 * the cost of a drawn frame. Run plays a gym, opens the window and warms it up, then counts
 * depth-passing samples in one frame before timing a run of frames. Both measurements use the
 * window's hooks around the 3D pass, so the hooks are swapped between them. Later steps time mesh
 * collection alone and, on request, frames without the 3D pass. The nested GlQueries class holds
 * the GL entry points that the sample count needs.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using IronHall.Bench.Gym;
using IronHall.Desktop.Rendering;

namespace IronHall.Bench.Render;

/// <summary>
/// Where a frame's drawing goes on software GL: for the 200 clients in view and the gym after 240 minutes, the
/// frame time, the lit triangles sent and the samples that pass the depth test in the 3D pass (a GL occlusion
/// query), with multisampling on or off. Not a BenchmarkDotNet benchmark: it counts as well as times, and one
/// scene a process, as the window is the process's.
/// </summary>
internal static class DrawProbe
{
    public const string Command = "draw-probe";
    private const uint SamplesPassed = 0x8914, QueryResult = 0x8866;

    public const string CompareCommand = "image-diff";

    /// <summary>Counts the pixels of two same-sized PNGs that differ by more than a few levels, and writes where.</summary>
    public static int Compare(string[] args)
    {
        // args[0] is the command itself, so the two images are args[1] and args[2]; an optional
        // args[3] names the file for the difference mask.
        var a = Raylib_cs.Raylib.LoadImage(args[1]);
        var b = Raylib_cs.Raylib.LoadImage(args[2]);
        if (a.Width != b.Width || a.Height != b.Height) throw new InvalidOperationException("the images differ in size");
        var marks = Raylib_cs.Raylib.GenImageColor(a.Width, a.Height, Raylib_cs.Color.Black);
        int over = 0, worst = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = Raylib_cs.Raylib.GetImageColor(a, x, y);
                var q = Raylib_cs.Raylib.GetImageColor(b, x, y);
                // The largest difference of the three colour channels, with alpha left out: (100,
                // 50, 20) against (104, 38, 20) gives 4, 12 and 0, so d is 12 and the pixel
                // counts.
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                // Updated before the threshold test, so the report shows the worst difference even
                // when no pixel exceeds 8.
                worst = Math.Max(worst, d);
                if (d <= 8) continue;
                over++;
                Raylib_cs.Raylib.ImageDrawPixel(ref marks, x, y, Raylib_cs.Color.White);
            }
        if (args.Length > 3) Raylib_cs.Raylib.ExportImage(marks, args[3]);
        Console.WriteLine($"image-diff: {over} of {a.Width * a.Height} pixels differ by more than 8 levels ({100.0 * over / (a.Width * a.Height):F2}%), worst {worst}");
        return 0;
    }

    public static int Run(string[] args)
    {
        // The scene is taken by position, and any value other than "late" gives the fresh gym with
        // clients.
        string scene = args.Length > 1 ? args[1] : "clients";
        bool msaa = !args.Contains("--no-msaa");
        // IndexOf gives -1 when the flag is absent, and index 0 holds the command, so a real match
        // is above 0.
        int at = Array.IndexOf(args, "--frames");
        int frames = at > 0 ? int.Parse(args[at + 1]) : 120;
        var gym = PlayedGym.Play(scene == "late" ? 240 : 0);
        using var window = new GymWindow(RenderMode.Batched, msaa);
        window.Renderer.KeepStillView = !args.Contains("--no-keep");
        if (scene != "late") ClientsDrawBenchmarks.AddClientsInView(gym.Scene, 200);
        // GL functions are looked up only after GymWindow has created the window, because they
        // need its GL context.
        var gl = GlQueries.Load();
        uint query = 0;
        gl.Gen(1, ref query);
        void Frame() => window.Frame(gym.Scene, PlayedGym.Dt, gym.Session.Ui, gym.Session.Joystick);
        for (int i = 0; i < 60; i++) Frame();

        // The query spans the 3D pass of a single frame. GymWindow flushes Raylib's pending batch
        // before AfterWorld whenever that hook is set, so batched draws are submitted before the
        // query ends.
        window.BeforeWorld = () => gl.Begin(SamplesPassed, query);
        window.AfterWorld = () => gl.End(SamplesPassed);
        Frame();
        // Asking for the query result waits until the GL has it, so this wait falls before the
        // timed loop starts. The hooks are then cleared to keep the query out of the timed frames.
        gl.Result(query, QueryResult, out uint samples);
        window.BeforeWorld = window.AfterWorld = null;

        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        double before = 0, world = 0, mark = 0;
        // mark holds the start of the current phase. If a frame starts at 100 ms, the pass begins
        // at 103 and ends at 110, then before grows by 3 and world by 7; whatever follows is found
        // later by subtracting both from the frame average.
        window.BeforeWorld = () => { before += clock.Elapsed.TotalMilliseconds - mark; mark = clock.Elapsed.TotalMilliseconds; };
        window.AfterWorld = () => { world += clock.Elapsed.TotalMilliseconds - mark; };
        for (int i = 0; i < frames; i++)
        {
            mark = clock.Elapsed.TotalMilliseconds;
            Frame();
        }
        double ms = clock.Elapsed.TotalMilliseconds / frames;
        // Processor time adds up all threads of the process, so it can exceed the wall time of the
        // frame.
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
        Console.WriteLine($"probe: {cpuMs:F2} ms of CPU a frame over every thread (the rasteriser's threads too)");
        Console.WriteLine($"probe phases: {before / frames:F2} ms tick and view, {world / frames:F2} ms 3D pass submitted, " +
                          $"{ms - (before + world) / frames:F2} ms texts, HUD and the swap (the rasterising finishes there)");
        var r = window.Renderer;
        int shot = Array.IndexOf(args, "--shot");
        if (shot > 0)
        {
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            Raylib_cs.Raylib.ExportImage(image, args[shot + 1]);
            Raylib_cs.Raylib.UnloadImage(image);
        }
        var list = new FrameDrawList();
        var view = View3D.From(gym.Scene, GymWindow.Width, GymWindow.Height);
        var frustum = new ViewFrustum(view.View, view.Projection, GymWindow.Height);
        var collect = Stopwatch.StartNew();
        // The scene isn't ticked in this loop, and the view and frustum stay fixed, so each pass
        // collects from the same state.
        for (int i = 0; i < frames; i++) list.Collect(gym.Scene, frustum, view.Eye, view.Focus);
        Console.WriteLine($"probe: {collect.Elapsed.TotalMilliseconds / frames:F2} ms to collect and copy the frame's meshes on the CPU, transforms already current");
        if (args.Contains("--no-world"))
        {
            // The timing hooks still fire in these frames, but the phase averages have already
            // been printed.
            window.DrawWorld = false;
            var restCpu = Process.GetCurrentProcess().TotalProcessorTime;
            var rest = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) Frame();
            Console.WriteLine($"probe: {rest.Elapsed.TotalMilliseconds / frames:F2} ms a frame without the 3D pass (tick, texts, HUD, the swap), " +
                              $"{(Process.GetCurrentProcess().TotalProcessorTime - restCpu).TotalMilliseconds / frames:F2} ms of CPU");
            window.DrawWorld = true;
            var bareCpu = Process.GetCurrentProcess().TotalProcessorTime;
            var bare = Stopwatch.StartNew();
            // The bare loop skips the tick, texts and HUD, so its gap to the figure above is
            // roughly what those cost.
            for (int i = 0; i < frames; i++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                if (window.Multisampling) r.BeginFrame(GymWindow.Width, GymWindow.Height);
                Raylib_cs.Raylib.ClearBackground(SceneRenderer.Sky);
                r.EndFrame();
                Raylib_cs.Raylib.EndDrawing();
            }
            Console.WriteLine($"probe: {bare.Elapsed.TotalMilliseconds / frames:F2} ms a frame that only clears the same buffers, " +
                              $"{(Process.GetCurrentProcess().TotalProcessorTime - bareCpu).TotalMilliseconds / frames:F2} ms of CPU");
        }
        Console.WriteLine($"probe: the still view's copy reused {r.Target.Restored} times, made {r.Target.Kept} times{(r.Target.Available ? "" : ", turned off: " + r.Target.Failure)}");
        // The per-sample figure divides by 540 * 960 * 4 = 2,073,600 with multisampling, so
        // 4,147,200 passed samples read as 2.00; without it the divisor is 518,400.
        Console.WriteLine($"probe {scene} msaa={(msaa ? 4 : 0)}: {ms:F2} ms a frame, {r.Triangles} lit triangles, " +
                          $"{samples} samples passed ({samples / (double)(GymWindow.Width * GymWindow.Height * (msaa ? 4 : 1)):F2} per screen sample), " +
                          $"{r.DrawCalls} draw calls, {r.Primitives} primitives ({r.Merged} merged, {r.Culled} culled)");
        return 0;
    }

    private sealed class GlQueries
    {
        /// <summary>
        /// The ref parameter has room for one id, so n must be 1; a larger n would make the GL
        /// write past it.
        /// </summary>
        public delegate void GenQueries(int n, ref uint id);
        public delegate void BeginQuery(uint target, uint id);
        public delegate void EndQuery(uint target);
        public delegate void GetQueryObject(uint id, uint name, out uint value);

        public required GenQueries Gen { get; init; }
        public required BeginQuery Begin { get; init; }
        public required EndQuery End { get; init; }
        public required GetQueryObject Result { get; init; }

        public static GlQueries Load() => new()
        {
            Gen = Get<GenQueries>("glGenQueries"),
            Begin = Get<BeginQuery>("glBeginQuery"),
            End = Get<EndQuery>("glEndQuery"),
            Result = Get<GetQueryObject>("glGetQueryObjectuiv"),
        };

        private static T Get<T>(string name) where T : Delegate => Marshal.GetDelegateForFunctionPointer<T>(GlCalls.Get(name));
    }
}
