/*
 * Drives the game's screens through PadSession, which turns pad presses into game frames without a
 * real window. Each test names the control it wants and gives FocusBy a function that picks the
 * next button from the control now in focus, then presses A or B and runs some frames before
 * checking the result. The first test takes a new data folder through the character choice and the
 * settings window; the second starts from a save with money and buys a floor at the trainer desk.
 * Both end by checking that the scene counted no errors.
 */
using IronHall.Desktop.Tests.Support;
using IronHall.Engine.Input;
using IronHall.Game.Agents.Characters;
using IronHall.Game.UI.Decoration;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Decoration;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>The first-play choice, the settings window and the trainer desk's window with a gamepad alone: the D-pad and shoulders move the focus, A presses, B goes back.</summary>
public sealed class GamepadScreensTests
{
    /// <summary>
    /// A new GUID in the name gives each call its own folder, so no saved choice can make the game
    /// skip the character selection.
    /// </summary>
    private static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "ironhall-pad-" + Guid.NewGuid().ToString("N")[..10]);

    [Fact]
    public void A_fresh_game_picks_its_character_with_the_pad_then_the_gear_opens_settings_A_turns_music_on_and_B_closes()
    {
        var pad = new PadSession(NewDataFolder());
        var player = pad.Game.Player;
        Assert.True(player.IsSelectingFirstSkin);
        pad.Press(PadButton.B); // nothing to go back to: the choice stays
        Assert.True(player.IsSelectingFirstSkin);

        pad.FocusBy(HudNames.SelectGenderButton + 1, _ => PadButton.DPadRight);
        pad.Press(PadButton.A);
        pad.FocusBy(HudNames.SelectGenderSelectButton, _ => PadButton.DPadDown);
        pad.Press(PadButton.A);
        pad.Frames(30);
        Assert.False(player.IsSelectingFirstSkin);
        Assert.Equal(VisualTypes.female, player.visualModule!.MeshType);
        Assert.Equal(1, player.Data!.skinSettings.skinNumber);

        var settings = pad.Game.Hud.Settings;
        pad.FocusBy(HudNames.SettingsButton, _ => PadButton.RightShoulder);
        pad.Press(PadButton.A);
        pad.Frames(20);
        Assert.True(settings.Panel.IsShown);
        Assert.False(settings.MusicToggle.Active); // a new game starts with the music off
        // The toggle can be approached from either side: controls listed in Below steer up and
        // other controls steer down.
        pad.FocusBy(HudNames.SettingsMusicToggle, f => SettingsWindowTests.Below.Contains(f) ? PadButton.DPadUp : PadButton.DPadDown);
        pad.Press(PadButton.A);
        Assert.True(settings.MusicToggle.Active);
        pad.Press(PadButton.B);
        pad.Frames(20);
        Assert.False(settings.Panel.IsShown);
        Assert.True(settings.MusicToggle.Active);
        Assert.Equal(0, pad.Session.Scene.ErrorCount);
    }

    [Fact]
    public void At_the_trainer_desk_the_pad_reaches_a_rooms_tab_A_buys_its_floor_and_B_closes_the_window()
    {
        string data = DecorationWindowTests.PreparedSave(1000);
        var pad = new PadSession(data);
        var game = pad.Game;
        var desk = (PersonalUpgrade)game.Gym.PersonalUpgrade!;
        var window = game.Startup.Decoration.Window!;
        var floor = game.Gym.Rooms[0].visualModule.floorVisualModule!;
        // Only X and Z come from the desk's trigger; Y is set to 0.
        game.Player.Transform.Position = desk.triggerModule!.Transform.Position with { Y = 0f };
        Assert.True(pad.FramesUntil(() => window.IsShown, 120), "standing at the desk did not open the window");
        pad.Frames(20);

        // Tabs steer by the number after their prefix: from tab 3 the pad goes left, from tab 0
        // right, both towards tab 1. The close button steers down to the tabs, and anything else,
        // no focus included, goes up.
        pad.FocusBy(DecorationNames.Tab + 1, f => f switch
        {
            DecorationNames.CloseButton => PadButton.DPadDown,
            not null when f.StartsWith(DecorationNames.Tab, StringComparison.Ordinal) => int.Parse(f[DecorationNames.Tab.Length..]) > 1 ? PadButton.DPadLeft : PadButton.DPadRight,
            _ => PadButton.DPadUp,
        }, most: 20);
        pad.Press(PadButton.A);
        pad.Frames(10);
        string floorBuy = DecorationNames.Buy(DecorationNames.RoomPage + 0, 0);
        pad.FocusBy(floorBuy, f => f is not null && f.StartsWith(DecorationNames.RoomPage + "0Row", StringComparison.Ordinal) ? PadButton.DPadUp : PadButton.DPadDown, most: 20);
        // Both values are read before the press, because the purchase changes the money and raises
        // the floor's level.
        int money = game.Player.MoneyCount, price = floor.CurrentPrice;
        pad.Press(PadButton.A);
        Assert.Equal(1, floor.CurrentLevel);
        Assert.Equal(money - price, game.Player.MoneyCount);

        pad.Press(PadButton.B);
        pad.Frames(20);
        Assert.False(window.IsShown);
        Assert.Equal(0, pad.Session.Scene.ErrorCount);
        Directory.Delete(data, true);
    }
}
