/*
 * Buys and earns profit levels for the treadmills through the desk's upgrade menu, by mouse, keys,
 * rewarded video and gamepad. PreparedSave runs the game in-process to write a save folder with a
 * chosen starting level. The window tests go through WalkToTheMenu, which starts the game on such
 * a save and returns with the menu open, then act and compare the reported JSON state; the paid
 * purchases share CheckBefore and CheckBought. The gamepad test opens no window: it runs the game
 * through a PadSession and reads its objects directly.
 */
using System.Text.Json;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.UI.Upgrades;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The desks' upgrade menu in the real window with real X input: the player walks into the main hall desk's menu
/// area, the menu opens on the room's machines, and a click or the keys alone buy the treadmills' profit level.
/// </summary>
public sealed class UpgradeWindowTests
{
    private const string Title = "Iron Hall";
    /// <summary>
    /// Added to the prepared save, and also the upper bound CheckBefore accepts for the price, so
    /// the first level has to stay affordable with it.
    /// </summary>
    private const int Money = 3000;
    /// <summary>
    /// One name serves three lookups: the menu's button, its upgrade group and the focused element.
    /// </summary>
    private static readonly string TreadmillProfit = UpgradeNames.Button("Treadmill", "Profit");

    private static JsonElement Upgrades(JsonElement s) => s.GetProperty("upgrades");

    private static bool Open(JsonElement s) => Upgrades(s).GetProperty("open").GetBoolean();

    private static int PlayerMoney(JsonElement s) => s.GetProperty("player").GetProperty("money").GetInt32();

    /// <summary>
    /// Null when the menu lists no such button, which lets the waits poll for it; the nullable
    /// Select is what keeps a missing button from becoming an undefined element.
    /// </summary>
    private static JsonElement? Button(JsonElement s, string name) =>
        Upgrades(s).GetProperty("buttons").EnumerateArray().Where(b => b.GetProperty("name").GetString() == name).Select(b => (JsonElement?)b).FirstOrDefault();

    /// <summary>
    /// Matches the room as well as the name, so a group of the same name in another room cannot be
    /// picked. Throws when there is none.
    /// </summary>
    private static JsonElement Group(JsonElement s, string name) =>
        Upgrades(s).GetProperty("groups").EnumerateArray().First(g => g.GetProperty("name").GetString() == name && g.GetProperty("room").GetString() == "Main hall");

    /// <summary>
    /// Null when nothing has the focus, since the state then holds no object there.
    /// </summary>
    private static string? Focused(JsonElement s) =>
        s.GetProperty("ui").GetProperty("focus") is { ValueKind: JsonValueKind.Object } f ? f.GetProperty("name").GetString() : null;

    /// <summary>A save with the main hall's desk and first treadmill bought, money in hand and the look chosen.</summary>
    private static string PreparedSave(int treadmillProfitLevel = 0)
    {
        // The random suffix gives each call its own folder, so tests running side by side do not
        // share a save.
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-upgradewin-" + Guid.NewGuid().ToString("N")[..10]);
        var scene = new Scene(new ManualClock(DateTime.Now), new DataFolder(folder), 1);
        var game = GymGame.FromContent(scene, ContentChecker.FindContentFolder()!);
        for (int i = 0; i < 5; i++) scene.Tick(1f / 30f);
        // The look is picked before the purchases, after a few ticks have let the game start up.
        FirstLook.Pick(game);
        using (scene.Enter())
        {
            game.Gym.Buildings["Reception Main hall"].FreeUpgrade();
            game.Gym.Buildings["Treadmill 1"].FreeUpgrade();
            game.Player.Money.AddInstantly(Money);
            // Sets all treadmills of the first room, not just the bought one, so the group's
            // members start on one level. CheckBought and the video test later expect them to be
            // equal.
            foreach (var m in game.Gym.Rooms[0].sportsSimulators.Where(m => m is Game.World.Machines.Treadmill))
                m.MoneySpawner!.SetLevel(treadmillProfitLevel);
        }
        // Lets the changes run through a few frames before the quit; the window game starts from
        // what this folder then holds.
        for (int i = 0; i < 5; i++) scene.Tick(1f / 30f);
        using (scene.Enter()) scene.RaiseApplicationQuit();
        return folder;
    }

    /// <summary>The game on the prepared save, walked into the main hall desk's menu area until the menu opens.</summary>
    private static GameProcess WalkToTheMenu(Xvfb x, int width, int height, out XDo xdo, out string win, int treadmillProfitLevel = 0)
    {
        // The save is prepared here, before the process starts, so the in-process game has already
        // quit when the window game opens the folder.
        var game = GameProcess.Start(x.Display, ["--data-dir", PreparedSave(treadmillProfitLevel), "--state-every", "2", "--window", $"{width}x{height}"]);
        xdo = new XDo(x.Display);
        win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        FirstLook.PickIfAsked(game, xdo, win);
        // Waits for some frames as well as a shown menu area, because the area's position is read
        // from this same state to aim the walk.
        var start = game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 10
            && Upgrades(s).GetProperty("menuAreas").EnumerateArray().Any(a => a.GetProperty("shown").GetBoolean()), "the desk's menu area to show");
        Assert.True(PlayerMoney(start) >= Money, $"the prepared money is not in hand: {PlayerMoney(start)}");
        Assert.False(Open(start));
        var area = Upgrades(start).GetProperty("menuAreas").EnumerateArray().First(a => a.GetProperty("room").GetString() == "Main hall");
        GymWindowTests.WalkTo(game, xdo, GymWindowTests.Vec(area.GetProperty("position")), 0.3f);
        // Waiting for the button as well as the open flag lets callers unwrap it without a null
        // check.
        var open = game.WaitForState(s => Open(s) && Button(s, TreadmillProfit) != null, "the menu to open in the desk's menu area");
        Assert.Equal(0, Upgrades(open).GetProperty("page").GetInt32());
        Assert.Equal(UpgradeNames.Screen, open.GetProperty("ui").GetProperty("modal").GetString());
        // Let the card finish popping in before anything is clicked or shot.
        Thread.Sleep(500);
        return game;
    }

    /// <summary>The treadmills' profit button before a purchase: level 0, the price, clickable with this money; the bikes' blocked.</summary>
    private static int CheckBefore(JsonElement s, out int money)
    {
        // Money is handed back from the same snapshot as the price, so CheckBought can subtract
        // one from the other.
        money = PlayerMoney(s);
        var b = Button(s, TreadmillProfit)!.Value;
        Assert.Equal("Profit", b.GetProperty("title").GetString());
        Assert.Equal("LVL 0", b.GetProperty("level").GetString());
        Assert.True(b.GetProperty("canClick").GetBoolean());
        Assert.False(b.GetProperty("locked").GetBoolean());
        // The text starts with a space and shows an amount with its gain in brackets, as in " $12
        // (+$3)".
        Assert.Matches(@"^ \$[0-9]+ \(\+\$[0-9]+\)$", b.GetProperty("stats")[0].GetString());
        // The price must be bare digits: a currency sign or a short form such as 1.2K would make
        // the parse throw.
        int price = int.Parse(b.GetProperty("price").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(price, 1, Money);
        // The prepared save buys no bike, so its button shows the blocked case beside the
        // clickable one.
        var bikes = Button(s, UpgradeNames.Button("Bike", "Profit"))!.Value;
        Assert.False(bikes.GetProperty("canClick").GetBoolean());
        Assert.True(bikes.GetProperty("notBought").GetBoolean());
        return price;
    }

    /// <summary>
    /// Waits for level 1, then checks that exactly one purchase was paid for: with 3000 in hand and
    /// a price of 50, the money must read 2950 and the bought counter 1. The members are checked
    /// one by one, since the purchase has to raise each machine of the group.
    /// </summary>
    private static void CheckBought(GameProcess game, int money, int price)
    {
        var after = game.WaitForState(s => Button(s, TreadmillProfit)?.GetProperty("level").GetString() == "LVL 1", "the treadmills' profit to reach level 1");
        Assert.Equal(money - price, PlayerMoney(after));
        var group = Group(after, TreadmillProfit);
        Assert.Equal(1, group.GetProperty("level").GetInt32());
        Assert.All(group.GetProperty("members").EnumerateArray(), m => Assert.Equal(1, m.GetInt32()));
        Assert.Equal(1, Upgrades(after).GetProperty("bought").GetInt32());
    }


    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void At_the_desk_a_click_buys_the_treadmills_profit_and_the_money_and_the_level_change(int width, int height)
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        // Keeps the virtual screen at least 100 pixels larger than the window each way: 540x960
        // gets 1280x1060, and 1080x1920 gets 1280x2020.
        using var x = Xvfb.Start(Math.Max(1280, width + 100), Math.Max(1024, height + 100));
        using var game = WalkToTheMenu(x, width, height, out var xdo, out var win);
        // Price and money are read before the click, because both change with the purchase.
        int price = CheckBefore(game.ReadState()!.Value, out int money);
        Screenshots.Take(xdo, game, $"upgrades-menu-{width}x{height}.png");

        game.ClickButton(xdo, win, TreadmillProfit);
        CheckBought(game, money, price);
        Thread.Sleep(300);
        Screenshots.Take(xdo, game, $"upgrades-bought-{width}x{height}.png");

        game.ClickButton(xdo, win, UpgradeNames.CloseButton);
        // Closing also has to release the modal slot; a menu that is hidden but still modal would
        // fail here.
        game.WaitForState(s => !Open(s) && s.GetProperty("ui").GetProperty("modal").ValueKind == JsonValueKind.Null, "the close button to close the menu");
        game.QuitCleanly();
    }

    [WindowFact]
    public void Keys_alone_buy_the_treadmills_profit_at_the_desk_and_Esc_closes_the_menu()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        using var x = Xvfb.Start();
        // The window handle is discarded because this test sends nothing by mouse.
        using var game = WalkToTheMenu(x, 540, 960, out var xdo, out _);
        int price = CheckBefore(game.ReadState()!.Value, out int money);

        // The arrows move a visible focus through the menu; the first group's first button is the treadmills' profit.
        for (int i = 0; i < 12 && Focused(game.ReadState()!.Value) != TreadmillProfit; i++)
            game.PressKey(xdo, Focused(game.ReadState()!.Value) is { } f && f.StartsWith("UpgradeTab", StringComparison.Ordinal) ? "Down" : "Up");
        // The loop presses Down from a tab and Up from anything else, including no focus, and
        // gives up silently after 12 presses. This wait is what fails the test when the button was
        // not reached, and it also allows for a state that lags behind the last key.
        var focused = game.WaitForState(s => Focused(s) == TreadmillProfit, "the arrows to reach the treadmills' profit", 3000);
        Assert.True(focused.GetProperty("ui").GetProperty("focus").GetProperty("visible").GetBoolean());
        Screenshots.Take(xdo, game, "upgrades-keys-focus-540x960.png");
        game.PressKey(xdo, "Return");
        CheckBought(game, money, price);
        // The rebuilt list keeps the focus where it was.
        Assert.Equal(TreadmillProfit, Focused(game.ReadState()!.Value));

        game.PressKey(xdo, "Escape");
        game.WaitForState(s => !Open(s) && s.GetProperty("ui").GetProperty("modal").ValueKind == JsonValueKind.Null, "Esc to close the menu");
        game.QuitCleanly();
    }

    private static JsonElement Services(JsonElement s) => s.GetProperty("services");

    /// <summary>
    /// True only for a rewarded overlay that may be finished already; with no overlay the pattern
    /// fails and the result is false instead of an exception.
    /// </summary>
    private static bool VideoCanFinish(JsonElement s) =>
        Services(s).GetProperty("overlay") is { ValueKind: JsonValueKind.Object } o && o.GetProperty("kind").GetString() == "Rewarded"
        && o.GetProperty("canFinish").GetBoolean();

    [WindowFact]
    public void A_free_offer_plays_a_video_a_skipped_one_leaves_the_level_and_a_finished_one_raises_it_for_nothing()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        using var x = Xvfb.Start();
        // Starting at level 5 is what puts the free offer on the button in this test; the default
        // level 0 shows a price instead.
        using var game = WalkToTheMenu(x, 540, 960, out var xdo, out var win, treadmillProfitLevel: 5);
        var open = game.ReadState()!.Value;
        var free = Button(open, TreadmillProfit)!.Value;
        Assert.True(free.GetProperty("free").GetBoolean());
        Assert.True(free.GetProperty("canClick").GetBoolean());
        Assert.Equal("LVL 5", free.GetProperty("level").GetString());
        int money = PlayerMoney(open);
        Screenshots.Take(xdo, game, "upgrades-free-540x960.png");

        game.ClickButton(xdo, win, TreadmillProfit);
        game.WaitForState(s => Services(s).GetProperty("overlay").ValueKind == JsonValueKind.Object, "the rewarded video to start");
        game.ClickButton(xdo, win, "AdSkip");
        // The overlay must be gone and the button back in the open menu before the level is read,
        // as the next lines unwrap the button.
        var skipped = game.WaitForState(s => Services(s).GetProperty("overlay").ValueKind == JsonValueKind.Null && Open(s) && Button(s, TreadmillProfit) != null,
            "the skipped video to end");
        Assert.Equal("LVL 5", Button(skipped, TreadmillProfit)!.Value.GetProperty("level").GetString());
        // A skipped video must not use up the offer, because the second half of the test clicks
        // the same free button again.
        Assert.True(Button(skipped, TreadmillProfit)!.Value.GetProperty("free").GetBoolean());

        game.ClickButton(xdo, win, TreadmillProfit);
        // Finishing is possible only after the countdown, so AdFinish is clicked once the state
        // says it can be.
        game.WaitForState(VideoCanFinish, "the video's countdown");
        game.ClickButton(xdo, win, "AdFinish");
        var raised = game.WaitForState(s => Button(s, TreadmillProfit)?.GetProperty("level").GetString() == "LVL 6", "the finished video to raise the level");
        // The finished video uses up the offer: level 6 is no longer free, while the money stays
        // as it was before both videos.
        Assert.False(Button(raised, TreadmillProfit)!.Value.GetProperty("free").GetBoolean());
        Assert.Equal(money, PlayerMoney(raised));
        Assert.All(Group(raised, TreadmillProfit).GetProperty("members").EnumerateArray(), m => Assert.Equal(6, m.GetInt32()));
        game.QuitCleanly();
    }

    [Fact]
    public void A_gamepad_moves_the_focus_to_the_treadmills_profit_buys_it_with_A_and_closes_the_menu_with_B()
    {
        // The pad session runs in the test process, which is why this is a plain Fact that needs
        // neither xdotool nor a display.
        var pad = new PadSession(PreparedSave());
        var game = pad.Game;
        var menu = game.Startup.Upgrades.Menu!;
        var area = game.Gym.Rooms[0].reception!.PlayerTrigger!.Transform.Position;
        // Puts the player straight onto the trigger instead of walking there, with the height set
        // to 0 to stand on the floor.
        game.Player.Transform.Position = area with { Y = 0f };
        // The trigger needs frames to notice the player, so the menu gets up to 90 to open; 20
        // more pass before the first pad input.
        Assert.True(pad.FramesUntil(() => menu.Menu.IsShown, 90), "standing in the menu area did not open the menu");
        pad.Frames(20);

        var group = menu.Pages[0].Upgradable.First(g => g.CurrentUpgradeSettings.NameForGrouping == "Treadmill");
        // Both are copied before the purchase, since the group's price and the player's money are
        // live values.
        int money = game.Player.MoneyCount, price = group.CurrentPrice;
        // Steers as the key test does: down from a tab, up from elsewhere or from no focus, with
        // at most 8 presses.
        pad.FocusBy(TreadmillProfit, f => f?.StartsWith("UpgradeTab", StringComparison.Ordinal) == true ? PadButton.DPadDown : PadButton.DPadUp, most: 8);
        pad.Press(PadButton.A);
        Assert.Equal(1, group.CurrentLevel);
        Assert.Equal(money - price, game.Player.MoneyCount);
        pad.Press(PadButton.B);
        pad.Frames(20);
        Assert.False(menu.Menu.IsShown);
        // Checked last, so an error the scene counted in any earlier step fails the test even when
        // the purchase itself worked.
        Assert.Equal(0, pad.Session.Scene.ErrorCount);
    }
}
