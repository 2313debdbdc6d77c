using System.Numerics;

namespace IronHall.Game.World.Level;

/// <summary>
/// A position on the floor and a heading. Yaw is in degrees about the up axis, as transforms turn:
/// 0 faces +Z, 90 faces +X.
/// </summary>
public sealed record FloorPlacement
{
    public required Vector2 Position { get; init; }

    public float Yaw { get; init; }

    /// <summary>A point given in this placement's own frame (x to the right, z to the front), on the floor.</summary>
    public Vector2 ToWorld(Vector2 local) => Position + Rotate(local, Yaw);

    /// <summary>The size along the floor's axes of a footprint turned by <paramref name="yaw"/> (exact for quarter turns).</summary>
    public static Vector2 TurnedSize(Vector2 size, float yaw)
    {
        var radians = yaw * MathF.PI / 180f;
        var (sin, cos) = (MathF.Abs(MathF.Sin(radians)), MathF.Abs(MathF.Cos(radians)));
        return new Vector2(size.X * cos + size.Y * sin, size.X * sin + size.Y * cos);
    }

    internal static Vector2 Rotate(Vector2 local, float yaw)
    {
        var radians = yaw * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        // Same turn as a rotation about +Y: local +Z goes to (sin, cos).
        return new Vector2(local.X * cos + local.Y * sin, -local.X * sin + local.Y * cos);
    }
}
