using System.Numerics;

namespace IronHall.Game.World.Decoration;

/// <summary>
/// The inside face of one solid wall piece along a room's edge: its middle on the floor, its length, its height and
/// the direction into the room. Decorations hang on it in a frame where +Z points into the room.
/// </summary>
public readonly record struct WallStrip(Vector2 Middle, float Length, float Height, Vector2 Inward)
{
    /// <summary>The turn about the up axis that points local +Z into the room.</summary>
    public Quaternion Facing => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(Inward.X, Inward.Y));

    /// <summary>Faces the camera's side of the room: the far wall and the side walls; the street-side wall is only ever seen from behind.</summary>
    public bool FacesCamera => Inward.Y <= 0.5f;
}
