using System.Numerics;

namespace IronHall.Engine.Cameras;

/// <summary>Where a camera is, where it looks (+Z of the rotation) and its vertical field of view in degrees.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Screen right: the rotation's +X.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public static CameraPose LookingAt(Vector3 position, Vector3 target, float fieldOfView = 60f) =>
        new(position, MathUtil.LookRotation(target - position), fieldOfView);

    public static CameraPose Lerp(CameraPose a, CameraPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
        MathUtil.Lerp(a.FieldOfView, b.FieldOfView, t));
}
