namespace IronHall.Desktop.Hud;

/// <summary>
/// One shown UI element in screen pixels. <see cref="Path"/> is the chain of element names from the layer
/// down, so a reader can tell a parent from a neighbour; <see cref="Stretched"/> elements span their parent.
/// </summary>
public sealed record HudLayoutEntry(
    string Name,
    string Path,
    string Layer,
    string Kind,
    float X,
    float Y,
    float W,
    float H,
    bool Stretched,
    float Alpha,
    string? Text);
