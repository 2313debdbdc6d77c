using System.Numerics;

namespace IronHall.Desktop.TestRoom;

/// <summary>
/// The room's solid boxes seen from above, and a circle mover that slides along them.
/// A local stand-in until the engine's character controller is wired in.
/// </summary>
public sealed class RoomBounds
{
    private readonly List<(Vector2 Min, Vector2 Max)> _solids = new();

    public IReadOnlyList<(Vector2 Min, Vector2 Max)> Solids => _solids;

    public void AddSolid(Vector3 centre, Vector3 size)
    {
        var half = new Vector2(size.X, size.Z) / 2f;
        var c = new Vector2(centre.X, centre.Z);
        _solids.Add((c - half, c + half));
    }

    /// <summary>Moves a circle by <paramref name="delta"/> one axis at a time, so a blocked axis slides on the other.</summary>
    public Vector2 Move(Vector2 position, Vector2 delta, float radius)
    {
        var p = position;
        p.X += delta.X;
        p = Resolve(p, radius, axisX: true);
        p.Y += delta.Y;
        p = Resolve(p, radius, axisX: false);
        return p;
    }

    // A circle pushed out to exactly r must not count as touching on the next test, or rounding would
    // push it out along the other axis too; hence the small skin.
    private const float Skin = 1e-3f;

    private Vector2 Resolve(Vector2 p, float r, bool axisX)
    {
        foreach (var (min, max) in _solids)
        {
            var closest = Vector2.Clamp(p, min, max);
            var d = p - closest;
            float dist2 = d.LengthSquared();
            if (dist2 >= (r - Skin) * (r - Skin)) continue;
            // Push out along the axis just moved, to the nearer side of the box.
            if (axisX)
            {
                float left = min.X - r, right = max.X + r;
                p.X = MathF.Abs(p.X - left) < MathF.Abs(p.X - right) ? left : right;
            }
            else
            {
                float near = min.Y - r, far = max.Y + r;
                p.Y = MathF.Abs(p.Y - near) < MathF.Abs(p.Y - far) ? near : far;
            }
        }
        return p;
    }
}
