namespace IronHall.Engine.UI;

/// <summary>
/// One element to draw this frame: its final rectangle in screen pixels, its opacity with every parent's
/// alpha applied, and screen pixels per canvas unit along Y after scales (multiply font sizes and radii by it).
/// <see cref="Clip"/>, in screen pixels, is the part of the screen it may draw on (a scroll view's viewport);
/// null draws anywhere.
/// </summary>
public readonly record struct UiDrawItem(UiElement Element, UiRect ScreenRect, float Alpha, float PixelScale, UiRect? Clip = null);
