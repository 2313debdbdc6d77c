/*
 * Drives a scene by hand for the agent tests: the constructor sets up tweens, navigation and a log
 * sink, and Run or RunUntil then advances the manual clock in fixed frames. Nothing moves between
 * those calls, so a test can inspect the state at a chosen frame.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Navigation;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;

namespace IronHall.Game.Tests.Agents.Fixtures;

/// <summary>A headless scene with tweens and a baked navigation grid, stepped at a fixed frame; it records warnings and errors.</summary>
public sealed class AgentWorld : IDisposable
{
    public const float Frame = 1f / 30f;

    private readonly IDisposable _sink;

    public AgentWorld(NavFloorRect floor, IEnumerable<NavShape>? walls = null, int seed = 1, Action<AgentWorld>? beforeBake = null)
        : this([floor], walls, seed, beforeBake)
    {
    }

    public AgentWorld(IEnumerable<NavFloorRect> floors, IEnumerable<NavShape>? walls = null, int seed = 1, Action<AgentWorld>? beforeBake = null)
    {
        Scene = new Scene(new ManualClock(), seed: seed);
        Scene.AddSystem(new TweenSystem(5000, 500));
        Nav = Scene.AddSystem(new NavigationSystem());
        _sink = Scene.AddLogSink(e =>
        {
            if (e.Level >= LogLevel.Warning) lock (Problems) Problems.Add(e);
        });
        // Obstacles must exist before the bake that follows, and the sink is already listening, so
        // warnings raised while building them are recorded too.
        beforeBake?.Invoke(this);
        Nav.Bake(floors, walls);
        Scene.Tick(0);
    }

    public Scene Scene { get; }
    public NavigationSystem Nav { get; }
    public List<LogEntry> Problems { get; } = new();
    public IEnumerable<LogEntry> Errors => Problems.Where(p => p.Level == LogLevel.Error);

    public void Run(float seconds, Action? eachFrame = null)
    {
        // The small subtraction absorbs float error: 0.2 s is 6 frames even if the division gives
        // slightly more than 6.
        int frames = (int)MathF.Ceiling(seconds / Frame - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Scene.Tick(Frame);
            eachFrame?.Invoke();
        }
    }

    /// <summary>
    /// The condition is tested before each tick, so one that already holds costs no time, and once
    /// more after the last tick.
    /// </summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        for (float t = 0; t < maxSeconds; t += Frame)
        {
            if (done()) return true;
            Scene.Tick(Frame);
        }
        return done();
    }

    public T Point<T>(string name, Vector3 position, float yaw = 0f) where T : Component, new()
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return obj.AddComponent<T>();
    }

    public void Dispose() => _sink.Dispose();
}
