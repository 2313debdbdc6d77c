using IronHall.Engine;
using IronHall.Engine.UI;

namespace IronHall.Game.UI.Upgrades;

/// <summary>One group on a grouped upgrade screen: a title and its buttons under it.</summary>
public class GroupContainer : Component
{
    public UiElement? ButtonsContainer;
    public UiText? TitleText;

    public void AddButton(Transform button)
    {
        if (ButtonsContainer != null) button.SetParent(ButtonsContainer.Transform, worldPositionStays: false);
    }

    public void SetTitle(string text)
    {
        if (TitleText != null) TitleText.Text = text;
    }
}
