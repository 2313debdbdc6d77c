/*
 * Follows the group class from a prepared save to a won pilates game in a real window on a virtual
 * X display. PreparedSave buys the halls in-process and leaves the player in the classes hall; the
 * test then starts the game on that save with content changed to offer a game after every class.
 * Mouse and keys drive the game, and each step waits for the state JSON to show its result before
 * the next begins. The videos must be counted before the start button shows, and the start must
 * come before any handle can be dragged.
 */
using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The group class's games in the real window: walk to the class when it waits for a game, open the menu of classes
/// in its zone, unlock pilates with the stand-in's videos (Finish pressed with the mouse once and the keys once),
/// start it and lead the class pose to the end with the mouse.
/// </summary>
public sealed class ClassGamesWindowTests
{
    private const string Title = "Iron Hall";
    private const string Class = "Group class";

    /// <summary>
    /// Single throws unless the state lists exactly one class, so a second class in the content
    /// would break this helper.
    /// </summary>
    private static JsonElement ClassGames(JsonElement s) => s.GetProperty("classGames").GetProperty("classes").EnumerateArray().Single();

    private static JsonElement Menu(JsonElement s) => s.GetProperty("classGames");

    /// <summary>
    /// The same class seen as a minigame, found by its machine name; the won and left counts are
    /// read from here, the videos and plays from ClassGames.
    /// </summary>
    private static JsonElement Minigame(JsonElement s) =>
        s.GetProperty("minigames").EnumerateArray().Single(m => m.GetProperty("machine").GetString() == Class);

    /// <summary>A save with every hall bought up to the group class, left in the classes hall just now.</summary>
    private static string PreparedSave()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-classsave-" + Guid.NewGuid().ToString("N")[..10]);
        var content = IronHall.Desktop.Hosting.ContentChecker.FindContentFolder()!;
        var game = GymGame.FromContent(new Scene(new ManualClock(DateTime.Now), new DataFolder(folder), 1), content);
        FirstLook.Pick(game);
        using (game.Scene.Enter())
            for (int tier = 0; tier < 60 && !game.Gym[Class].IsNotAbleToBuy; tier++)
            {
                // Each round buys what is open and not yet bought, and those purchases can open
                // more for the next round, up to 60 rounds. ToList fixes the round's selection
                // first, because Upgrade changes the very flags the filter reads.
                foreach (var b in game.Gym.Buildings.Values.Where(b => b.IsOpen && !b.IsNotAbleToBuy).ToList())
                {
                    // Hands the player the exact price just before the purchase, so the upgrade
                    // never depends on earned money.
                    game.Player.AddCoin(b.CurrentPrice);
                    b.Upgrade(game.Player);
                }
                // Three ticks of 1/30 s let a tenth of a second of game time pass before the next
                // round looks for newly opened buildings.
                for (int i = 0; i < 3; i++) game.Scene.Tick(1f / 30f);
            }
        // The loop also ends when its 60 rounds run out, so reaching the class has to be checked
        // separately.
        Assert.True(game.Gym[Class].IsNotAbleToBuy, "the group class was not bought");
        // The next start puts the player at the classes hall's door.
        game.Player.Data!.lastChunkIndex = game.Gym.Rooms.ToList().FindIndex(r => r.Name == "Classes hall");
        // Must follow the change of lastChunkIndex, or the saved player would not start at the
        // classes hall.
        game.Scene.RaiseApplicationQuit();
        return folder;
    }

    /// <summary>The shipped content with a game after every class, so the test does not wait three classes for one.</summary>
    private static string EveryClassAGame() => ContentCopy.WithNumber("gym.json", "minigameCooldown", 1, $"\"name\": \"{Class}\"");

    /// <summary>
    /// One long run rather than several tests, since each stage needs the state left by the one
    /// before: offer, menu, videos, start, pose, win.
    /// </summary>
    [WindowFact]
    public void A_class_is_unlocked_with_videos_at_its_menu_started_and_led_to_the_end_with_real_input()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        const int width = 540, height = 960;
        string save = PreparedSave();
        // The virtual screen is 100 pixels larger than the window each way, here 640 by 1060, so
        // the whole window fits.
        using var x = Xvfb.Start(width + 100, height + 100);
        // Only this process gets the changed content; the save was made with the shipped one.
        using var game = GameProcess.Start(x.Display, ["--data-dir", save, "--content-dir", EveryClassAGame(), "--state-every", "1", "--window", $"{width}x{height}"]);
        var xdo = new XDo(x.Display);
        var win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        FirstLook.PickIfAsked(game, xdo, win);

        var offered = game.WaitForState(s => ClassGames(s).GetProperty("offered").GetBoolean(), "the class to wait for one of its games", 240000);
        var first = ClassGames(offered).GetProperty("games")[0];
        int needed = first.GetProperty("required").GetInt32();
        Assert.True(first.GetProperty("locked").GetBoolean());
        // The loop below takes turns between mouse and keys, so it needs at least two videos to
        // try both.
        Assert.True(needed >= 2, "the shipped pilates needs at least two videos");
        Screenshots.Take(xdo, game, "classgames-offered-540x960.png");

        var zone = GymWindowTests.Vec(ClassGames(offered).GetProperty("zone"));
        // The walk may end before the zone's point is reached, as soon as the menu opens.
        HoldAndSliderGamePlay.Walk(game, xdo, zone, 0.3f, until: s => Menu(s).GetProperty("menuOpen").GetBoolean());
        // The three rows are awaited along with the open flag, since rows[0] is read right after.
        var open = game.WaitForState(s => Menu(s).GetProperty("menuOpen").GetBoolean() && Menu(s).GetProperty("rows").GetArrayLength() == 3,
            "the menu of classes to open");
        Assert.Equal("0 / " + needed + " videos", Menu(open).GetProperty("rows")[0].GetProperty("counter").GetString());
        Thread.Sleep(500);
        Screenshots.Take(xdo, game, "classgames-menu-540x960.png");

        for (int video = 0; video < needed; video++)
        {
            // Even videos use the mouse and odd ones the keys: with two needed, video 0 is clicked
            // and video 1 is started with Enter.
            if (video % 2 == 0) game.ClickButton(xdo, win, "ClassGameWatch0");
            else
            {
                // The keys: Tab onto the row's watch button, Enter.
                for (int i = 0; i < 8 && !Focused(game.ReadState()!.Value, "ClassGameWatch0"); i++) game.PressKey(xdo, "Tab");
                // The loop gives up after 8 Tabs, so the focus is checked again before Enter is
                // pressed on whatever holds it.
                Assert.True(Focused(game.ReadState()!.Value, "ClassGameWatch0"), "Tab never reached the watch button");
                game.PressKey(xdo, "Return");
            }
            EventWindowTests.FinishVideo(game, xdo, win, "rv_group_classes");
            int watched = video + 1;
            // Waits for the exact count, so the next video starts only after this one is credited;
            // after the first video the count must be 1.
            game.WaitForState(s => ClassGames(s).GetProperty("games")[0].GetProperty("watched").GetInt32() == watched,
                $"video {watched} to count towards pilates");
        }
        var ready = game.WaitForState(s => Menu(s).GetProperty("rows")[0].GetProperty("startShown").GetBoolean(), "the start button to show");
        Assert.False(Menu(ready).GetProperty("rows")[0].GetProperty("watchShown").GetBoolean());
        Screenshots.Take(xdo, game, "classgames-unlocked-540x960.png");

        game.ClickButton(xdo, win, "ClassGameStart0");
        // The class's zone comes on under the player, who stands still: the ring fills and the class starts (watched
        // through the pose's own camera).
        var playing = game.WaitForState(s => PoseDrags.Playing(s, Class) is { } p && p.GetProperty("hud").GetBoolean()
            && p.GetProperty("details").GetProperty("handles").EnumerateArray().Any(), "the pilates class to start", 30000);
        // The class's figures come out once the player's character stands in the class.
        game.WaitForState(s => PoseDrags.Playing(s, Class) is { } p && p.GetProperty("details").GetProperty("handles").EnumerateArray()
            .All(h => h.GetProperty("shown").GetBoolean()), "the class's figures to come out", 15000);
        Assert.Equal("Pilates class", PoseDrags.Playing(playing, Class)!.Value.GetProperty("name").GetString());
        // Starting the class uses up the videos: the count is back at 0, and the number required
        // for the next time is now the afterFirst value.
        var counter = ClassGames(playing).GetProperty("games")[0];
        Assert.Equal(0, counter.GetProperty("watched").GetInt32());
        Assert.Equal(counter.GetProperty("afterFirst").GetInt32(), counter.GetProperty("required").GetInt32());
        Assert.False(Menu(playing).GetProperty("menuOpen").GetBoolean());
        Thread.Sleep(800);
        Screenshots.Take(xdo, game, "classgames-playing-540x960.png");

        // Drags one loose handle per round, at most four, and stops early when the pose is gone,
        // won or has no loose handle left.
        for (int i = 0; i < 4; i++)
        {
            // Read afresh each round, because the previous drag may have fixed a handle or won the
            // pose.
            var now = game.ReadState()!.Value;
            if (PoseDrags.Playing(now, Class) is not { } p || p.GetProperty("winDeclared").GetBoolean()) break;
            var loose = p.GetProperty("details").GetProperty("handles").EnumerateArray().FirstOrDefault(h => !h.GetProperty("fixed").GetBoolean());
            // JsonElement is a struct, so FirstOrDefault gives an Undefined element, not null,
            // when every handle is fixed.
            if (loose.ValueKind != JsonValueKind.Object) break;
            int before = p.GetProperty("details").GetProperty("fixated").GetInt32();
            string name = loose.GetProperty("name").GetString()!;
            PoseDrags.DragWithMouse(game, xdo, win, Class, name, null);
            // The last handle can end the game before the next state is read, so a vanished pose
            // counts as success too.
            game.WaitForState(s => PoseDrags.Playing(s, Class) is not { } q || q.GetProperty("details").GetProperty("fixated").GetInt32() > before,
                $"{name} to snap onto its target");
        }
        // && binds tighter than ||, so either a declared win on a running pose or an already
        // counted win will do. The second covers a game that closes between two reads.
        game.WaitForState(s => PoseDrags.Playing(s, Class) is { } q && q.GetProperty("winDeclared").GetBoolean() || Minigame(s).GetProperty("won").GetInt32() > 0,
            "the class pose to be won");
        Screenshots.Take(xdo, game, "classgames-won-540x960.png");
        // The win can be declared while the pose is still on screen, so this waits until the win
        // is counted and the game is gone.
        var done = game.WaitForState(s => Minigame(s).GetProperty("won").GetInt32() == 1 && PoseDrags.Playing(s, Class) == null,
            "the class to end", 30000);
        Assert.Equal(1, ClassGames(done).GetProperty("plays").GetInt32());
        Assert.Equal(0, Minigame(done).GetProperty("left").GetInt32());
        game.QuitCleanly();
    }

    /// <summary>
    /// With nothing focused the focus value may be no object, and reading a name from it would
    /// throw; the pattern checks the kind first and so gives false.
    /// </summary>
    private static bool Focused(JsonElement s, string name) =>
        s.GetProperty("ui").GetProperty("focus") is { ValueKind: JsonValueKind.Object } f && f.GetProperty("name").GetString() == name
        && f.GetProperty("visible").GetBoolean();
}
