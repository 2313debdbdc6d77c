namespace IronHall.Engine.UI;

/// <summary>A direction on screen for moving the focus.</summary>
public enum UiDirection
{
    Up,
    Down,
    Left,
    Right,
}
