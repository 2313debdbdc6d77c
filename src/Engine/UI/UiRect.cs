using System.Numerics;

namespace IronHall.Engine.UI;

/// <summary>An axis-aligned rectangle, top-left origin, y down (canvas units or screen pixels).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Edges count as inside, so a tap on a button's border still hits it.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>A rectangle spanning two corners in any order (negative scales flip corners).</summary>
    public static UiRect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The overlap of two rectangles, or null when they only touch or are apart.</summary>
    public UiRect? Intersect(UiRect other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(X + Width, other.X + other.Width), y1 = MathF.Min(Y + Height, other.Y + other.Height);
        return x1 > x0 && y1 > y0 ? new UiRect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>Grown by <paramref name="amount"/> on every side (negative shrinks).</summary>
    public UiRect Expanded(float amount) => new(X - amount, Y - amount, Width + 2f * amount, Height + 2f * amount);

    public UiRect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);
}
