using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Bench.Gym;
using IronHall.Desktop.Rendering;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Game.Agents.Characters;

namespace IronHall.Bench.Render;

/// <summary>
/// A frame of the fresh shipped gym with <see cref="Clients"/> walking client figures, drawn as the game draws
/// under Xvfb with its multisampling: the culled, merged and batched path against the instanced draw per shape and
/// colour it replaced, in the same run. In the <c>in-view</c> crowd every figure stands where the player's camera
/// sees it; in the <c>gym-wide</c> crowd they are spread over every room's floor, as the client flow spreads them.
/// The figures walk on the spot, so every one of them moves every frame. The scene's tick is inside the figure,
/// the same for both paths.
/// </summary>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ClientsDrawBenchmarks
{
    private PlayedGym _gym = null!;
    private GymWindow _window = null!;

    [Params(200)]
    public int Clients { get; set; }

    [Params("in-view", "gym-wide")]
    public string Crowd { get; set; } = "in-view";

    [Params(RenderMode.Batched, RenderMode.Instanced)]
    public RenderMode Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _gym = PlayedGym.Play(0);
        _window = new GymWindow(Mode);
        int placed = Crowd == "gym-wide" ? AddClientsOverTheGym(_gym, Clients) : AddClientsInView(_gym.Scene, Clients);
        for (int i = 0; i < 60; i++) Frame();
        var r = _window.Renderer;
        Console.WriteLine($"// {Mode}, {Crowd}: {placed} clients, {r.Primitives} primitives ({r.Merged} merged, {r.Culled} culled) in {r.DrawCalls} draw calls");
    }

    [GlobalCleanup]
    public void Cleanup() => _window.Dispose();

    [Benchmark]
    public void Frame() => _window.Frame(_gym.Scene, PlayedGym.Dt, _gym.Session.Ui, _gym.Session.Joystick);

    /// <summary>Places <paramref name="count"/> walking figures on the floor nearest the player whose feet and heads are on screen.</summary>
    internal static int AddClientsInView(Scene scene, int count)
    {
        using var current = scene.Enter();
        var rig = scene.GetSystem<CameraRig>() ?? throw new InvalidOperationException("the gym has no camera");
        rig.Aspect = (float)GymWindow.Width / GymWindow.Height;
        scene.Tick(PlayedGym.Dt);
        var centre = rig.FocusPoint ?? Vector3.Zero;
        var viewport = new Vector2(GymWindow.Width, GymWindow.Height);
        bool OnScreen(Vector3 p)
        {
            var s = CameraRig.WorldToScreen(rig.Pose, p, viewport);
            return s.Z > 0 && s.X is > 20 and < GymWindow.Width - 20 && s.Y is > 20 and < GymWindow.Height - 20;
        }
        var spots = new List<Vector3>();
        const float spacing = 0.8f;
        for (int x = -40; x <= 40; x++)
            for (int z = -40; z <= 40; z++)
            {
                var p = centre + new Vector3(x * spacing, 0f, z * spacing);
                p.Y = 0f;
                if ((x != 0 || z != 0) && OnScreen(p) && OnScreen(p + new Vector3(0, 1.9f, 0))) spots.Add(p);
            }
        spots.Sort((a, b) => Vector3.DistanceSquared(a, centre).CompareTo(Vector3.DistanceSquared(b, centre)));
        return AddWalkers(scene, spots.Take(count));
    }

    /// <summary>Places <paramref name="count"/> walking figures at random on the rooms' floors, each room by its area.</summary>
    internal static int AddClientsOverTheGym(PlayedGym gym, int count)
    {
        using var current = gym.Scene.Enter();
        var floors = gym.Run.Game.Level.Rooms.Select(r => r.Floor).ToList();
        float total = floors.Sum(f => f.Width * f.Depth);
        var random = new Random(11);
        var spots = new List<Vector3>();
        for (int i = 0; i < count; i++)
        {
            float pick = (float)random.NextDouble() * total;
            var floor = floors[^1];
            foreach (var f in floors)
            {
                if (pick < f.Width * f.Depth) { floor = f; break; }
                pick -= f.Width * f.Depth;
            }
            spots.Add(new Vector3(floor.X + 0.5f + (float)random.NextDouble() * (floor.Width - 1f), 0f,
                floor.Z + 0.5f + (float)random.NextDouble() * (floor.Depth - 1f)));
        }
        return AddWalkers(gym.Scene, spots);
    }

    private static int AddWalkers(Scene scene, IEnumerable<Vector3> spots)
    {
        var random = new Random(7);
        var crowd = scene.CreateObject("Crowd");
        int placed = 0;
        foreach (var spot in spots)
        {
            var holder = scene.CreateObject("Client", crowd.Transform);
            holder.Transform.Position = spot;
            holder.Transform.LocalEulerAngles = new Vector3(0, random.Next(360), 0);
            var (_, animator, _) = CharacterTemplate.BuildAnimated(holder.Transform, CharacterPalette.RandomLook(random), ClientAnimation.Shared);
            animator.SetBool(ClientAnimation.Walk, true);
            animator.SetFloat(ClientAnimation.Speed, 1f);
            placed++;
        }
        return placed;
    }
}
