using System.Globalization;
using System.Numerics;

namespace IronHall.Game.World.Level;

/// <summary>An axis-aligned rectangle on the floor: its lower corner and its size along X and Z, in metres.</summary>
public readonly record struct FloorRect(float X, float Z, float Width, float Depth)
{
    public float MaxX => X + Width;

    public float MaxZ => Z + Depth;

    public Vector2 Center => new(X + Width / 2, Z + Depth / 2);

    public static FloorRect Around(Vector2 center, Vector2 size) => new(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= MaxX && point.Y >= Z && point.Y <= MaxZ;

    public bool Contains(FloorRect other) => other.X >= X && other.MaxX <= MaxX && other.Z >= Z && other.MaxZ <= MaxZ;

    /// <summary>True when the two share more than an edge.</summary>
    public bool Overlaps(FloorRect other) => X < other.MaxX && other.X < MaxX && Z < other.MaxZ && other.Z < MaxZ;

    /// <summary>Shortest clear distance between the edges; 0 when they touch or overlap.</summary>
    public float Gap(FloorRect other)
    {
        var dx = Math.Max(0, Math.Max(other.X - MaxX, X - other.MaxX));
        var dz = Math.Max(0, Math.Max(other.Z - MaxZ, Z - other.MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"x {X:0.##}..{MaxX:0.##}, z {Z:0.##}..{MaxZ:0.##}");
}
