namespace IronHall.Engine.UI;

/// <summary>How much of an image is drawn for its fill amount.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
