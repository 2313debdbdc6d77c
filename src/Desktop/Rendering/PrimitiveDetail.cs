namespace IronHall.Desktop.Rendering;

/// <summary>
/// How finely a round primitive is cut. Small on screen, the coarser cuts look the same for a third (low) or a
/// sixth (tiny) of the triangles.
/// </summary>
public enum PrimitiveDetail
{
    Full,
    Low,
    Tiny,
}
