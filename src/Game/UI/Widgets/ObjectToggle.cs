using IronHall.Engine;

namespace IronHall.Game.UI.Widgets;

/// <summary>Shows or hides its own object; bound to a button.</summary>
public sealed class ObjectToggle : Component
{
    public void Toggle() => SceneObject.SetActive(!SceneObject.ActiveSelf);
}
