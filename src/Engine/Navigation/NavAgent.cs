using System.Numerics;
using IronHall.Engine.Logging;

namespace IronHall.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation grid towards a destination. The <see cref="NavigationSystem"/>
/// moves it once a frame in scaled time, so a time scale of 0 freezes it. A disabled agent keeps still
/// and forgets its path.
/// </summary>
public sealed class NavAgent : Component
{
    private static readonly Logger _log = Log.For("Navigation");

    internal readonly List<Vector3> CornerList = new();
    internal readonly List<float> TailLength = new();
    internal NavigationSystem? System;
    internal int SystemIndex = -1;
    internal int CornerIndex;
    internal bool WantsDestination;
    internal Vector3 RequestedDestination;
    internal int PathVersion;
    internal double NextRetryTime;
    internal double NextCheckTime;

    /// <summary>Top walking speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent gains or sheds speed, in metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The agent halts this far short of its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Body radius used to keep agents apart. The grid itself is grown by its own agent radius.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Whether the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While set the agent brakes to a halt but keeps its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the agent is heading: the target, or the walkable point it was moved to.</summary>
    public Vector3 Destination { get; private set; }

    public bool HasPath => CornerIndex < CornerList.Count;

    /// <summary>Paths are found at once, so this is always false.</summary>
    public bool PathPending => false;

    /// <summary>
    /// Outcome of the last path request. Partial: the target cannot be reached and the agent stops at the
    /// closest point; Invalid: there was no way at all. Either way the agent tries again only after the
    /// obstacles change, and no more often than <see cref="NavigationSystem.RetryInterval"/>.
    /// </summary>
    public PathStatus PathStatus { get; private set; } = PathStatus.Invalid;

    /// <summary>Distance left along the path; the straight distance to the destination once stopped there.</summary>
    public float RemainingDistance { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>The path's points: the position when it was planned, each turn, then the destination.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>
    /// Plans a path to <paramref name="target"/>. False when there is no way at all (the agent then stands);
    /// true for a full path and for a partial one that ends at the reachable point closest to the target.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            _log.WarningOnce($"inactive:{Name}", $"NavAgent on {Name}: SetDestination on a disabled agent is ignored");
            return false;
        }
        var system = Attach();
        if (system == null) return false;
        WantsDestination = true;
        RequestedDestination = target;
        return Replan(system);
    }

    /// <summary>Drops the path and its destination; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        WantsDestination = false;
        ClearCorners();
        RemainingDistance = 0f;
    }

    /// <summary>Moves the agent at once to the nearest walkable point to <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        var grid = Attach()?.Grid;
        if (grid == null || !grid.SamplePosition(position, grid.Settings.MaxSnapDistance, out var hit)) return false;
        Transform.Position = hit;
        return true;
    }

    protected override void OnEnable() => Attach();

    protected override void OnDisable()
    {
        System?.Unregister(this);
        ResetPath();
        Velocity = Vector3.Zero;
    }

    internal bool Replan(NavigationSystem system)
    {
        var grid = system.Grid;
        if (grid == null)
        {
            _log.WarningOnce($"unbaked:{Name}", $"NavAgent on {Name}: the navigation grid is not baked yet");
            ClearCorners();
            PathStatus = PathStatus.Invalid;
            return false;
        }
        PathVersion = grid.Version;
        NextRetryTime = Scene.Time.Time + system.RetryInterval;
        NextCheckTime = Scene.Time.Time + system.CheckInterval;
        PathStatus = system.Pathfinder!.FindPath(Transform.Position, RequestedDestination, CornerList);
        if (PathStatus == PathStatus.Invalid)
        {
            ClearCorners();
            Destination = RequestedDestination;
            RemainingDistance = float.PositiveInfinity;
            return false;
        }
        Destination = CornerList[^1];
        CornerIndex = 1;
        TailLength.Clear();
        for (int i = 0; i < CornerList.Count; i++) TailLength.Add(0f);
        for (int i = CornerList.Count - 2; i >= 0; i--)
            TailLength[i] = TailLength[i + 1] + Flat(CornerList[i + 1] - CornerList[i]).Length();
        RemainingDistance = TailLength[0];
        return true;
    }

    internal void ClearCorners()
    {
        CornerList.Clear();
        TailLength.Clear();
        CornerIndex = 0;
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private NavigationSystem? Attach()
    {
        if (System != null && SystemIndex >= 0) return System;
        System = Scene.GetSystem<NavigationSystem>();
        if (System == null)
        {
            _log.WarningOnce($"nosystem:{Name}", $"NavAgent on {Name}: the scene has no NavigationSystem, so it cannot walk");
            return null;
        }
        System.Register(this);
        return System;
    }
}
