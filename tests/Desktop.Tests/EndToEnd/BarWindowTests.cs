/*
 * Plays one story against a real game process on a virtual X display: hire the barman, buy water,
 * close the page and wait until a client has paid. PreparedSave first runs the game in-process to
 * write a save folder, which the started process then opens. From there the test acts only through
 * keys and mouse clicks, and learns the outcome by polling the state JSON the game writes. The
 * steps depend on each other: the water button stays unclickable until the barman is hired, and
 * nobody is served before a drink is on the menu.
 */
using System.Text.Json;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Agents.Bar;
using IronHall.Game.Bootstrap;
using IronHall.Game.UI.Upgrades;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The drinks bar in the real window with real X input: the player walks to the bar's menu area, hires the barman and
/// puts a drink on the menu with clicks, closes the page, and a leaving client is served: the bar's pile grows.
/// </summary>
public sealed class BarWindowTests
{
    private const string Title = "Iron Hall";
    private const int Money = 3000;
    private static readonly string BarmanButton = UpgradeNames.Button(BarSceneBuilder.GroupName, "Barman");
    private static readonly string WaterButton = UpgradeNames.Button(BarSceneBuilder.GroupName, "Water");

    private static JsonElement Bar(JsonElement s) => s.GetProperty("bar");

    private static JsonElement Page(JsonElement s) => Bar(s).GetProperty("page");

    /// <summary>
    /// The cast to a nullable makes a missing button come back as null. Without it FirstOrDefault
    /// would give an empty JsonElement, on which GetProperty throws, and the waits below could not
    /// poll for a button that is not there yet.
    /// </summary>
    private static JsonElement? Button(JsonElement s, string name) =>
        Page(s).GetProperty("buttons").EnumerateArray().Where(b => b.GetProperty("name").GetString() == name).Select(b => (JsonElement?)b).FirstOrDefault();

    /// <summary>A save with the main hall's desk and its first machines bought, money in hand and the look chosen.</summary>
    private static string PreparedSave()
    {
        // Ten hex digits of a fresh Guid keep the save folders of separate runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-barwin-" + Guid.NewGuid().ToString("N")[..10]);
        var scene = new Scene(new ManualClock(DateTime.Now), new DataFolder(folder), 1);
        var game = GymGame.FromContent(scene, ContentChecker.FindContentFolder()!);
        for (int i = 0; i < 5; i++) scene.Tick(1f / 30f);
        FirstLook.Pick(game);
        using (scene.Enter())
        {
            // Enough machines that leaving clients keep coming while some are held by bonus games nobody plays.
            foreach (var b in game.Gym.Rooms[0].AllBuildings.Where(b => b.priority <= 3).OrderBy(b => b.priority)) b.FreeUpgrade();
            // Added after the free upgrades, to pay for both the barman and the water.
            game.Player.Money.AddInstantly(Money);
        }
        for (int i = 0; i < 5; i++) scene.Tick(1f / 30f);
        // Quitting comes last, after the purchases and the money, because the windowed game starts
        // from what this folder then holds.
        using (scene.Enter()) scene.RaiseApplicationQuit();
        return folder;
    }

    [WindowFact]
    public void At_the_bar_clicks_hire_the_barman_and_put_a_drink_on_the_menu_and_a_leaving_client_pays_for_one_into_the_bars_pile()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        using var x = Xvfb.Start();
        using var game = GameProcess.Start(x.Display, ["--data-dir", PreparedSave(), "--state-every", "2", "--window", "540x960"]);
        var xdo = new XDo(x.Display);
        var win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        FirstLook.PickIfAsked(game, xdo, win);
        // Waits for more than 10 frames as well as for the menu area, so the checks below read a
        // game that is already running.
        var start = game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 10
            && Bar(s).GetProperty("menuArea").GetProperty("shown").GetBoolean(), "the bar's menu area to show");
        Assert.False(Bar(start).GetProperty("barman").GetProperty("hired").GetBoolean());
        Assert.False(Bar(start).GetProperty("counter").GetProperty("open").GetBoolean());

        GymWindowTests.WalkTo(game, xdo, GymWindowTests.Vec(Bar(start).GetProperty("menuArea").GetProperty("position")), 0.3f);
        // The button is awaited together with the open flag because the .Value calls below need it
        // to be in the same state.
        var open = game.WaitForState(s => Page(s).GetProperty("open").GetBoolean() && Button(s, WaterButton) != null, "the drinks page to open at the bar");
        Assert.True(Page(open).GetProperty("blocked").GetBoolean(), "the drinks are not blocked before the barman is hired");
        var barman = Button(open, BarmanButton)!.Value;
        Assert.Equal("HIRE", barman.GetProperty("priceTitle").GetString());
        Assert.True(barman.GetProperty("canClick").GetBoolean());
        // Before the hire only the barman can be clicked; the same water button must turn
        // clickable after it.
        Assert.False(Button(open, WaterButton)!.Value.GetProperty("canClick").GetBoolean());
        Thread.Sleep(500);
        Screenshots.Take(xdo, game, "bar-page-540x960.png");

        game.ClickButton(xdo, win, BarmanButton);
        // The hire, the lifted block and the clickable button are awaited in one condition, so the
        // water is clicked only when a single state shows all three.
        var hired = game.WaitForState(s => Bar(s).GetProperty("barman").GetProperty("hired").GetBoolean() && !Page(s).GetProperty("blocked").GetBoolean()
            && Button(s, WaterButton)?.GetProperty("canClick").GetBoolean() == true, "the barman to be hired and the drinks to be unblocked");
        Assert.True(Bar(hired).GetProperty("barman").GetProperty("shown").GetBoolean());
        game.ClickButton(xdo, win, WaterButton);
        var bought = game.WaitForState(s => Bar(s).GetProperty("drinks")[0].GetProperty("level").GetInt32() == 1, "the water to go on the menu");
        // The counter was closed at the start and is open now that the first drink has reached
        // level 1.
        Assert.True(Bar(bought).GetProperty("counter").GetProperty("open").GetBoolean());
        Assert.Equal("LVL 1", Button(bought, WaterButton)!.Value.GetProperty("level").GetString());
        // Once hired, the barman's button loses its "HIRE" title and shows an empty one.
        Assert.Equal("", Button(bought, BarmanButton)!.Value.GetProperty("priceTitle").GetString());
        Thread.Sleep(300);
        Screenshots.Take(xdo, game, "bar-bought-540x960.png");
        game.ClickButton(xdo, win, UpgradeNames.CloseButton);
        game.WaitForState(s => !Page(s).GetProperty("open").GetBoolean(), "the close button to close the page");

        // A leaving client stops at the counter, the barman serves, and the drink's price lands on the bar's pile.
        int price = Bar(bought).GetProperty("drinks")[0].GetProperty("sellingPrice").GetInt32();
        // Clients reach the bar in their own time, so this wait gets a long limit of its own.
        var drinking = game.WaitForState(s => Bar(s).GetProperty("clientsWithDrink").GetInt32() > 0, "a client to hold a drink", 150_000);
        Screenshots.Take(xdo, game, "bar-serving-540x960.png");
        // Both comparisons are lower bounds because a second client may have been served before
        // the state is read.
        var served = game.WaitForState(s => Bar(s).GetProperty("served").GetInt32() >= 1 && Bar(s).GetProperty("pile").GetProperty("money").GetInt32() >= price,
            "the served drink's coins to land on the bar's pile");
        // Compared with the served count instead of a single price: two clients served at price p
        // must have earned 2p.
        Assert.Equal(Bar(served).GetProperty("served").GetInt32() * price, Bar(served).GetProperty("earned").GetInt32());
        // Looks back at the earlier state, in which a client was holding a drink, so at least one
        // serving must have been counted there.
        Assert.True(Bar(drinking).GetProperty("serving").GetInt32() >= 1);
        game.QuitCleanly();
    }
}
