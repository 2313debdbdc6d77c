/*
 * Drives the character choice of a fresh game from its first appearance to the running game, once
 * with mouse clicks at two window sizes and once with keys and a restart. Open starts the game and
 * focuses its window, and WaitForChoice then holds the test until the choice can take input. Each
 * click or key press is followed by a wait for its effect in the game's state, because the next
 * one depends on where the last left the focus, look or outfit. The keys test runs two processes
 * in turn on one data folder, and the first must have exited before the second starts.
 */
using System.Buffers.Binary;
using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Game.UI.Templates;
using static IronHall.Desktop.Tests.EndToEnd.GymWindowTests;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// A fresh game in the real window picks its character before it starts: with the mouse, or with keys alone, and
/// the look comes back when the game is started again on the same save.
/// </summary>
public sealed class FirstLookWindowTests
{
    private const string Title = "Iron Hall";

    private static JsonElement Look(JsonElement s) => s.GetProperty("look");

    /// <summary>
    /// Looks for an exact name among the buttons the state lists, so a button that is not listed
    /// counts as not shown.
    /// </summary>
    private static bool Shown(JsonElement s, string name) =>
        s.GetProperty("ui").GetProperty("buttons").EnumerateArray().Any(b => b.GetProperty("name").GetString() == name);

    /// <summary>
    /// Null when nothing has the focus, so comparing it with a name is then simply false.
    /// </summary>
    private static string? Focus(JsonElement s) =>
        s.GetProperty("ui").GetProperty("focus") is { ValueKind: JsonValueKind.Object } f ? f.GetProperty("name").GetString() : null;

    private static string[] ShownLooks(JsonElement s) => Look(s).GetProperty("shown").EnumerateArray().Select(e => e.GetString()!).ToArray();

    /// <summary>
    /// Returns as soon as the window exists and has the focus, which can be before the game is
    /// ready. Callers wait for a state of their own before they send input.
    /// </summary>
    private static GameProcess Open(Xvfb x, string size, string[] args, out XDo xdo, out string win)
    {
        var game = GameProcess.Start(x.Display, [.. args, "--window", size, "--state-every", "2"]);
        xdo = new XDo(x.Display);
        win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        return game;
    }

    /// <summary>
    /// Waits for three things together: the screen, the camera's close-up and the second look's
    /// button. The number joined to the button's name is the look's index, 0 for the first and 1
    /// for the second.
    /// </summary>
    private static JsonElement WaitForChoice(GameProcess game) =>
        game.WaitForState(s => Look(s).GetProperty("screen").GetBoolean() && Look(s).GetProperty("closeUp").GetBoolean()
            && Shown(s, HudNames.SelectGenderButton + 1), "the character choice with its close-up", 40000);

    /// <summary>
    /// Checks the picture's real size as well as taking it. A PNG starts with an 8-byte signature,
    /// then the header chunk's 4-byte length and 4-byte type, so the width is at byte 16 and the
    /// height at byte 20, both big-endian. A width of 540 is stored as 00 00 02 1C.
    /// </summary>
    private static string Shot(XDo xdo, GameProcess game, string name, int width, int height)
    {
        var path = Screenshots.Take(xdo, game, name);
        var png = File.ReadAllBytes(path);
        Assert.Equal((width, height), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        return path;
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void A_fresh_game_picks_a_character_with_the_mouse_before_it_starts(int width, int height)
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string size = $"{width}x{height}";
        // The display is always larger than the window: 1280x1060 for 540x960, and 1280x2020 for
        // 1080x1920.
        using var x = Xvfb.Start(Math.Max(1280, width + 100), Math.Max(1024, height + 100));
        using var game = Open(x, size, [], out var xdo, out var win);
        var open = WaitForChoice(game);
        // Nothing is chosen or started yet: the select button waits for a look, the HUD for the game.
        Assert.True(Look(open).GetProperty("choosing").GetBoolean());
        Assert.False(Shown(open, HudNames.SelectGenderSelectButton));
        // -1 stands for no saved look. The player already wears the male figure at this point, but
        // that is only what is shown, not a choice.
        Assert.Equal(-1, Look(open).GetProperty("savedSkin").GetInt32());
        Assert.Equal(["male"], ShownLooks(open));
        Assert.False(Look(open).GetProperty("hud").GetBoolean(), "the HUD shows over the choice");
        Assert.Equal(HudNames.SelectGenderScreen + "Layer", open.GetProperty("ui").GetProperty("modal").GetString());
        Shot(xdo, game, $"look-choice-{size}.png", width, height);

        game.ClickButton(xdo, win, HudNames.SelectGenderButton + 1);
        // The pattern matches a list of exactly one name, so the male figure must be gone and not
        // just joined by the female one.
        game.WaitForState(s => ShownLooks(s) is ["female"] && Shown(s, HudNames.SelectGenderSelectButton), "Female to dress the player and show select");
        game.ClickButton(xdo, win, HudNames.SelectGenderRightButton);
        game.WaitForState(s => Look(s).GetProperty("color").GetInt32() == 1, "the right arrow to change the outfit");
        game.ClickButton(xdo, win, HudNames.SelectGenderLeftButton);
        game.WaitForState(s => Look(s).GetProperty("color").GetInt32() == 0, "the left arrow to change it back");
        // The outfit is at 0 again, so one more step left must wrap round to 2. That is also the
        // colour expected in the save below.
        game.ClickButton(xdo, win, HudNames.SelectGenderLeftButton);
        game.WaitForState(s => Look(s).GetProperty("color").GetInt32() == 2, "the left arrow to wrap to the last outfit");
        Shot(xdo, game, $"look-picked-{size}.png", width, height);

        game.ClickButton(xdo, win, HudNames.SelectGenderSelectButton);
        // The screen, the close-up and the modal layer must all be gone, since any one of them
        // still there means the game has not fully taken over from the choice.
        var started = game.WaitForState(s => !Look(s).GetProperty("screen").GetBoolean() && !Look(s).GetProperty("closeUp").GetBoolean()
            && s.GetProperty("ui").GetProperty("modal").ValueKind == JsonValueKind.Null, "select to start the game", 30000);
        Assert.Equal((1, 2), (Look(started).GetProperty("savedSkin").GetInt32(), Look(started).GetProperty("savedColor").GetInt32()));
        Assert.Equal("female", Look(started).GetProperty("wearing").GetString());
        Assert.True(Look(started).GetProperty("hud").GetBoolean(), "the HUD did not come with the game");

        // The game has started: W walks the chosen figure.
        var p0 = Position(started);
        xdo.KeyDown("w");
        Thread.Sleep(900);
        xdo.KeyUp("w");
        // Waits for the player to stand still as well as to have moved more than one unit along z,
        // so the look and the screenshot are taken after the walk.
        var walked = game.WaitForState(s => !s.GetProperty("player").GetProperty("moving").GetBoolean() && Position(s)[2] > p0[2] + 1f, "W to walk the player");
        Assert.Equal("female", Look(walked).GetProperty("wearing").GetString());
        Shot(xdo, game, $"look-playing-{size}.png", width, height);
    }

    [WindowFact]
    public void With_keys_alone_a_fresh_game_picks_a_character_and_a_restart_brings_it_back()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        using var x = Xvfb.Start();
        // Named here and not left to the game, because both starts must be given the same folder.
        string data = Path.Combine(Path.GetTempPath(), "ironhall-look-" + Guid.NewGuid().ToString("N")[..10]);
        using (var game = Open(x, "540x960", ["--data-dir", data], out var xdo, out _))
        {
            WaitForChoice(game);
            // Esc has nothing to go back to: the choice stays open.
            game.PressKey(xdo, "Escape");
            // Esc should change nothing, so there is no new state to wait for. The pause gives the
            // game time to react wrongly before the check.
            Thread.Sleep(400);
            Assert.True(Look(game.ReadState()!.Value).GetProperty("screen").GetBoolean());

            // Right focuses the first look, Right again the second; Enter wears it.
            game.PressKey(xdo, "Right");
            // Each focus is waited for before the next key, because Enter acts on whatever has the
            // focus when it arrives.
            game.WaitForState(s => Focus(s) == HudNames.SelectGenderButton + 0, "the first look focused");
            game.PressKey(xdo, "Right");
            game.WaitForState(s => Focus(s) == HudNames.SelectGenderButton + 1, "the second look focused");
            game.PressKey(xdo, "Return");
            game.WaitForState(s => ShownLooks(s) is ["female"] && Shown(s, HudNames.SelectGenderSelectButton), "Enter to pick the look");
            // Down leaves the looks for the right arrow, and a second Down goes on to select,
            // which is there to reach only because a look has been picked.
            game.PressKey(xdo, "Down");
            game.WaitForState(s => Focus(s) == HudNames.SelectGenderRightButton, "the right arrow focused");
            game.PressKey(xdo, "Return");
            game.WaitForState(s => Look(s).GetProperty("color").GetInt32() == 1, "Enter to change the outfit");
            game.PressKey(xdo, "Down");
            game.WaitForState(s => Focus(s) == HudNames.SelectGenderSelectButton, "select focused");
            Screenshots.Take(xdo, game, "look-keys-focus-540x960.png");
            game.PressKey(xdo, "Return");
            var started = game.WaitForState(s => !Look(s).GetProperty("choosing").GetBoolean() && Look(s).GetProperty("savedSkin").GetInt32() == 1,
                "Enter on select to start the game");
            Assert.Equal(1, Look(started).GetProperty("savedColor").GetInt32());
            // Closing the window saves.
            game.Signal("TERM");
            // The save is written on the way out, so the process must be gone before the second
            // start reads the folder.
            Assert.True(game.WaitForExit(30000), "the game did not quit on TERM");
        }

        using (var again = Open(x, "540x960", ["--data-dir", data], out var xdo2, out _))
        {
            // More than ten frames must have run before the checks below, otherwise a choice
            // screen that was merely late would pass as absent.
            var back = again.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 10, "the restarted game's first frames", 40000);
            Assert.False(Look(back).GetProperty("screen").GetBoolean());
            Assert.False(Look(back).GetProperty("choosing").GetBoolean());
            // Skin 1 and colour 1 are what the keys picked: the second look, then one step to the
            // right from outfit 0.
            Assert.Equal((1, 1), (Look(back).GetProperty("savedSkin").GetInt32(), Look(back).GetProperty("savedColor").GetInt32()));
            Assert.Equal("female", Look(back).GetProperty("wearing").GetString());
            Assert.Equal(["female"], ShownLooks(back));
            Screenshots.Take(xdo2, again, "look-restarted-540x960.png");
        }
        // Comes after both using blocks, when neither game still has files open in the folder.
        Directory.Delete(data, true);
    }
}
