namespace IronHall.Engine.UI;

/// <summary>
/// One element to draw this frame: its final rectangle in screen pixels, its opacity with every parent's
/// alpha applied, and screen pixels per canvas unit along Y after scales (multiply font sizes and radii by it).
/// </summary>
public readonly record struct UiDrawItem(UiElement Element, UiRect ScreenRect, float Alpha, float PixelScale);
