namespace IronHall.Engine.Tweening;

public enum PathType
{
    /// <summary>Straight lines between waypoints.</summary>
    Linear,

    /// <summary>A smooth curve passing through every waypoint.</summary>
    CatmullRom,
}
