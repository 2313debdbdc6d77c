using IronHall.Engine.UI;

namespace IronHall.Desktop.Ui;

/// <summary>What Esc does on the desktop: hide the top-most shown modal layer.</summary>
public static class ModalCloser
{
    /// <summary>The layer Esc would close, or null when no modal layer is shown.</summary>
    public static UiLayer? TopModal(UiSystem ui)
    {
        for (int i = ui.Layers.Count - 1; i >= 0; i--)
        {
            var layer = ui.Layers[i];
            if (layer.IsModal && layer.IsActiveAndEnabled) return layer;
        }
        return null;
    }

    /// <summary>Hides the top modal layer's object; false when there was none.</summary>
    public static bool CloseTop(UiSystem ui)
    {
        if (TopModal(ui) is not { } layer) return false;
        ui.CancelPointer();
        layer.SceneObject.SetActive(false);
        return true;
    }
}
