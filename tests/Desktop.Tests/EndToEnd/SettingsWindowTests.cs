/*
 * Drives the settings window with clicks and key presses sent through xdotool, and reads each
 * effect back from the game's state file. The click path is shared by two window sizes and runs
 * the game twice on one data folder, so the second start shows what the save kept. The keyboard
 * path starts on a fresh folder and gets to the same switch with Tab, arrows and Enter. Each input
 * is followed by a wait for the state it should cause, because the game handles it some frames
 * later.
 */
using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The options window in the real window with real X input: the gear opens it, music turns on by a click or by
/// keys alone, the switch survives a restart through the save file, and the movement hint goes at the first move.
/// </summary>
public sealed class SettingsWindowTests
{
    private const string Title = "Iron Hall";
    /// <summary>
    /// The name the state reports as modal while the settings window is open.
    /// </summary>
    private const string Screen = HudNames.SettingsPanel + "Screen";

    // The window's controls under the music switch.
    internal static readonly string?[] Below = [HudNames.SettingsSoundToggle, HudNames.SettingsHapticToggle, HudNames.SettingsShowFps,
        HudNames.SettingsPrivacyButton, HudNames.SettingsFeedbackButton, HudNames.SettingsPlayerIdButton];

    private static JsonElement Settings(JsonElement s) => s.GetProperty("settings");

    private static bool Flag(JsonElement s, string name) => Settings(s).GetProperty(name).GetBoolean();

    private static JsonElement[] PopUps(JsonElement s) => s.GetProperty("services").GetProperty("popUps").EnumerateArray().ToArray();

    private static string? Modal(JsonElement s) => s.GetProperty("ui").GetProperty("modal").GetString();

    /// <summary>
    /// Gives null when the focus is not a JSON object, which is how the state looks with nothing
    /// focused, so callers can compare names without a check of their own.
    /// </summary>
    private static string? Focused(JsonElement s) =>
        s.GetProperty("ui").GetProperty("focus") is { ValueKind: JsonValueKind.Object } f ? f.GetProperty("name").GetString() : null;

    private static string[] Args(string data, int width, int height) =>
        ["--data-dir", data, "--state-every", "2", "--window", $"{width}x{height}"];

    /// <summary>
    /// Returns a fresh path without creating the folder, so the game starts there with no save.
    /// </summary>
    private static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "ironhall-settingswin-" + Guid.NewGuid().ToString("N")[..10]);

    /// <summary>
    /// The gear has to be showing before a test may click it or Tab to it, so both paths and the
    /// restart pass through here.
    /// </summary>
    private static JsonElement Started(GameProcess game) =>
        game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 10 && Flag(s, "gear"), "the gear to show once the game starts");

    private static long Frame(JsonElement s) => s.GetProperty("host").GetProperty("frame").GetInt64();

    private static void Press(XDo xdo, GameProcess game, string key) => game.PressKey(xdo, key);


    [WindowFact]
    public void At_540x960_the_gear_opens_settings_a_click_turns_music_on_and_a_restart_keeps_it() => ClickMusicOnAndRestart(540, 960);

    [WindowFact]
    public void At_1080x1920_the_gear_opens_settings_a_click_turns_music_on_and_a_restart_keeps_it() => ClickMusicOnAndRestart(1080, 1920);

    private static void ClickMusicOnAndRestart(int width, int height)
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string data = NewDataFolder(), size = $"{width}x{height}";
        // The display is at least 1280x1024 and otherwise 100 pixels larger than the window each
        // way. A 540x960 window gets 1280x1060, a 1080x1920 one gets 1280x2020.
        using var x = Xvfb.Start(Math.Max(1280, width + 100), Math.Max(1024, height + 100));
        var xdo = new XDo(x.Display);
        // The first game lives in its own block and has ended before the second starts on the same
        // folder and display.
        using (var game = GameProcess.Start(x.Display, Args(data, width, height)))
        {
            var win = xdo.WaitForWindow(Title);
            xdo.Focus(win);
            FirstLook.PickIfAsked(game, xdo, win);
            var start = Started(game);
            Assert.False(Flag(start, "music"), "a new game starts with the music off");
            Assert.True(Flag(game.WaitForState(s => Flag(s, "movementHint"), "the movement hint on a fresh game"), "movementHint"));
            Screenshots.Take(xdo, game, $"settings-hud-{size}.png");

            game.ClickButton(xdo, win, HudNames.SettingsButton);
            game.WaitForState(s => Flag(s, "open") && Modal(s) == Screen, "the settings window to open");
            Thread.Sleep(400);
            game.ClickButton(xdo, win, HudNames.SettingsMusicToggle);
            var on = game.WaitForState(s => Flag(s, "music"), "the music switch to turn on");
            // The same two values are expected after the restart, so a switch mixed up with
            // another in the save would show.
            Assert.False(Flag(on, "sound"));
            Assert.True(Flag(on, "haptic"));
            Screenshots.Take(xdo, game, $"settings-open-{size}.png");

            // With no program to open the page or the mail (the tests give none), a notice says where to go.
            foreach (var (button, says) in new[] { (HudNames.SettingsPrivacyButton, "Our privacy policy is at"), (HudNames.SettingsFeedbackButton, "Write to ") })
            {
                game.ClickButton(xdo, win, button);
                game.WaitForState(s => PopUps(s).Any(p => p.GetProperty("body").GetString()!.StartsWith(says, StringComparison.Ordinal)), $"{button}'s notice");
                if (button == HudNames.SettingsFeedbackButton) Screenshots.Take(xdo, game, $"settings-feedback-{size}.png");
                game.ClickButton(xdo, win, "PopUpOk");
                game.WaitForState(s => PopUps(s).Length == 0, $"{button}'s notice to close");
            }
            game.ClickButton(xdo, win, HudNames.SettingsPlayerIdButton);
            game.WaitForState(s => Flag(s, "playerId"), "the player id line to show");
            Screenshots.Take(xdo, game, $"settings-id-{size}.png");

            game.ClickButton(xdo, win, HudNames.SettingsCloseButton);
            var closed = game.WaitForState(s => !Flag(s, "open") && Modal(s) == null, "the close button to close the window");
            Assert.True(Flag(closed, "movementHint"), "a click on the HUD is no move; the hint must stay");

            xdo.KeyDown("w");
            // The key is let go even when the wait fails, or it would stay held on the display.
            try
            {
                game.WaitForState(s => !Flag(s, "movementHint"), "the movement hint to go at the first move");
            }
            finally
            {
                xdo.KeyUp("w");
            }
            // Something that must not happen cannot be waited for, so the hint gets half a second
            // in which it might return before the state is read.
            Thread.Sleep(500);
            Assert.False(Flag(game.ReadState()!.Value, "movementHint"), "the hint came back in the same run");
            // The quit has to finish before the restart, which reads the music switch back from
            // the saved data.
            game.QuitCleanly();
        }

        using (var again = GameProcess.Start(x.Display, Args(data, width, height)))
        {
            // No look is picked this time: the folder already holds the first run's save.
            xdo.Focus(xdo.WaitForWindow(Title));
            var s = Started(again);
            Assert.True(Flag(s, "music"), "the music switch was not kept through the save");
            Assert.False(Flag(s, "sound"));
            Assert.True(Flag(s, "haptic"));
            again.QuitCleanly();
        }
    }

    [WindowFact]
    public void Keys_alone_reach_the_gear_and_the_music_switch_and_Esc_closes()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        using var x = Xvfb.Start();
        var xdo = new XDo(x.Display);
        using var game = GameProcess.Start(x.Display, Args(NewDataFolder(), 540, 960));
        var window = xdo.WaitForWindow(Title);
        xdo.Focus(window);
        FirstLook.PickIfAsked(game, xdo, window);
        Started(game);

        // Presses Tab until the named control has the focus, 12 times at most, reading the state
        // afresh before each press. The loop passes no judgement itself; the wait after it fails
        // the test if the control was not reached.
        void TabTo(string name)
        {
            for (int i = 0; i < 12 && Focused(game.ReadState()!.Value) != name; i++)
            {
                Press(xdo, game, "Tab");
            }
            game.WaitForState(s => Focused(s) == name, $"Tab to reach {name}", 3000);
        }

        TabTo(HudNames.SettingsButton);
        Press(xdo, game, "Return");
        game.WaitForState(s => Flag(s, "open") && Modal(s) == Screen, "Enter on the gear to open the window");
        // The arrows move the focus inside the window, not the player.
        for (int i = 0; i < 12 && Focused(game.ReadState()!.Value) != HudNames.SettingsMusicToggle; i++)
        {
            // A control from the list lies under the music switch, so the way is Up. Anything
            // else, including no focus at all, goes Down: from the sound toggle the key is Up,
            // from nothing it is Down.
            Press(xdo, game, Below.Contains(Focused(game.ReadState()!.Value)) ? "Up" : "Down");
        }
        var focused = game.WaitForState(s => Focused(s) == HudNames.SettingsMusicToggle, "the arrows to reach the music switch", 3000);
        // The hint goes at the player's first move, so its still being there shows that the arrows
        // went to the window alone.
        Assert.True(Flag(focused, "movementHint"), "arrows inside the window moved the player");
        Press(xdo, game, "Return");
        game.WaitForState(s => Flag(s, "music"), "Enter on the switch to turn the music on");
        Screenshots.Take(xdo, game, "settings-keys-540x960.png");

        Press(xdo, game, "Escape");
        game.WaitForState(s => !Flag(s, "open") && Modal(s) == null, "Esc to close the window");
        // Read after the window is seen closed, so that Esc is shown to close it without undoing
        // the change.
        Assert.True(Flag(game.ReadState()!.Value, "music"), "closing the window changed the switch");
        game.QuitCleanly();
    }
}
