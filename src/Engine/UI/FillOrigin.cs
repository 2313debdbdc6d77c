namespace IronHall.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal fills use Left or Right, vertical ones Bottom or Top (Left and Right read as
/// Bottom there, Bottom and Top as Left for horizontal); a radial fill starts at the given edge's middle.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
