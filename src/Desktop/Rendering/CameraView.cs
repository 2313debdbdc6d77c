using System.Numerics;
using IronHall.Engine;

namespace IronHall.Desktop.Rendering;

/// <summary>The view the host draws from: this object's position, looking at <see cref="Target"/>.</summary>
public sealed class CameraView : Component
{
    public Vector3 Target { get; set; }
    public float FieldOfView { get; set; } = 45f;
}
