namespace IronHall.Desktop.Rendering;

/// <summary>How finely a round primitive is cut. Small on screen, the coarser cut looks the same for a third of the triangles.</summary>
public enum PrimitiveDetail
{
    Full,
    Low,
}
