/*
 * Sets up a small scene for navigation tests and gives them the helpers to fill, step and measure
 * it. The constructor adds the navigation system and bakes the grid; tests then add agents or
 * obstacles and advance time with Run or RunUntil. Time moves only through Scene.Tick in fixed
 * frames, so a run does not depend on the speed of the machine. Distances and lengths are measured
 * on the XZ plane, ignoring height.
 */
using System.Numerics;
using IronHall.Engine.Navigation;
using IronHall.Engine.Time;

namespace IronHall.Engine.Tests.Navigation;

/// <summary>A headless scene with a baked navigation grid, stepped at 60 frames a second.</summary>
internal sealed class NavWorld
{
    public const float Frame = 1f / 60f;

    public NavWorld(NavFloorRect[] floors, NavShape[]? walls = null, NavGridSettings? settings = null,
        Action<NavWorld>? beforeBake = null)
    {
        Scene = new Scene(new ManualClock());
        Nav = Scene.AddSystem(new NavigationSystem(settings));
        // Runs when the system is in the scene but not yet baked, so a callback can place objects
        // that must exist before the bake.
        beforeBake?.Invoke(this);
        Nav.Bake(floors, walls);
    }

    public Scene Scene { get; }
    public NavigationSystem Nav { get; }
    public NavGrid Grid => Nav.Grid!;

    /// <summary>One 20 x 20 m room.</summary>
    public static NavFloorRect Room => new(0, 0, 20, 20);

    /// <summary>A wall running along Z at x = 10 from z0 to z1, 0.4 m thick.</summary>
    public static NavShape WallAlongZ(float x, float z0, float z1) =>
        NavShape.Box(new Vector3(x, 0, (z0 + z1) / 2), new Vector2(0.4f, z1 - z0));

    public static NavShape WallAlongX(float z, float x0, float x1) =>
        NavShape.Box(new Vector3((x0 + x1) / 2, 0, z), new Vector2(x1 - x0, 0.4f));

    public NavAgent Agent(Vector3 position, string name = "agent")
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<NavAgent>();
    }

    public NavObstacle Obstacle(Vector3 center, Vector3 size, float yaw = 0f, bool carve = true, bool active = true)
    {
        var obj = Scene.CreateObject("building");
        obj.Transform.Position = center;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // Deactivated before the component is added, so the obstacle joins an object that is
        // already inactive. Size and Carve are set only after it has been attached.
        if (!active) obj.SetActive(false);
        var o = obj.AddComponent<NavObstacle>();
        o.Size = size;
        o.Carve = carve;
        return o;
    }

    public void Run(float seconds, Action? eachFrame = null)
    {
        // Rounds because seconds / Frame can land just under a whole number, and truncating would
        // lose a frame. Half a second gives 30.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Scene.Tick(Frame);
            eachFrame?.Invoke();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; returns false if it never did in time.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Round(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            // Asked before the tick, so a condition that already holds costs no frame. The check
            // after the loop covers the state left by the last tick.
            if (done()) return true;
            Scene.Tick(Frame);
            eachFrame?.Invoke();
        }
        return done();
    }

    public static float Length(IReadOnlyList<Vector3> points)
    {
        float sum = 0;
        for (int i = 1; i < points.Count; i++) sum += Flat(points[i] - points[i - 1]).Length();
        return sum;
    }

    public static float FlatDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();

    /// <summary>Every point of the polyline, sampled each 2 cm, lies on a walkable cell.</summary>
    public void AssertWalkable(IReadOnlyList<Vector3> points)
    {
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            // At least one sample keeps the division below valid when two points coincide. Both
            // ends of a segment are tested; a list of fewer than two points has no segment to
            // test.
            int samples = Math.Max(1, (int)(FlatDistance(a, b) / 0.02f));
            for (int s = 0; s <= samples; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)samples);
                Assert.True(Grid.IsWalkable(p), $"segment {i} crosses a blocked cell at {p}");
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
