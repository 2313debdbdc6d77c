/*
 * Opens an offer, puts one kind of obstacle over it and calls PanelCloser.CloseTop. The return
 * value, the deny callback and the offer's IsShown must then agree on whether the offer was
 * declined.
 */
using IronHall.Engine.UI;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Rewards;

namespace IronHall.Game.Tests.UI;

/// <summary>The back key answers only what is on top: the top shown modal layer's panel.</summary>
public class PanelCloserTests
{
    public enum Above { Nothing, ModalWithoutPanel, PlainLayer, HiddenModal, ClosingPanel }

    [Theory]
    [InlineData(Above.Nothing, true)]
    [InlineData(Above.PlainLayer, true)]
    [InlineData(Above.HiddenModal, true)]
    [InlineData(Above.ModalWithoutPanel, false)]
    [InlineData(Above.ClosingPanel, false)]
    public void Back_declines_the_offer_only_when_nothing_modal_lies_over_it(Above above, bool declined)
    {
        var f = new UiSceneFixture();
        var offer = f.Offer<RewardPanel>("Offer");
        int denies = 0;
        offer.Show(null, () => denies++, "", "", isNeedHideOnComplete: true);
        PanelBase? closing = null;
        switch (above)
        {
            case Above.ModalWithoutPanel:
            case Above.PlainLayer:
            case Above.HiddenModal:
                var layer = f.Scene.CreateObject("Above").AddComponent<UiLayer>();
                layer.IsModal = above != Above.PlainLayer;
                // Puts the extra layer over the offer. The three cases share this setup and differ
                // only in whether the layer is modal and whether it is active.
                layer.SortOrder = 50;
                if (above == Above.HiddenModal) layer.SceneObject.SetActive(false);
                break;
            case Above.ClosingPanel:
                (closing, _, _) = f.Panel("Menu", [0.1f], [0.5f]);
                closing.Visual!.AddComponent<UiLayer>().IsModal = true;
                closing.Show();
                // Outlasts the 0.1 s show clip, so the panel is fully open before it starts to
                // close.
                f.Run(0.2f);
                closing.Hide();
                break;
        }
        // In the ClosingPanel case this stops 0.3 s into a 0.5 s hide clip, so the panel is still
        // on top and blocks the back key although it is already on its way out.
        f.Run(0.3f);

        Assert.Equal(declined, PanelCloser.CloseTop(f.Ui));
        // Lets a declined offer finish closing before IsShown is read.
        f.Run(0.3f);
        Assert.Equal(declined ? 1 : 0, denies);
        Assert.Equal(!declined, offer.IsShown);
    }
}
