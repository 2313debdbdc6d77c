namespace IronHall.Engine.Navigation;

/// <summary>Outcome of a path request.</summary>
public enum PathStatus
{
    /// <summary>The path ends at the target, or at the nearest walkable point when the target sits inside an obstacle.</summary>
    Complete = 0,

    /// <summary>The target cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial = 1,

    /// <summary>No path: no grid, or the start or the target is too far from any walkable ground.</summary>
    Invalid = 2,
}
