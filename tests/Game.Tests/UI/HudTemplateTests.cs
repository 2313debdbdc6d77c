/*
 * Builds the HUD from HudTemplate and checks it as a player would meet it: laid out at several
 * screen sizes, clicked, hovered and read back by name. Build gives the plain HUD, and BuildDemo
 * gives one whose demo button opens the super coin offer. The tests tick once so the HUD is live
 * before they use the pointer, then run the scene long enough for clips and tweens to end before
 * they measure.
 */
using System.Numerics;
using IronHall.Engine.UI;
using IronHall.Game.Tests.Services;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Tests.UI;

public class HudTemplateTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    [InlineData(1280, 720)]
    public void Every_shown_element_of_the_HUD_and_the_open_offer_is_on_screen_with_readable_type(int w, int h)
    {
        var f = new UiSceneFixture(w, h);
        var hud = HudTemplate.BuildDemo(f.Scene);
        // The overlay is off by default; it is switched on here so that its labels are measured
        // too.
        hud.Display.ShowGUI = true;
        f.Scene.Tick(0.05f);
        f.Click(hud.DemoOfferButton);
        // Gives the offer's opening clips time to end, so its elements are measured at rest and
        // not halfway through an animation.
        f.Run(0.5f);

        var items = new List<UiDrawItem>();
        f.Ui.CollectDrawList(items);
        var screen = new UiRect(0, 0, w, h);
        foreach (var item in items)
        {
            // Layers and backdrops are not held to the screen bounds or the type size; only the
            // elements laid out on them are.
            if (item.Element is UiLayer || item.Element.Name.EndsWith("Backdrop")) continue;
            var r = item.ScreenRect;
            // Half a pixel of slack on each side absorbs rounding in the scaled layout.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= w + 0.5f && r.Y + r.Height <= h + 0.5f,
                $"{item.Element.Name} at {r} is outside {screen}");
            // FontSize is in layout units and PixelScale turns it into screen pixels. A size of 28
            // at a scale of 0.5 gives 14 px and just passes; 26 would give 13 px and fail.
            if (item.Element is UiText { Text.Length: > 0 } text)
                Assert.True(text.FontSize * item.PixelScale >= 14f, $"{text.Name} is {text.FontSize * item.PixelScale:0.0} px at {w}x{h}");
        }
        // Guards against an empty pass: if the offer had not opened or the HUD were not drawn, the
        // loop would have had nothing to object to.
        Assert.Contains(items, i => i.Element.Name == HudNames.DemoApplyButton);
        Assert.Contains(items, i => i.Element.Name == HudNames.MoneyText);
    }

    [Fact]
    public void The_HUD_has_its_stable_names_and_ships_without_the_overlay()
    {
        var f = new UiSceneFixture();
        var hud = HudTemplate.Build(f.Scene);
        // Objects are looked up by these names, as the money text is in the demo test below, so
        // renaming one breaks such lookups.
        foreach (var name in new[] { HudNames.Canvas, HudNames.HudLayer, HudNames.MoneyCounter, HudNames.MoneyText, HudNames.SettingsButton,
                     HudNames.DemoOfferButton, HudNames.SuperCoinWindow, HudNames.DemoApplyButton, HudNames.DemoDenyButton,
                     HudNames.ExtratrainerScreen, HudNames.VipClientWindow, HudNames.DebugOverlay })
            Assert.NotNull(f.Scene.Find(name));
        Assert.False(hud.Display.ShowGUI);
        Assert.False(hud.Display.Overlay!.ActiveSelf);
        Assert.False(hud.SuperCoinWindow.IsShown);
        Assert.True(f.Scene.Find(HudNames.MoneyCounter)!.GetComponent<UiPanel>()!.Shadow);
    }

    [Fact]
    public void Clicking_the_demo_offer_opens_it_and_no_thanks_closes_it_after_its_clips_and_frees_the_joystick()
    {
        var f = new UiSceneFixture(540, 960);
        using var ads = new ScriptedAds(f.Scene, AdOutcome.Finished);
        var hud = HudTemplate.BuildDemo(f.Scene);
        f.Scene.Tick(0.05f);

        f.Click(hud.DemoOfferButton);
        Assert.True(hud.SuperCoinWindow.IsShown);
        Assert.False(f.Joystick.IsActive);
        Assert.Equal("250", hud.SuperCoinWindow.ApplyRewardText!.Text);
        f.Run(0.5f);
        // The offer is modal: the HUD button under it no longer answers.
        Assert.NotSame(hud.DemoOfferButton, f.Ui.HitTest(hud.DemoOfferButton.ScreenRect.Center));

        f.Click(hud.SuperCoinWindow.DenyButton!);
        // Declining shows its interstitial at once, while the window is still playing its closing
        // clips. Only after the run below is it hidden and the joystick free.
        Assert.Equal(["extra_income_lose"], ads.Interstitials);
        Assert.True(hud.SuperCoinWindow.IsClosing);
        f.Run(0.4f);
        Assert.False(hud.SuperCoinWindow.IsShown);
        Assert.True(f.Joystick.IsActive);

        // Opens the same window again after a decline, which also proves that the first round left
        // nothing behind to block a second one.
        f.Click(hud.DemoOfferButton);
        f.Run(0.5f);
        f.Click(hud.SuperCoinWindow.ApplyButton!);
        // The accepted offer closes through its clips as well, so the window is checked only after
        // this wait.
        f.Run(0.4f);
        Assert.Equal("1500", f.Scene.Find(HudNames.MoneyText)!.GetComponent<UiText>()!.Text);
        Assert.False(hud.SuperCoinWindow.IsShown);
    }

    [Fact]
    public void Buttons_swell_on_hover_and_sink_when_pressed()
    {
        var f = new UiSceneFixture();
        var hud = HudTemplate.Build(f.Scene);
        var button = hud.SettingsButton;
        f.Scene.Tick(0.05f);
        var c = button.ScreenRect.Center;
        f.Ui.PointerMove(c);
        f.Run(0.5f);
        Assert.True(button.Scale.X > 1.02f);
        f.Ui.PointerDown(c);
        f.Run(0.5f);
        Assert.True(button.Scale.X < 0.96f);
        f.Ui.PointerUp(c);
        // The pointer has to leave the button after the release; left where it was, it would still
        // hover and the scale would settle above 1. The last argument of the final check compares
        // to two decimals.
        f.Ui.PointerMove(new Vector2(5, 1900));
        f.Run(0.5f);
        Assert.Equal(1f, button.Scale.X, 2);
    }
}
