using IronHall.Engine;
using IronHall.Engine.Rendering;

namespace IronHall.Desktop.Rendering;

/// <summary>A flat progress ring lying on the floor at its object's position; fills clockwise from the top.</summary>
public sealed class WorldRing : Component
{
    public float Radius { get; set; } = 1f;
    public float Width { get; set; } = 0.18f;

    /// <summary>0..1.</summary>
    public float Fill { get; set; }

    public Rgba BackColor { get; set; } = new(255, 255, 255, 110);
    public Rgba FillColor { get; set; } = new(255, 196, 40);
    public bool Visible { get; set; } = true;
}
