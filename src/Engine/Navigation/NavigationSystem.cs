using System.Numerics;
using IronHall.Engine.Logging;

namespace IronHall.Engine.Navigation;

/// <summary>
/// Holds the navigation grid and moves every enabled <see cref="NavAgent"/> once a frame, in scaled time.
/// Bake it once the level's floors and walls are known; carving obstacles follow their own enabled state.
/// </summary>
public sealed class NavigationSystem : SceneSystem
{
    private static readonly Logger _log = Log.For("Navigation");

    private readonly List<NavAgent> _agents = new();
    private readonly List<NavObstacle> _carved = new();
    private Vector2[] _shifts = [];
    private Vector2[] _positions = new Vector2[64];
    private AgentSpatialHash _hash = new(2f);
    private int _seenVersion;

    public NavigationSystem(NavGridSettings? settings = null)
    {
        Settings = settings ?? new NavGridSettings();
        Settings.Validate();
    }

    public NavGridSettings Settings { get; }

    /// <summary>The baked grid; null until <see cref="Bake"/>.</summary>
    public NavGrid? Grid { get; private set; }

    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Shortest wait, in scaled seconds, before an agent that could not reach its target plans again.</summary>
    public float RetryInterval { get; set; } = 1f;

    /// <summary>How often a walking agent checks that it can still see its next corner.</summary>
    public float CheckInterval { get; set; } = 0.5f;

    /// <summary>How far ahead agents start to sidestep each other, beyond touching distance.</summary>
    public float AvoidanceRange { get; set; } = 2.5f;

    /// <summary>How many seconds ahead agents look for a meeting they should sidestep.</summary>
    public float AvoidanceHorizon { get; set; } = 1.5f;

    /// <summary>
    /// Share of an overlap between two agents undone each frame after they have moved, 0 to 1. Steering alone
    /// lets agents that head for the same point walk inside each other for seconds.
    /// </summary>
    public float Separation { get; set; } = 1f;

    /// <summary>Grid searches run so far.</summary>
    public long PathSearches => Pathfinder?.Searches ?? 0;

    /// <summary>Off only to measure the cost of looking at every other agent.</summary>
    internal bool UseSpatialHash { get; set; } = true;

    internal NavPathfinder? Pathfinder { get; private set; }

    /// <summary>
    /// Builds the grid from the floors, the fixed obstacles given here and every active obstacle in the scene.
    /// A second bake replaces the first; agents keep walking and replan on their next check.
    /// </summary>
    public void Bake(IEnumerable<NavFloorRect> floors, IEnumerable<NavShape>? fixedObstacles = null)
    {
        var sceneObstacles = Scene.FindObjectsOfType<NavObstacle>();
        var stamped = new List<NavShape>();
        if (fixedObstacles != null) stamped.AddRange(fixedObstacles);
        foreach (var o in sceneObstacles)
            if (!o.Carve) stamped.Add(o.GetShape());

        foreach (var o in _carved)
        {
            o.CarvedCells = null;
            o.CarvedGrid = null;
        }
        _carved.Clear();

        Grid = NavGrid.Bake(Settings, floors, stamped);
        Pathfinder = new NavPathfinder(Grid);
        _hash = new AgentSpatialHash(MathF.Max(2f, 2 * Settings.AgentRadius + AvoidanceRange));
        _hash.Resize(Grid.Origin, new Vector2(Grid.Width, Grid.Height) * Grid.CellSize);
        foreach (var o in sceneObstacles) CarveIfNeeded(o);
        _seenVersion = -1;
        _log.Info($"Navigation grid baked: {Grid.Width} x {Grid.Height} cells of {Grid.CellSize} m, {sceneObstacles.Count} scene obstacles");
    }

    /// <summary>
    /// Plans a path without an agent. <paramref name="corners"/> gets the start, each turn and the end point.
    /// </summary>
    public PathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        if (Pathfinder == null)
        {
            corners.Clear();
            return PathStatus.Invalid;
        }
        return Pathfinder.FindPath(from, to, corners);
    }

    /// <summary>Nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = point;
        return Grid != null && Grid.SamplePosition(point, maxDistance, out hit);
    }

    internal void Register(NavAgent agent)
    {
        if (agent.SystemIndex >= 0) return;
        agent.SystemIndex = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        int i = agent.SystemIndex;
        if (i < 0 || i >= _agents.Count || _agents[i] != agent) return;
        var last = _agents[^1];
        _agents[i] = last;
        last.SystemIndex = i;
        _agents.RemoveAt(_agents.Count - 1);
        agent.SystemIndex = -1;
    }

    internal void CarveIfNeeded(NavObstacle obstacle)
    {
        if (Grid == null || !obstacle.Carve || obstacle.CarvedCells != null || !obstacle.IsActiveAndEnabled) return;
        obstacle.CarvedCells = Grid.Carve(obstacle.GetShape());
        obstacle.CarvedGrid = Grid;
        _carved.Add(obstacle);
    }

    internal void Uncarve(NavObstacle obstacle)
    {
        if (obstacle.CarvedCells == null) return;
        if (obstacle.CarvedGrid == Grid) Grid!.Uncarve(obstacle.CarvedCells);
        obstacle.CarvedCells = null;
        obstacle.CarvedGrid = null;
        _carved.Remove(obstacle);
    }

    protected internal override void Update(float dt, float unscaledDt)
    {
        var grid = Grid;
        if (grid == null || dt <= 0f || _agents.Count == 0) return;
        double now = Scene.Time.Time;

        if (grid.Version != _seenVersion)
        {
            _seenVersion = grid.Version;
            foreach (var a in _agents)
                if (a.HasPath && a.PathStatus == PathStatus.Complete && !PathStillClear(grid, a)) a.Replan(this);
        }

        int n = _agents.Count;
        if (_positions.Length < n) _positions = new Vector2[Math.Max(n, _positions.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var p = _agents[i].Transform.Position;
            _positions[i] = new Vector2(p.X, p.Z);
        }
        if (UseSpatialHash) _hash.Build(_positions.AsSpan(0, n));

        for (int i = 0; i < n; i++) Step(grid, _agents[i], i, dt, now);
        if (Separation > 0f) Separate(grid, n, dt);
    }

    /// <summary>
    /// Pushes apart agents that overlap after their moves, each by its half of <see cref="Separation"/> of the
    /// overlap, no faster than it could walk, and only onto walkable cells.
    /// </summary>
    private void Separate(NavGrid grid, int n, float dt)
    {
        if (_shifts.Length < n) _shifts = new Vector2[_positions.Length];
        for (int i = 0; i < n; i++)
        {
            var p = _agents[i].Transform.Position;
            _positions[i] = new Vector2(p.X, p.Z);
            _shifts[i] = Vector2.Zero;
        }
        float share = MathF.Min(1f, Separation) * 0.5f;
        for (int i = 0; i < n; i++)
        {
            if (UseSpatialHash)
            {
                // The hash was built before the moves; a frame's move is far smaller than a bucket.
                var (x0, z0, x1, z1) = _hash.Around(_positions[i]);
                for (int bz = z0; bz <= z1; bz++)
                    for (int bx = x0; bx <= x1; bx++)
                        for (int j = _hash.Head(bx, bz); j >= 0; j = _hash.Next(j))
                            if (j > i) Apart(i, j);
            }
            else
            {
                for (int j = i + 1; j < n; j++) Apart(i, j);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var shift = _shifts[i];
            if (shift.LengthSquared() < 1e-10f) continue;
            var a = _agents[i];
            float most = (MathF.Max(0f, a.Speed) + 1f) * dt;
            if (shift.LengthSquared() > most * most) shift = Vector2.Normalize(shift) * most;
            var here = _positions[i];
            var moved = Constrain(grid, here, here + shift);
            if (moved == here) continue;
            var world = new Vector3(moved.X, a.Transform.Position.Y, moved.Y);
            world.Y = grid.HeightAt(world);
            a.Transform.Position = world;
        }

        void Apart(int i, int j)
        {
            var d = _positions[j] - _positions[i];
            float touch = _agents[i].Radius + _agents[j].Radius;
            float dist2 = d.LengthSquared();
            if (dist2 >= touch * touch) return;
            float dist = MathF.Sqrt(dist2);
            // Two agents on the same spot split by their order, not by a zero vector.
            var away = dist > 1e-4f ? d / dist : Vector2.UnitX;
            var shift = away * ((touch - dist) * share);
            _shifts[i] -= shift;
            _shifts[j] += shift;
        }
    }

    private static bool PathStillClear(NavGrid grid, NavAgent a)
    {
        var corners = a.CornerList;
        if (!grid.LineOfSight(a.Transform.Position, corners[a.CornerIndex])) return false;
        for (int k = a.CornerIndex; k + 1 < corners.Count; k++)
            if (!grid.LineOfSight(corners[k], corners[k + 1])) return false;
        return true;
    }

    private void Step(NavGrid grid, NavAgent a, int self, float dt, double now)
    {
        if (a.WantsDestination && a.PathStatus != PathStatus.Complete && grid.Version != a.PathVersion &&
            now >= a.NextRetryTime)
            a.Replan(this);

        var pos = a.Transform.Position;
        var here = _positions[self];
        Vector2 desired = Vector2.Zero;
        float stepLimit = float.PositiveInfinity;

        if (a.HasPath && now >= a.NextCheckTime)
        {
            a.NextCheckTime = now + CheckInterval;
            // Pushed off course by a crowd: plan again from where it stands.
            if (grid.IsWalkable(pos) && !grid.LineOfSight(pos, a.CornerList[a.CornerIndex])) a.Replan(this);
            // Pushed past a corner: go on from there rather than back into the crowd that pushed it.
            else
                while (a.CornerIndex < a.CornerList.Count - 1 && grid.LineOfSight(pos, a.CornerList[a.CornerIndex + 1])) a.CornerIndex++;
        }

        if (a.HasPath)
        {
            var corners = a.CornerList;
            int last = corners.Count - 1;
            float reach = 0.1f + a.Velocity.Length() * dt;
            while (a.CornerIndex < last && Vector2.Distance(here, Flat2(corners[a.CornerIndex])) <= reach) a.CornerIndex++;
            var toCorner = Flat2(corners[a.CornerIndex]) - here;
            float dist = toCorner.Length();
            float remaining = dist + a.TailLength[a.CornerIndex];
            a.RemainingDistance = remaining;
            float left = remaining - MathF.Max(0f, a.StoppingDistance);
            if (left <= 0.02f)
            {
                // Braking has already brought it nearly to rest; settle rather than creep.
                a.ClearCorners();
                a.Velocity = Vector3.Zero;
                a.RemainingDistance = Vector2.Distance(here, Flat2(a.Destination));
            }
            else if (!a.IsStopped)
            {
                float accel = MathF.Max(0.01f, a.Acceleration);
                float speed = MathF.Min(MathF.Max(0f, a.Speed), MathF.Sqrt(2f * accel * left));
                desired = dist > 1e-5f ? toCorner / dist * speed : Vector2.Zero;
                stepLimit = a.CornerIndex == last ? MathF.Min(left, dist) : left;
            }
        }

        var (steer, push) = Neighbours(a, self, here, desired, dt);
        desired += steer;
        float maxSpeed = MathF.Max(0f, a.Speed);
        if (desired.LengthSquared() > maxSpeed * maxSpeed) desired = Vector2.Normalize(desired) * maxSpeed;

        var velocity = new Vector2(a.Velocity.X, a.Velocity.Z);
        velocity = MoveTowards(velocity, desired, MathF.Max(0.01f, a.Acceleration) * dt);
        var step = velocity * dt;
        float stepLength = step.Length();
        if (stepLength > stepLimit) step *= stepLimit / stepLength;
        step += push;

        var moved = Constrain(grid, here, here + step);
        if (moved != here)
        {
            var world = new Vector3(moved.X, pos.Y, moved.Y);
            world.Y = grid.HeightAt(world);
            a.Transform.Position = world;
        }
        else if (step.LengthSquared() > 0f) velocity = Vector2.Zero;
        a.Velocity = new Vector3(velocity.X, 0f, velocity.Y);

        if (a.UpdateRotation && velocity.LengthSquared() > 1e-4f)
        {
            var facing = MathUtil.LookRotation(new Vector3(velocity.X, 0f, velocity.Y));
            a.Transform.Rotation = MathUtil.RotateTowards(a.Transform.Rotation, facing, MathF.Max(0f, a.AngularSpeed) * dt);
        }
    }

    /// <summary>
    /// Sidesteps agents it is about to meet, judged from both velocities, and softly pushes apart agents
    /// that already overlap. On a dead-on course each turns to its own right, so they always pass.
    /// </summary>
    private (Vector2 Steer, Vector2 Push) Neighbours(NavAgent a, int self, Vector2 here, Vector2 desired, float dt)
    {
        var steer = Vector2.Zero;
        var push = Vector2.Zero;
        float speed = desired.Length();
        var velocity = new Vector2(a.Velocity.X, a.Velocity.Z);
        if (velocity.LengthSquared() < 1e-6f) velocity = desired;
        float limit = _hash.BucketSize;

        if (UseSpatialHash)
        {
            var (x0, z0, x1, z1) = _hash.Around(here);
            for (int bz = z0; bz <= z1; bz++)
                for (int bx = x0; bx <= x1; bx++)
                    for (int j = _hash.Head(bx, bz); j >= 0; j = _hash.Next(j))
                        if (j != self) Interact(j);
        }
        else
        {
            for (int j = 0; j < _agents.Count; j++)
                if (j != self) Interact(j);
        }

        // Softly: an overlap is worked off over several frames rather than in one jump.
        push *= MathF.Min(1f, 8f * dt);
        float maxPush = (MathF.Max(0f, a.Speed) + 1f) * dt;
        if (push.LengthSquared() > maxPush * maxPush) push = Vector2.Normalize(push) * maxPush;
        return (steer, push);

        void Interact(int j)
        {
            var other = _agents[j];
            var d = _positions[j] - here;
            float dist2 = d.LengthSquared();
            float touch = a.Radius + other.Radius;
            float range = MathF.Min(touch + AvoidanceRange, limit);
            if (dist2 >= range * range) return;
            float dist = MathF.Sqrt(dist2);
            if (dist < touch)
            {
                // Two agents on the same spot split by their order, not by a zero vector.
                var away = dist > 1e-4f ? d / dist : (self < j ? -Vector2.UnitX : Vector2.UnitX);
                push -= away * ((touch - dist) * 0.5f);
            }
            if (speed <= 1e-4f) return;

            var dv = new Vector2(other.Velocity.X, other.Velocity.Z) - velocity;
            float dv2 = dv.LengthSquared();
            if (dv2 < 1e-6f) return;
            float t = -Vector2.Dot(d, dv) / dv2;
            if (t <= 0f || t > AvoidanceHorizon) return;
            var gap = d + dv * t;
            float clearance = touch + 0.25f;
            float miss = gap.Length();
            if (miss >= clearance) return;
            // Dead on: sidestep across the closing speed; the other agent's closing speed is the opposite
            // vector, so the two pick opposite sides.
            var side = miss > 1e-3f ? gap / miss : Vector2.Normalize(new Vector2(dv.Y, -dv.X));
            float urgency = (1f - miss / clearance) * (1f - t / AvoidanceHorizon);
            steer -= side * (urgency * speed * 1.5f);
        }
    }

    /// <summary>Moves on walkable cells only, sliding along a blocked edge; an agent inside an obstacle may walk out.</summary>
    private static Vector2 Constrain(NavGrid grid, Vector2 from, Vector2 to)
    {
        if (Walkable(grid, to) || !Walkable(grid, from)) return to;
        var alongX = new Vector2(to.X, from.Y);
        if (Walkable(grid, alongX)) return alongX;
        var alongZ = new Vector2(from.X, to.Y);
        if (Walkable(grid, alongZ)) return alongZ;
        return from;
    }

    private static bool Walkable(NavGrid grid, Vector2 p) => grid.IsWalkable(new Vector3(p.X, 0f, p.Y));

    private static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }
}
