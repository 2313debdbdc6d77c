namespace IronHall.Engine.Cameras;

/// <summary>How a switch between cameras moves from the old pose to the new one.</summary>
public enum CameraBlendCurve
{
    Cut,
    Linear,
    EaseInOut,
}
