using IronHall.Engine.Rendering;

namespace IronHall.Desktop.Ui;

/// <summary>A button of a host panel. Its rectangle is in canvas units relative to the panel's centre.</summary>
public sealed class UiButton(string name, string label, Action onClick)
{
    public string Name { get; } = name;
    public string Label { get; set; } = label;
    public Action OnClick { get; } = onClick;
    public Rgba Color { get; set; } = new(46, 196, 120);
    public float X { get; set; }
    public float Y { get; set; } = 160f;
    public float Width { get; set; } = 420f;
    public float Height { get; set; } = 130f;
}
