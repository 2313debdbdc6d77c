/*
 * Pins down how TextFormat.Fill treats good and broken placeholder texts, first directly and then
 * through a whole gym started with a broken translation.
 */
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.Tests.Events;

namespace IronHall.Game.Tests.Services;

/// <summary>Texts with placeholders: filled the same on every machine, and a stray brace shown as written, never thrown.</summary>
public sealed class TextFormatTests
{
    /// <summary>
    /// The last value tells whether the text was reported as broken. Doubled braces are valid and
    /// shrink to single ones, while "{1}" with a single argument is broken because the index has no
    /// value. An argument left unused is no error.
    /// </summary>
    [Theory]
    [InlineData("Room {0}", new object[] { 2 }, "Room 2", false)]
    [InlineData("{0} / {1}", new object[] { 1.5f, 3 }, "1.5 / 3", false)]
    [InlineData("Room {0", new object[] { 2 }, "Room {0", true)]
    [InlineData("Room 0}", new object[] { 2 }, "Room 0}", true)]
    [InlineData("{ Room }", new object[] { 2 }, "{ Room }", true)]
    [InlineData("{{literal}} {0}", new object[] { 2 }, "{literal} 2", false)]
    [InlineData("{1} too far", new object[] { 2 }, "{1} too far", true)]
    [InlineData("no placeholder", new object[] { 2 }, "no placeholder", false)]
    public void A_text_is_filled_or_shown_as_written(string text, object[] args, string shown, bool broken)
    {
        Assert.Equal(shown, TextFormat.Fill(text, args, out bool wasBroken));
        Assert.Equal(broken, wasBroken);
    }

    [Fact]
    public void A_gym_whose_room_tab_translation_has_a_stray_brace_starts_and_shows_the_tab_as_written()
    {
        using var gym = new EventsGym(texts: new Dictionary<string, string> { [LocalisationKeys.Decoration_Room] = "Hall {0" });
        gym.BuyFirstTiers(1);
        // Inactive objects are searched as well, so the tab is found even if its window is closed
        // at the start.
        var tabs = gym.Game.Scene.FindObjectsOfType<UiText>(includeInactive: true).Where(t => t.Text == "Hall {0").ToList();
        Assert.NotEmpty(tabs);
        Assert.Equal(0, gym.Game.Scene.ErrorCount);
    }
}
