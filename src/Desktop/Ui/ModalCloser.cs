using IronHall.Engine.UI;
using IronHall.Game.UI.Panels;

namespace IronHall.Desktop.Ui;

/// <summary>
/// Esc for a modal layer that no panel owns (the test room's card): hides the layer's object. A panel's layer is
/// left to <see cref="PanelCloser"/>, so its model never disagrees with the screen.
/// </summary>
public static class ModalCloser
{
    /// <summary>Hides the top modal layer's object when it is no panel's; false when there was none or it is a panel's.</summary>
    public static bool CloseTop(UiSystem ui)
    {
        if (ui.TopModalLayer is not { } layer || PanelCloser.TopPanel(ui) != null) return false;
        ui.CancelPointer();
        layer.SceneObject.SetActive(false);
        return true;
    }
}
