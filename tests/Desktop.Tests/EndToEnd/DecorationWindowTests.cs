/*
 * Plays the decoration window through two sessions, one with the mouse and one with keys alone,
 * each on a save prepared beforehand. The save is built by running the game inside the test
 * process without a window, then a separate game process loads it from the same data folder. From
 * there the order is fixed: start, dismiss any notice, walk to the desk, and only then use the
 * window. Input goes through X, and results are read back from the JSON state the game reports.
 * The mouse test also starts a second process on the same folder to check what was kept.
 */
using System.Buffers.Binary;
using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.UI.Decoration;
using IronHall.Game.World.Decoration;
using static IronHall.Desktop.Tests.EndToEnd.GymWindowTests;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The trainer desk in the real window with real X input: standing at it opens the decoration window, the look
/// changes, the room decorations are bought and show in the room, and both come back after a restart.
/// </summary>
public sealed class DecorationWindowTests
{
    private const string Title = "Iron Hall";
    /// <summary>
    /// Pages and rows count from zero, so this is the first row of the first room, the one whose
    /// purchase sets "floor" to 1.
    /// </summary>
    private static readonly string FloorBuy = DecorationNames.Buy(DecorationNames.RoomPage + 0, 0);

    internal static JsonElement Decoration(JsonElement s) => s.GetProperty("decoration");

    private static JsonElement Look(JsonElement s) => s.GetProperty("look");

    private static bool Open(JsonElement s) => Decoration(s).GetProperty("open").GetBoolean();

    private static string? Page(JsonElement s) => Decoration(s).GetProperty("page").GetString();

    private static JsonElement Room(JsonElement s, int i) => Decoration(s).GetProperty("rooms")[i];

    /// <summary>
    /// Gives null unless the focus is reported as an object, so callers can compare names without
    /// first checking that anything has the focus.
    /// </summary>
    private static string? Focused(JsonElement s) =>
        s.GetProperty("ui").GetProperty("focus") is { ValueKind: JsonValueKind.Object } f ? f.GetProperty("name").GetString() : null;

    /// <summary>A save whose player has bought the gym up to the trainer desk and carries <paramref name="money"/> coins.</summary>
    internal static string PreparedSave(int money)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-decorwin-" + Guid.NewGuid().ToString("N")[..10]);
        var content = IronHall.Desktop.Hosting.ContentChecker.FindContentFolder()!;
        // A manual clock and fixed ticks of a thirtieth of a second drive this game, so building
        // the save needs no display and no waiting in real time.
        var game = GymGame.FromContent(new Scene(new ManualClock(DateTime.Now), new DataFolder(folder), 1), content);
        for (int i = 0; i < 5; i++) game.Scene.Tick(1f / 30f);
        FirstLook.Pick(game);
        var desk = (PersonalUpgrade)game.Gym.PersonalUpgrade!;
        using (game.Scene.Enter())
        {
            // Buys in priority order up to and including the desk's own priority, skipping
            // buildings marked as not able to be bought. Changing the bound changes what stands in
            // the gym when the window tests begin.
            foreach (var b in game.Gym.Buildings.Values.Where(b => b.priority <= desk.priority && !b.IsNotAbleToBuy).OrderBy(b => b.priority)) b.SetLevel(1);
            // Adds the difference rather than the amount, so the balance ends on the requested
            // figure whatever the player already held: with 200 in hand and 1000 asked for, it
            // adds 800.
            game.Player.AddCoin(money - game.Player.MoneyCount);
        }
        for (int i = 0; i < 5; i++) game.Scene.Tick(1f / 30f);
        // Quitting is raised before the path is returned, because the next process to use this
        // folder starts from what this game left there. The caller owns the folder and deletes it.
        game.Scene.RaiseApplicationQuit();
        return folder;
    }

    /// <summary>
    /// Returns only once the game has passed its tenth frame, so callers may read the state
    /// straight away. The caller disposes the process and keeps the X server alive for as long as
    /// it runs.
    /// </summary>
    internal static GameProcess Start(Xvfb x, string data, int width, int height, out XDo xdo, out string win)
    {
        var game = GameProcess.Start(x.Display, ["--data-dir", data, "--state-every", "2", "--window", $"{width}x{height}"]);
        xdo = new XDo(x.Display);
        win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 10, "the first frames", 40000);
        return game;
    }

    /// <summary>
    /// Waits half a second for a notice to appear, and does nothing if none has. One click on OK
    /// must then empty the list, so this copes with a single notice, not a queue of them.
    /// </summary>
    internal static void DismissPopUps(GameProcess game, XDo xdo, string win)
    {
        Thread.Sleep(500);
        if (game.ReadState()!.Value.GetProperty("services").GetProperty("popUps").GetArrayLength() == 0) return;
        game.ClickButton(xdo, win, "PopUpOk");
        game.WaitForState(s => s.GetProperty("services").GetProperty("popUps").GetArrayLength() == 0, "the notice to close");
    }

    /// <summary>
    /// Walks into the desk's window area, from the street side so the desk is not in the way, and stands until the
    /// ring opens the window on the character page.
    /// </summary>
    internal static JsonElement WalkToDesk(GameProcess game, XDo xdo)
    {
        var area = Vec(Decoration(game.ReadState()!.Value).GetProperty("deskArea"));
        // The first stop is 1.5 lower in z than the ring and level with it in x, so the second leg
        // runs straight in along z.
        WalkTo(game, xdo, [area[0], area[1], area[2] - 1.5f], 0.4f);
        WalkTo(game, xdo, area, 0.4f);
        // An open window is not enough: the close-up must be on and its blend finished, or the
        // screenshots and clicks that follow would meet a view still in motion.
        var open = game.WaitForState(s => Open(s) && Page(s) == DecorationNames.PlayerPage && Look(s).GetProperty("closeUp").GetBoolean()
            && !Look(s).GetProperty("blending").GetBoolean(), "the ring to open the decoration window on the character page", 15000);
        Thread.Sleep(400);
        return open;
    }

    /// <summary>
    /// A click on a button with the pointer resting over it for frames before the press and after the release: a
    /// frame that saw the next move with the release would let go elsewhere, and the click would be lost.
    /// </summary>
    internal static void ClickSteady(GameProcess game, XDo xdo, string win, string name)
    {
        static JsonElement? Find(JsonElement s, string name) =>
            s.GetProperty("ui").GetProperty("buttons").EnumerateArray().Where(b => b.GetProperty("name").GetString() == name).Select(b => (JsonElement?)b).FirstOrDefault();
        var b = Find(game.WaitForState(s => Find(s, name) != null, $"the button {name} to show"), name)!.Value;
        // Aims at the middle of the button, with integer division: x 100 and width 51 give 125.
        int x = b.GetProperty("x").GetInt32() + b.GetProperty("w").GetInt32() / 2, y = b.GetProperty("y").GetInt32() + b.GetProperty("h").GetInt32() / 2;
        void Rest(string what)
        {
            // Counts from the frame reported at the time of the call, and asks for more than two
            // beyond it: from frame 100 the wait ends at 103 or later.
            long frame = game.ReadState()!.Value.GetProperty("host").GetProperty("frame").GetInt64();
            game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > frame + 2, what + name);
        }
        xdo.MoveTo(win, x, y);
        Rest("frames with the pointer over ");
        game.Click(xdo, win, x, y);
        Rest("frames after the release on ");
    }

    /// <summary>
    /// Takes the screenshot and checks its true size from the file. A PNG has an 8-byte signature,
    /// then the header chunk's 4-byte length and 4-byte type, so the width sits at byte 16 and the
    /// height at byte 20, both big-endian.
    /// </summary>
    internal static string Shot(XDo xdo, GameProcess game, string name, int width, int height)
    {
        var path = Screenshots.Take(xdo, game, name);
        var png = File.ReadAllBytes(path);
        Assert.Equal((width, height), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        return path;
    }


    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void At_the_trainer_desk_clicks_change_the_look_and_buy_the_room_decorations_and_a_restart_keeps_them(int width, int height)
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string data = PreparedSave(1000), size = $"{width}x{height}";
        using var x = Xvfb.Start(Math.Max(1280, width + 100), Math.Max(1024, height + 100));
        // The block ends the first process before the second one opens the same data folder.
        using (var game = Start(x, data, width, height, out var xdo, out var win))
        {
            DismissPopUps(game, xdo, win);
            var open = WalkToDesk(game, xdo);
            Assert.Equal(DecorationNames.Layer, open.GetProperty("ui").GetProperty("modal").GetString());
            Assert.Equal("male", Look(open).GetProperty("wearing").GetString());
            Shot(xdo, game, $"decoration-look-{size}.png", width, height);

            ClickSteady(game, xdo, win, DecorationNames.GenderButton + 1);
            // The shown list must be exactly "female", so a player still wearing the male body as
            // well would not pass.
            game.WaitForState(s => Look(s).GetProperty("shown").EnumerateArray().Select(e => e.GetString()).SequenceEqual(["female"]), "Female to dress the player");
            ClickSteady(game, xdo, win, DecorationNames.ColorButton + 2);
            game.WaitForState(s => Look(s).GetProperty("color").GetInt32() == 2, "the third colour to dress the player");
            Thread.Sleep(300);
            Shot(xdo, game, $"decoration-look-changed-{size}.png", width, height);

            ClickSteady(game, xdo, win, DecorationNames.Tab + 1);
            var room = game.WaitForState(s => Page(s) == DecorationNames.RoomPage + 0 && Room(s, 0).GetProperty("camera").GetBoolean()
                && !Look(s).GetProperty("blending").GetBoolean(), "the first room's page with its camera");
            // Leaving the look page confirms it into the record.
            Assert.Equal((1, 2), (Look(room).GetProperty("savedSkin").GetInt32(), Look(room).GetProperty("savedColor").GetInt32()));
            var rows = Decoration(room).GetProperty("rows").EnumerateArray().ToArray();
            Assert.Equal(3, rows.Length);
            Assert.True(rows[0].GetProperty("canBuy").GetBoolean());
            // Balance and price come from one snapshot taken before the click, so the check after
            // the purchase can demand the exact difference.
            int money = room.GetProperty("player").GetProperty("money").GetInt32(), price = rows[0].GetProperty("price").GetInt32();
            Thread.Sleep(400);
            Shot(xdo, game, $"decoration-room-{size}.png", width, height);

            ClickSteady(game, xdo, win, FloorBuy);
            var bought = game.WaitForState(s => Room(s, 0).GetProperty("floor").GetInt32() == 1, "the floor to be bought");
            Assert.Equal(money - price, bought.GetProperty("player").GetProperty("money").GetInt32());
            // The walls and the props too: the room shows all three.
            ClickSteady(game, xdo, win, DecorationNames.Buy(DecorationNames.RoomPage + 0, 1));
            ClickSteady(game, xdo, win, DecorationNames.Buy(DecorationNames.RoomPage + 0, 2));
            // Both purchases are awaited together, after two clicks that do not wait for each
            // other's result.
            game.WaitForState(s => Room(s, 0).GetProperty("walls").GetInt32() == 1 && Room(s, 0).GetProperty("props").GetInt32() == 1, "the walls and props to be bought");
            Thread.Sleep(300);
            Shot(xdo, game, $"decoration-room-bought-{size}.png", width, height);

            ClickSteady(game, xdo, win, DecorationNames.CloseButton);
            // Closing has three signs, and all must hold in one snapshot: the window is shut, no
            // layer is modal, and the room's camera is released.
            game.WaitForState(s => !Open(s) && s.GetProperty("ui").GetProperty("modal").ValueKind == JsonValueKind.Null && !Room(s, 0).GetProperty("camera").GetBoolean(),
                "the close button to close the window");
            Thread.Sleep(1500);
            Shot(xdo, game, $"decoration-closed-{size}.png", width, height);
            game.QuitCleanly();
        }

        using (var again = Start(x, data, width, height, out _, out _))
        {
            // Reads the state with no further input, so the values can only have come from the
            // saved folder. Skin 1 and colour 2 are the buttons clicked in the first session.
            var s = again.ReadState()!.Value;
            Assert.Equal((1, 1, 1), (Room(s, 0).GetProperty("floor").GetInt32(), Room(s, 0).GetProperty("walls").GetInt32(), Room(s, 0).GetProperty("props").GetInt32()));
            Assert.Equal((1, 2), (Look(s).GetProperty("savedSkin").GetInt32(), Look(s).GetProperty("savedColor").GetInt32()));
            Assert.Equal("female", Look(s).GetProperty("wearing").GetString());
            again.QuitCleanly();
        }
        Directory.Delete(data, true);
    }

    /// <summary>
    /// Covers the same window without a pointer once the opening notice is gone: arrows move the
    /// focus, Return activates what has it, and Escape closes.
    /// </summary>
    [WindowFact]
    public void With_keys_alone_the_focus_reaches_a_tab_and_a_room_row_Enter_buys_and_Esc_closes()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string data = PreparedSave(1000);
        using var x = Xvfb.Start();
        using var game = Start(x, data, 540, 960, out var xdo, out var win);
        DismissPopUps(game, xdo, win);
        WalkToDesk(game, xdo);

        // Each step reads where the focus is and presses the arrow towards the target, so a slow frame that lets a
        // held arrow repeat only costs another step back.
        void FocusTo(string target, Func<string?, string> keyFrom)
        {
            // Checks the focus before each press, so a target already focused costs no key. Twenty
            // presses are the limit, which keeps a focus that never arrives from looping forever.
            for (int i = 0; i < 20 && Focused(game.ReadState()!.Value) != target; i++)
            {
                game.PressKey(xdo, keyFrom(Focused(game.ReadState()!.Value)));
                Thread.Sleep(150);
            }
            // Catches a last press whose effect shows late, and fails the test by name if the
            // target was not reached.
            game.WaitForState(s => Focused(s) == target, $"the arrows to move the focus to {target}", 3000);
        }

        // Up climbs from the page to the tabs (or the close button above them), then Left and Right walk the tabs.
        FocusTo(DecorationNames.Tab + 1, f => f switch
        {
            DecorationNames.CloseButton => "Down",
            not null when f.StartsWith(DecorationNames.Tab, StringComparison.Ordinal) => int.Parse(f[DecorationNames.Tab.Length..]) > 1 ? "Left" : "Right",
            _ => "Up",
        });
        // Moving the focus to a tab does not turn the page, so Return is needed before the rows
        // can be reached.
        game.PressKey(xdo, "Return");
        game.WaitForState(s => Page(s) == DecorationNames.RoomPage + 0, "Enter on the tab to open the room's page", 8000);
        // Down from the tabs reaches the rows' buy buttons; Up again if the focus went past the floor's.
        FocusTo(FloorBuy, f => f is not null && f.StartsWith(DecorationNames.RoomPage + "0Row", StringComparison.Ordinal) ? "Up" : "Down");
        Screenshots.Take(xdo, game, "decoration-keys-focus-540x960.png");
        game.PressKey(xdo, "Return");
        game.WaitForState(s => Room(s, 0).GetProperty("floor").GetInt32() == 1, "Enter on the floor's buy button to buy it", 8000);

        game.PressKey(xdo, "Escape");
        game.WaitForState(s => !Open(s) && s.GetProperty("ui").GetProperty("modal").ValueKind == JsonValueKind.Null, "Esc to close the window");
        // The player walks again once the window is gone.
        var p0 = Position(game.ReadState()!.Value);
        xdo.KeyDown("s");
        Thread.Sleep(700);
        xdo.KeyUp("s");
        // Walking with S lowers z, so the player must end over 0.5 below where they stood. This
        // would fail if the closed window still held the keyboard.
        game.WaitForState(s => Position(s)[2] < p0[2] - 0.5f, "S to walk the player after the window closed");
        game.QuitCleanly();
        Directory.Delete(data, true);
    }
}
