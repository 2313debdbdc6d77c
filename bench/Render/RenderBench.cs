using System.Numerics;
using BenchmarkDotNet.Attributes;
using IronHall.Desktop.Rendering;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Rendering;
using Raylib_cs;

namespace IronHall.Bench.Render;

/// <summary>
/// Frame time of a 1,000-primitive scene of still props: the batched path (merged once settled), instanced
/// batches and one draw call per primitive, same window, same scene. Needs a display (run under xvfb-run).
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class RenderBench
{
    public const int PrimitiveCount = 1000;

    private Scene _scene = null!;
    private SceneRenderer _renderer = null!;

    [Params(RenderMode.Batched, RenderMode.Instanced, RenderMode.PerPrimitive)]
    public RenderMode Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("RenderBench needs a display: run it under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Iron Hall bench");
        Raylib.SetTargetFPS(0);
        _renderer = new SceneRenderer { Mode = Mode };
        _scene = BuildScene();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Clear and present only: the floor under both modes.</summary>
    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(176, 214, 246, 255));
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void Frame()
    {
        var view = View3D.From(_scene, 540, 960);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(176, 214, 246, 255));
        view.Begin();
        _renderer.Draw(_scene, view.Eye);
        view.End();
        Raylib.EndDrawing();
    }

    /// <summary>A floor of props in a dozen colours, as a busy gym would have; a few cast shadows.</summary>
    internal static Scene BuildScene()
    {
        var scene = new Scene(seed: 1);
        var rig = scene.AddSystem(new CameraRig(CameraPose.LookingAt(new Vector3(0, 30, 30), Vector3.Zero, 45f)));
        rig.SnapTo(CameraPose.LookingAt(new Vector3(0, 30, 30), Vector3.Zero, 45f));
        var shapes = Enum.GetValues<Primitive>();
        var colours = Enumerable.Range(0, 12).Select(i => new Rgba((byte)(60 + i * 15), (byte)(200 - i * 10), (byte)(120 + i * 9))).ToArray();
        var random = new Random(1);
        for (int i = 0; i < PrimitiveCount; i++)
        {
            var o = scene.CreateObject("Prop");
            o.Transform.Position = new Vector3(random.Next(-20, 21), 0.5f, random.Next(-20, 21));
            o.Transform.LocalScale = new Vector3(0.4f + (float)random.NextDouble() * 0.6f);
            var mesh = o.AddComponent<MeshRenderer>();
            mesh.Shape = shapes[random.Next(shapes.Length)];
            mesh.Color = colours[random.Next(colours.Length)];
            mesh.CastBlobShadow = i % 10 == 0;
        }
        scene.Tick(0f);
        return scene;
    }
}
