using System.Numerics;

namespace IronHall.Engine.UI;

/// <summary>Maps an element's layout space to canvas units: per-axis scale then offset (no rotation in UI).</summary>
internal readonly record struct UiMapping(Vector2 Offset, Vector2 Scale)
{
    public static readonly UiMapping Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    public UiRect Apply(UiRect r) => UiRect.FromCorners(Apply(r.Min), Apply(r.Max));

    /// <summary>This mapping after scaling by <paramref name="scale"/> about <paramref name="pivot"/>.</summary>
    public UiMapping ScaledAbout(Vector2 pivot, Vector2 scale) => new(Apply(pivot * (Vector2.One - scale)), Scale * scale);
}
