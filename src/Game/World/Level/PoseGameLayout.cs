namespace IronHall.Game.World.Level;

/// <summary>
/// A machine kind's pose game: its target points, each named after the handle of the posable figure it takes
/// ("leftHand", "rightHand", "leftFoot", "rightFoot"), the handles that start in place, and the points to fix to win.
/// </summary>
public sealed record PoseGameLayout
{
    public const string LeftHand = "leftHand", RightHand = "rightHand", LeftFoot = "leftFoot", RightFoot = "rightFoot";

    /// <summary>The handles a posable figure has, in this order.</summary>
    public static readonly IReadOnlyList<string> Handles = [LeftHand, RightHand, LeftFoot, RightFoot];

    public static PoseGameLayout Default { get; } = new();

    public int PointsToWin { get; init; } = 4;

    public IReadOnlyList<string> Points { get; init; } = Handles;

    public IReadOnlyList<string> FixedOnStart { get; init; } = [LeftFoot, RightFoot];

    /// <summary>Points that can ever be fixed: one a handle, each handle fixed once (a point naming no handle never is).</summary>
    public int FixablePoints => Points.Where(Handles.Contains).Distinct().Count();
}
