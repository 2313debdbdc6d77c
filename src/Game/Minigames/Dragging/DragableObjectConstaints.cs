/*
 * Limits a dragged position to a box that can turn and move with a reference transform;
 * DragableObject.FollowPointer applies it to each new target.
 */
using System.Numerics;
using IronHall.Engine;

namespace IronHall.Game.Minigames;

/// <summary>A box a dragged object stays in, given in <see cref="LocalSpaceObject"/>'s space (world space without one).</summary>
[Serializable]
public struct DragableObjectConstaints
{
    public Transform? LocalSpaceObject;
    public Vector2 XMinMax;
    public Vector2 YMinMax;
    public Vector2 ZMinMax;

    public readonly Vector3 GetConstrainedPos(Vector3 position)
    {
        var local = LocalSpaceObject?.InverseTransformPoint(position) ?? position;
        // Each pair may be given in either order, since Math.Clamp throws when min exceeds max:
        // with X limits (2, -1), 3 becomes 2. A pair left at zero pins its axis to 0.
        local = new Vector3(
            Math.Clamp(local.X, MathF.Min(XMinMax.X, XMinMax.Y), MathF.Max(XMinMax.X, XMinMax.Y)),
            Math.Clamp(local.Y, MathF.Min(YMinMax.X, YMinMax.Y), MathF.Max(YMinMax.X, YMinMax.Y)),
            Math.Clamp(local.Z, MathF.Min(ZMinMax.X, ZMinMax.Y), MathF.Max(ZMinMax.X, ZMinMax.Y)));
        return LocalSpaceObject?.TransformPoint(local) ?? local;
    }
}
