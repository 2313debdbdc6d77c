/*
 * Checks the step that puts an offer's multiplier into its translated text, first on its own and
 * then through a started gym. The theory calls EventTexts.Multiplier directly, while the fact
 * starts an EventsGym with one broken translation and reads the texts from the HUD.
 */
using IronHall.Engine.UI;
using IronHall.Game.Events;
using IronHall.Game.Settings;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Tests.Events;

/// <summary>The offers' multiplier texts: the factor filled into the translation, and a broken translation shown, not thrown.</summary>
public sealed class EventTextsTests
{
    /// <summary>
    /// 1.5 must come out as "X1.5", with a point. "{1} x{0}" has balanced braces but names an
    /// argument that is not supplied, so it too comes back unfilled.
    /// </summary>
    [Theory]
    [InlineData("X{0}", 2f, "X2")]
    [InlineData("X{0} PROFIT", 1.5f, "X1.5 PROFIT")]
    [InlineData("x{0", 10f, "x{0")]
    [InlineData("{1} x{0}", 3f, "{1} x{0}")]
    [InlineData("no factor", 3f, "no factor")]
    public void The_factor_fills_the_text_and_a_stray_brace_shows_it_as_written(string format, float multiplier, string shown) =>
        Assert.Equal(shown, EventTexts.Multiplier(format, multiplier));

    [Fact]
    public void A_gym_whose_translation_of_the_offer_has_a_stray_brace_starts_and_shows_the_text_as_written()
    {
        using var gym = new EventsGym(texts: new Dictionary<string, string> { [LocalisationKeys.Offer_ExtraProfitShort] = "X{0" });
        gym.BuyFirstTiers(1);
        // The button shows the broken text unfilled, while the bar's label checked below still
        // gets its factor of 3.
        Assert.Equal("X{0", gym.Game.Hud.DemoOfferButton.SceneObject.GetComponentInChildren<UiText>(includeInactive: true)!.Text);
        Assert.Equal(0, gym.Game.Scene.ErrorCount);
        Assert.StartsWith("X3", gym.Game.Scene.Find(HudNames.ExtraProfitBar + "Label")!.GetComponent<UiText>()!.Text);
    }
}
