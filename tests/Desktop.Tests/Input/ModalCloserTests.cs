/*
 * Builds small scenes of UI layers and calls ModalCloser.CloseTop on their UiSystem. The return
 * value tells whether a layer was closed, and the layer's object is deactivated rather than
 * destroyed. The layers differ in modality, order and visibility, so that choosing by sort order
 * alone would pick the wrong one.
 */
using IronHall.Desktop.Ui;
using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.UI.Panels;

namespace IronHall.Desktop.Tests.Input;

/// <summary>Esc on the desktop hides the top-most shown modal layer that no panel owns, and nothing else.</summary>
public sealed class ModalCloserTests
{
    private static UiLayer Layer(Scene scene, string name, bool modal, int order, bool shown = true)
    {
        var o = scene.CreateObject(name);
        // The object is switched off before the layer is added, so the layer is never shown, not
        // even briefly.
        if (!shown) o.SetActive(false);
        var l = o.AddComponent<UiLayer>();
        l.IsModal = modal;
        l.SortOrder = order;
        return l;
    }

    [Fact]
    public void Closes_the_top_shown_modal_then_the_next_then_reports_none()
    {
        var scene = new Scene();
        var ui = scene.AddSystem(new UiSystem());
        var hud = Layer(scene, "Hud", modal: false, order: 0);
        var low = Layer(scene, "Settings", modal: true, order: 5);
        var high = Layer(scene, "Reward", modal: true, order: 10);
        // This layer and the toast both sort above "Reward"; one is passed over for being hidden,
        // the other for not being modal.
        Layer(scene, "Hidden", modal: true, order: 20, shown: false);
        Layer(scene, "Toast", modal: false, order: 30);

        Assert.True(ModalCloser.CloseTop(ui));
        Assert.False(high.SceneObject.ActiveSelf);
        Assert.True(low.SceneObject.ActiveSelf);
        Assert.True(ModalCloser.CloseTop(ui));
        Assert.False(low.SceneObject.ActiveSelf);
        // Only the non-modal layers are still shown, so the call returns false and leaves the HUD
        // active.
        Assert.False(ModalCloser.CloseTop(ui));
        Assert.True(hud.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_panels_layer_is_left_to_the_panel()
    {
        var scene = new Scene();
        var ui = scene.AddSystem(new UiSystem());
        var screen = Layer(scene, "Screen", modal: true, order: 5);
        var panel = screen.SceneObject.AddComponent<PanelBase>();
        // The panel sits on the layer's own object and has it as its Visual, which makes the layer
        // the panel's to close.
        panel.Visual = screen.SceneObject;

        Assert.False(ModalCloser.CloseTop(ui));
        Assert.True(screen.SceneObject.ActiveSelf);
    }
}
