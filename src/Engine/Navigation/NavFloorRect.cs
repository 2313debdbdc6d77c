/*
 * Holds the floor areas that NavGrid.Bake filters through IsValid, then tests against cell centres
 * with Contains to mark ground.
 */
using System.Numerics;

namespace IronHall.Engine.Navigation;

/// <summary>A walkable, axis-aligned floor rectangle at a given height.</summary>
public readonly record struct NavFloorRect(float MinX, float MinZ, float MaxX, float MaxZ, float Height = 0f)
{
    /// <summary>
    /// size.Y spans Z; a negative size gives the same rectangle as its absolute value.
    /// </summary>
    public static NavFloorRect FromCenter(Vector3 center, Vector2 size) =>
        new(center.X - MathF.Abs(size.X) / 2, center.Z - MathF.Abs(size.Y) / 2,
            center.X + MathF.Abs(size.X) / 2, center.Z + MathF.Abs(size.Y) / 2, center.Y);

    public bool IsValid =>
        float.IsFinite(MinX) && float.IsFinite(MinZ) && float.IsFinite(MaxX) && float.IsFinite(MaxZ) &&
        float.IsFinite(Height) && MaxX > MinX && MaxZ > MinZ;

    /// <summary>
    /// Edges are inclusive, so a cell centre on a shared border belongs to both floors and takes
    /// the greater height.
    /// </summary>
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}
