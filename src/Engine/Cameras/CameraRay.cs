using System.Numerics;

namespace IronHall.Engine.Cameras;

/// <summary>A ray from the camera's near plane; <see cref="Direction"/> has unit length.</summary>
public readonly record struct CameraRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
