using IronHall.Engine.Rendering;

namespace IronHall.Engine.UI;

/// <summary>A filled rounded rectangle: the background of screens, cards and buttons.</summary>
public class UiPanel : UiElement
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Corner radius in canvas units; 0 draws square corners.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Draw a soft drop shadow under the panel.</summary>
    public bool Shadow { get; set; }
}
