namespace IronHall.Engine.UI;

/// <summary>Where a layout puts its children along one axis: at the start (left / top), centred, or at the end.</summary>
public enum UiAlignment
{
    Start,
    Center,
    End,
}
