using System.Diagnostics;
using IronHall.Desktop.Rendering;
using Raylib_cs;

namespace IronHall.Bench.Render;

/// <summary>
/// What the multisampled buffers cost on this GL, CPU over every thread: a window that only clears, and a frame in
/// the renderer's own buffer that is cleared, or started from a kept copy (by a framebuffer blit or an image copy,
/// colour, depth or both), then resolved into the window. It is why the game's still view copies images: on
/// software GL the image copy costs less than the clear, while a blit of the depth costs as much as drawing anew.
/// Not a BenchmarkDotNet benchmark: it needs the GL of one window for the whole run.
/// </summary>
internal static class MsaaProbe
{
    public const string Command = "msaa-probe";

    private static unsafe int DepthBits(uint framebuffer)
    {
        var get = (delegate* unmanaged<int, int, int, int*, void>)GlCalls.Get("glGetFramebufferAttachmentParameteriv");
        int bits = 0;
        Rlgl.BindFramebuffer(0x8D40, framebuffer);
        get(0x8D40, framebuffer == 0 ? 0x1801 : 0x8D00, 0x8216, &bits);
        return bits;
    }

    public static int Run(string[] args)
    {
        bool windowMsaa = args.Contains("--window-msaa");
        if (windowMsaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "msaa probe");
        Raylib.SetTargetFPS(0);
        var gl = GlCalls.Load();
        Console.WriteLine($"window depth bits {DepthBits(0)}, samples {gl.Integer(GlCalls.Samples)}");
        uint Fbo(out uint c, out uint d)
        {
            c = gl.Storage(4, GlCalls.Rgb8, 540, 960);
            d = gl.Storage(4, GlCalls.Depth24, 540, 960);
            uint f = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(f, c, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
            Rlgl.FramebufferAttach(f, d, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            if (!Rlgl.FramebufferComplete(f)) throw new InvalidOperationException("the GL made no complete multisampled buffer");
            return f;
        }
        uint a = Fbo(out var ac, out var ad), b = Fbo(out var bc, out var bd);
        void Measure(string name, Action frame)
        {
            for (int i = 0; i < 30; i++) frame();
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < 300; i++) frame();
            Console.WriteLine($"{name}: {clock.Elapsed.TotalMilliseconds / 300:F2} ms, {(Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / 300:F2} ms CPU, error {gl.Error()}");
        }
        Measure(windowMsaa ? "4x window clear + swap" : "window clear + swap", () => { Raylib.BeginDrawing(); Raylib.ClearBackground(Color.SkyBlue); Raylib.EndDrawing(); });
        Measure("fbo clear, resolve, swap", () =>
        {
            Raylib.BeginDrawing();
            Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, b);
            Rlgl.ClearColor(10, 20, 30, 255); Rlgl.ClearScreenBuffers();
            Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
            Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, b);
            gl.Blit(540, 960, GlCalls.ColorBit);
            Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, 0);
            Raylib.EndDrawing();
        });
        foreach (var (name, mask) in new[] { ("colour+depth", GlCalls.ColorBit | GlCalls.DepthBit), ("colour", GlCalls.ColorBit), ("depth", GlCalls.DepthBit) })
            Measure($"fbo copy {name}, resolve, swap", () =>
            {
                Raylib.BeginDrawing();
                Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, b);
                Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, a);
                gl.Blit(540, 960, mask);
                Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
                Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, b);
                gl.Blit(540, 960, GlCalls.ColorBit);
                Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, 0);
                Raylib.EndDrawing();
            });
        foreach (var (name, colour, depth) in new[] { ("colour+depth", true, true), ("colour", true, false), ("depth", false, true) })
            Measure($"fbo image copy {name}, resolve, swap", () =>
            {
                Raylib.BeginDrawing();
                if (colour) gl.Copy(ac, bc, 540, 960);
                if (depth) gl.Copy(ad, bd, 540, 960);
                Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
                Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, b);
                gl.Blit(540, 960, GlCalls.ColorBit);
                Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, 0);
                Raylib.EndDrawing();
            });
        Raylib.CloseWindow();
        return 0;
    }
}
