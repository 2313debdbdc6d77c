using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.UI.Rewards;

namespace IronHall.Game.UI.Panels;

/// <summary>The back key: closes the top modal screen the way its own buttons would.</summary>
public static class PanelCloser
{
    /// <summary>
    /// The panel owning the top shown modal layer, or null. A modal layer that is no panel's (an advert) keeps
    /// the panels under it out of reach, as it does for the pointer.
    /// </summary>
    public static PanelBase? TopPanel(UiSystem ui) => ui.TopModalLayer?.SceneObject.GetComponentInParent<PanelBase>();

    /// <summary>
    /// An offer counts back as "no thanks" (an offer without that button stays open); any other panel hides.
    /// False when no panel answered.
    /// </summary>
    public static bool CloseTop(UiSystem ui)
    {
        var panel = TopPanel(ui);
        if (panel == null || panel.IsClosing || !panel.ClosesOnBack) return false;
        ui.CancelPointer();
        if (panel is RewardPanel offer)
        {
            if (offer.DenyButton is not { IsShown: true, Interactable: true } deny) return false;
            deny.OnClick.Invoke();
            return true;
        }
        panel.Hide();
        return true;
    }
}
