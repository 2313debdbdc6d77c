using System.Numerics;

namespace IronHall.Game.World.Level;

/// <summary>A straight wall along X or along Z, with openings for the street and the doors.</summary>
public sealed record WallDefinition
{
    public required string Name { get; init; }

    public required Vector2 From { get; init; }

    public required Vector2 To { get; init; }

    public float Thickness { get; init; } = 0.3f;

    public float Height { get; init; } = 3f;

    public IReadOnlyList<WallGap> Gaps { get; init; } = [];

    public bool IsAxisAligned => From.X == To.X || From.Y == To.Y;

    public float Length => Vector2.Distance(From, To);

    /// <summary>The solid pieces between the openings, as floor rectangles (what the scene builds and what blocks walking).</summary>
    public IReadOnlyList<FloorRect> Segments()
    {
        var pieces = new List<FloorRect>();
        var start = 0f;
        foreach (var gap in Gaps.OrderBy(g => g.At))
        {
            var end = gap.At - gap.Width / 2;
            if (end > start) pieces.Add(Band(start, end));
            start = Math.Max(start, gap.At + gap.Width / 2);
        }
        if (Length > start) pieces.Add(Band(start, Length));
        return pieces;
    }

    /// <summary>The floor rectangle an opening leaves free, across the wall's thickness.</summary>
    public FloorRect Opening(WallGap gap) => Band(gap.At - gap.Width / 2, gap.At + gap.Width / 2);

    private FloorRect Band(float start, float end)
    {
        var direction = Vector2.Normalize(To - From);
        var a = From + direction * start;
        var b = From + direction * end;
        var half = Thickness / 2;
        return From.Y == To.Y
            ? new FloorRect(Math.Min(a.X, b.X), a.Y - half, Math.Abs(b.X - a.X), Thickness)
            : new FloorRect(a.X - half, Math.Min(a.Y, b.Y), Thickness, Math.Abs(b.Y - a.Y));
    }
}
