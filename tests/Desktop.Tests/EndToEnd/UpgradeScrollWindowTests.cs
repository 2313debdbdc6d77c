/*
 * Drives the upgrade menu's list in a real window under a virtual X display and checks scroll
 * offsets, money and focus against the JSON state the game reports. RichSave first runs the game
 * in-process to write a save folder, and the window game then starts from that folder. The single
 * test runs in stages that depend on each other: the wheel and drag stages both return the list to
 * offset 0, because the next one measures from the top. The small readers turn parts of the state
 * into nullable elements, numbers and rectangles for the waits and assertions.
 */
using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Engine.UI;
using IronHall.Game.Bootstrap;
using IronHall.Game.UI.Upgrades;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The desk's upgrade menu is longer than its card: in the real window the wheel and a drag scroll its list without
/// buying anything, and the arrows walk the focus down the rows with the view following.
/// </summary>
public sealed class UpgradeScrollWindowTests
{
    private const string Slow = "600000";
    /// <summary>
    /// Must equal the name the game reports for the first page's scroll view, because PageScroll
    /// finds it by this string alone.
    /// </summary>
    private static readonly string FirstPage = UpgradeNames.Page(0) + "Scroll";
    /// <summary>
    /// Read from a fresh scroll view, so the expected distances follow the engine's default step
    /// instead of repeating a number here.
    /// </summary>
    private static readonly float WheelStep = new UiScrollView().WheelStep;

    private static JsonElement Upgrades(JsonElement s) => s.GetProperty("upgrades");

    /// <summary>
    /// The cast to a nullable element makes a missing scroll view come back as null; without it
    /// FirstOrDefault would give an undefined JsonElement that looks present and throws when read.
    /// </summary>
    private static JsonElement? PageScroll(JsonElement s) =>
        s.GetProperty("ui").GetProperty("scrolls").EnumerateArray().Where(v => v.GetProperty("name").GetString() == FirstPage)
            .Cast<JsonElement?>().FirstOrDefault();

    /// <summary>
    /// Index 1 is the vertical part of the offset. This throws when the page is not listed, so call
    /// it only once the menu is open.
    /// </summary>
    private static float ScrollY(JsonElement s) => PageScroll(s)!.Value.GetProperty("offset")[1].GetSingle();

    private static UiRect Rect(JsonElement e) =>
        new(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle());

    private static JsonElement? Focus(JsonElement s) =>
        s.GetProperty("ui").GetProperty("focus") is { ValueKind: JsonValueKind.Object } f ? f : null;

    /// <summary>The offers' save (three tiers bought, offers held back) with money for every button of the menu.</summary>
    private static string RichSave()
    {
        // The same folder goes through two runs: this one in-process adds the money, then the
        // window game loads the result. The quit is therefore raised last, after the money has had
        // five ticks to settle.
        var folder = EventWindowTests.PreparedSave(Slow, Slow, Slow);
        var scene = new Scene(new ManualClock(DateTime.Now), new DataFolder(folder), 1);
        var game = GymGame.FromContent(scene, IronHall.Desktop.Hosting.ContentChecker.FindContentFolder()!);
        for (int i = 0; i < 5; i++) scene.Tick(1f / 30f);
        using (scene.Enter()) game.Player.Money.AddInstantly(100000);
        for (int i = 0; i < 5; i++) scene.Tick(1f / 30f);
        using (scene.Enter()) scene.RaiseApplicationQuit();
        return folder;
    }

    [WindowFact]
    public void The_desks_menu_scrolls_by_wheel_and_drag_without_buying_and_the_arrows_bring_a_lower_row_into_view()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        using var x = Xvfb.Start();
        using var game = EventWindowTests.Open(x, RichSave(), [], out var xdo, out var win);
        var start = game.WaitForState(s => Upgrades(s).GetProperty("menuAreas").EnumerateArray().Any(a => a.GetProperty("shown").GetBoolean()), "the desk's menu area");
        var area = Upgrades(start).GetProperty("menuAreas").EnumerateArray().First(a => a.GetProperty("room").GetString() == "Main hall");
        GymWindowTests.WalkTo(game, xdo, GymWindowTests.Vec(area.GetProperty("position")), 0.3f);
        // The pop-in is timed on the game's own clock from the state that first showed the menu,
        // so a slow machine does not cut the half second short.
        double opened = game.WaitForState(s => Upgrades(s).GetProperty("open").GetBoolean() && PageScroll(s) != null, "the menu to open")
            .GetProperty("host").GetProperty("time").GetDouble();
        var open = game.WaitForState(s => s.GetProperty("host").GetProperty("time").GetDouble() > opened + 0.5, "the menu's pop-in to end");
        var view = PageScroll(open)!.Value;
        var viewport = Rect(view);
        float max = view.GetProperty("max")[1].GetSingle();
        // Guards the rest of the test: with little or nothing to scroll, the wheel and drag checks
        // would prove nothing.
        Assert.True(max > 100f, $"the main hall's page should be taller than its card: {view}");
        Assert.Equal(0f, ScrollY(open));
        int money = open.GetProperty("player").GetProperty("money").GetInt32();

        // The wheel: three notches down, then more up than it has, which stops at the top.
        int cx = (int)viewport.Center.X, cy = (int)viewport.Center.Y;
        xdo.MoveTo(win, cx, cy);
        for (int i = 0; i < 3; i++) ListGestures.Notch(xdo, down: true);
        // The list stops at its end, so the expected offset is capped. With a step of 60 and a max
        // of 150, for example, three notches give 150 and not 180.
        float three = MathF.Min(3 * WheelStep, max);
        Assert.Equal(three, ScrollY(game.WaitForState(s => ScrollY(s) >= three - 0.5f, "three wheel notches to scroll the menu")), 0.5f);
        Screenshots.Take(xdo, game, "upgrades-wheeled-540x960.png");
        // Five notches up against three down overshoot the top, so the offset must be clamped to
        // exactly 0, which the next wait compares without tolerance.
        for (int i = 0; i < 5; i++) ListGestures.Notch(xdo, down: false);
        game.WaitForState(s => ScrollY(s) == 0f, "the wheel to scroll back to the top");

        // A drag that starts on a buy button scrolls by as much as it moved and buys nothing.
        ListGestures.DragUp(xdo, win, cx, cy + 100, 150);
        game.WaitForState(s => ScrollY(s) > 0f, "the drag to scroll the menu");
        // The wait above returns at the first movement; the pause lets the drag finish before its
        // full distance is measured.
        Thread.Sleep(300);
        var dragged = game.ReadState()!.Value;
        // Converts window pixels to the list's units. A view 1200 units high shown over 600 pixels
        // gives 2 units per pixel, so the 150 pixel drag should scroll 300, give or take 10
        // percent.
        float perPixel = view.GetProperty("size")[1].GetSingle() / viewport.Height;
        Assert.Equal(MathF.Min(150f * perPixel, max), ScrollY(dragged), 150f * perPixel * 0.1f);
        Assert.Equal((money, 0), (dragged.GetProperty("player").GetProperty("money").GetInt32(), Upgrades(dragged).GetProperty("bought").GetInt32()));
        for (int i = 0; i < 8; i++) ListGestures.Notch(xdo, down: false);
        game.WaitForState(s => ScrollY(s) == 0f, "the wheel to scroll back to the top");

        // The arrows walk the focus down the rows; the view follows, so the focused row is whole in view.
        JsonElement walked = open;
        // Stops after one wheel step of scrolling or 20 presses. The state read after a press may
        // lag behind it, so the wait below makes the final decision.
        for (int i = 0; i < 20 && ScrollY(walked) < WheelStep; i++)
        {
            game.PressKey(xdo, "Down");
            walked = game.ReadState()!.Value;
        }
        walked = game.WaitForState(s => ScrollY(s) >= WheelStep && Focus(s) != null, "the arrows to scroll the menu down", 3000);
        Thread.Sleep(300);
        // Focus, button and row are taken from this one later snapshot, so they describe the same
        // moment once the view has stopped following.
        walked = game.ReadState()!.Value;
        var focus = Focus(walked)!.Value;
        Assert.True(focus.GetProperty("visible").GetBoolean());
        string name = focus.GetProperty("name").GetString()!;
        var button = walked.GetProperty("ui").GetProperty("buttons").EnumerateArray().Where(b => b.GetProperty("name").GetString() == name).Cast<JsonElement?>().FirstOrDefault();
        Assert.True(button != null, $"the focused {name} is not among the buttons in view");
        var row = Rect(button.Value);
        // Compares against the viewport measured at opening, with half a pixel of slack for
        // rounding at either edge.
        Assert.True(row.Y >= viewport.Y - 0.5f && row.Y + row.Height <= viewport.Y + viewport.Height + 0.5f, $"the focused row {button} is not whole in view {view}");
        Screenshots.Take(xdo, game, "upgrades-keys-scrolled-540x960.png");

        game.PressKey(xdo, "Escape");
        game.WaitForState(s => !Upgrades(s).GetProperty("open").GetBoolean(), "Esc to close the menu");
        game.QuitCleanly();
    }
}
