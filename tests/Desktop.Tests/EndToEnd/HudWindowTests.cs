using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using IronHall.Desktop.Hud;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Engine.UI;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The HUD in the real window: the demo offer opened and answered with real clicks, and screenshots of the gym
/// and of the open offer at the phone sizes, with the layout checked from the state file: every element inside
/// the window and no two elements of one layer on top of each other, unless one holds the other.
/// </summary>
public sealed class HudWindowTests
{
    private const string Title = "Iron Hall";
    private const string Screen = HudNames.SuperCoinWindow + "Screen";
    private const string Card = HudNames.SuperCoinWindow + "Card";

    /// <summary>Where the screenshots are kept: beside the tests, and in one fixed folder for a person to look at.</summary>
    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    public const string SharedShotFolder = "/tmp/hud-shots";

    private static string? Modal(JsonElement s) => s.GetProperty("ui").GetProperty("modal").GetString();

    private static int Money(JsonElement s) => s.GetProperty("hud").GetProperty("money").GetInt32();

    private static double Time(JsonElement s) => s.GetProperty("host").GetProperty("time").GetDouble();

    private static JsonElement Services(JsonElement s) => s.GetProperty("services");

    private static bool OverlayIs(JsonElement s, string kind) =>
        Services(s).GetProperty("overlay") is { ValueKind: JsonValueKind.Object } o && o.GetProperty("kind").GetString() == kind;

    private static JsonElement[] Elements(JsonElement s) => s.GetProperty("hud").GetProperty("elements").EnumerateArray().ToArray();

    private static JsonElement? Button(JsonElement s, string name) =>
        s.GetProperty("ui").GetProperty("buttons").EnumerateArray().Where(b => b.GetProperty("name").GetString() == name).Cast<JsonElement?>().FirstOrDefault();

    private static GameProcess OpenDemo(Xvfb x, int width, int height, out XDo xdo, out string win)
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        var game = GameProcess.Start(x.Display, ["--scene", "hud-demo", "--state-every", "2", "--window", $"{width}x{height}"]);
        xdo = new XDo(x.Display);
        win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 5, "the first frames");
        return game;
    }

    /// <summary>A real click in the middle of the button's rectangle as the game reports it.</summary>
    private static void ClickButton(XDo xdo, string win, GameProcess game, string name) => game.ClickButton(xdo, win, name);

    /// <summary>Clicks the offer button and waits until the window is open and its pop-in has played out.</summary>
    private static JsonElement OpenOffer(XDo xdo, string win, GameProcess game)
    {
        ClickButton(xdo, win, game, HudNames.DemoOfferButton);
        var open = game.WaitForState(s => Modal(s) == Screen, "the offer window to open");
        double opened = Time(open);
        return game.WaitForState(s => Time(s) > opened + 0.4, "the offer window's pop-in to end");
    }

    [WindowFact]
    public void The_demo_offer_opens_with_a_real_click_no_thanks_closes_it_and_a_finished_video_pays_and_closes_it()
    {
        using var x = Xvfb.Start();
        using var game = OpenDemo(x, 540, 960, out var xdo, out var win);
        int money = Money(game.ReadState()!.Value);

        // No thanks: the window closes once its hide clips have played, nothing is paid, and the decline asks for an interstitial.
        var open = OpenOffer(xdo, win, game);
        Assert.True(open.GetProperty("hud").GetProperty("offerOpen").GetBoolean());
        Assert.Equal(1, open.GetProperty("hud").GetProperty("openScreens").GetInt32());
        int interstitials = Services(open).GetProperty("interstitialRequests").GetInt32();
        ClickButton(xdo, win, game, HudNames.DemoDenyButton);
        var denied = game.WaitForState(s => !s.GetProperty("ui").GetProperty("layers").EnumerateArray().Any(l => l.GetString() == Screen),
            "no thanks to close the offer window");
        Assert.False(denied.GetProperty("hud").GetProperty("offerOpen").GetBoolean());
        Assert.Equal(0, denied.GetProperty("hud").GetProperty("openScreens").GetInt32());
        Assert.Equal(money, Money(denied));
        Assert.Equal(interstitials + 1, Services(denied).GetProperty("interstitialRequests").GetInt32());
        game.WaitForState(s => Modal(s) == null, "the decline's interstitial to close itself");

        // Watch: the video plays over the window; finishing it pays the demo reward and closes the window.
        OpenOffer(xdo, win, game);
        ClickButton(xdo, win, game, HudNames.DemoApplyButton);
        game.WaitForState(s => OverlayIs(s, "Rewarded") && Services(s).GetProperty("overlay").GetProperty("canFinish").GetBoolean(), "the video's countdown");
        ClickButton(xdo, win, game, "AdFinish");
        var paid = game.WaitForState(s => Modal(s) == null && !s.GetProperty("hud").GetProperty("offerOpen").GetBoolean(), "a finished video to close the window");
        Assert.Equal(money + HudTemplate.DemoReward, Money(paid));
        Assert.Equal(0, paid.GetProperty("hud").GetProperty("openScreens").GetInt32());

        game.Signal("TERM");
        Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ReadState()!.Value.GetProperty("host").GetProperty("errors").GetInt32());
    }

    private static JsonElement ListScroll(JsonElement s) =>
        s.GetProperty("ui").GetProperty("scrolls").EnumerateArray().Single(v => v.GetProperty("name").GetString() == HudDemoList.ScrollName);

    private static float ScrollY(JsonElement s) => ListScroll(s).GetProperty("offset")[1].GetSingle();

    private static string? Focus(JsonElement s) =>
        s.GetProperty("ui").GetProperty("focus") is { ValueKind: JsonValueKind.Object } f ? f.GetProperty("name").GetString() : null;

    private static string? Picked(JsonElement s) => s.GetProperty("hud").GetProperty("list").GetProperty("picked").GetString();

    /// <summary>
    /// The demo's long list in the real window: the wheel scrolls it and stops at its ends, a drag scrolls it
    /// without pressing the row it started on, Tab and the arrows walk the focus down the rows with the view
    /// following, Enter presses the focused row and Esc closes the list. Rows scrolled away are not listed.
    /// </summary>
    [WindowFact]
    public void The_demo_list_scrolls_by_wheel_drag_and_keys_and_enter_presses_the_focused_row()
    {
        using var x = Xvfb.Start();
        using var game = OpenDemo(x, 540, 960, out var xdo, out var win);
        ClickButton(xdo, win, game, HudDemoList.OpenButtonName);
        double opened = Time(game.WaitForState(s => Modal(s) == HudDemoList.LayerName, "the list to open"));
        var open = game.WaitForState(s => Time(s) > opened + 0.4, "the list's pop-in to end");
        AssertFits(Elements(open), 540, 960, "the open list");
        var view = ListScroll(open);
        var viewport = Rect(view);
        Assert.Equal(0f, ScrollY(open));
        float max = view.GetProperty("max")[1].GetSingle();
        Assert.True(max > 1000f, $"the list should be much taller than its viewport: {view}");
        Assert.DoesNotContain(open.GetProperty("ui").GetProperty("buttons").EnumerateArray(), b => b.GetProperty("name").GetString() == HudDemoList.RowName(Rows));
        Screenshot(xdo, game, "list-540x960.png", 540, 960);

        // The wheel: three notches down over the list, then more up than it has, which stops at the top.
        int cx = (int)viewport.Center.X, cy = (int)viewport.Center.Y;
        xdo.MoveTo(win, cx, cy);
        for (int i = 0; i < 3; i++) ListGestures.Notch(xdo, down: true);
        var wheeled = game.WaitForState(s => ScrollY(s) >= 3 * WheelStep - 0.5f, "three wheel notches to scroll the list");
        Assert.Equal(3 * WheelStep, ScrollY(wheeled), 0.5f);
        for (int i = 0; i < 5; i++) ListGestures.Notch(xdo, down: false);
        game.WaitForState(s => ScrollY(s) == 0f, "the wheel to scroll back to the top and stop there");

        // A drag: pressed on a row and pulled up by 200 pixels, it scrolls by as much and presses nothing.
        ListGestures.DragUp(xdo, win, cx, cy + 150, 200);
        float perPixel = view.GetProperty("size")[1].GetSingle() / viewport.Height;
        game.WaitForState(s => ScrollY(s) > 0f, "the drag to scroll the list");
        Thread.Sleep(200);
        var dragged = game.ReadState()!.Value;
        Assert.Equal(200f * perPixel, ScrollY(dragged), 200f * perPixel * 0.1f);
        Assert.Null(Picked(dragged));

        // Keys: Tab focuses the first colour (back at the top), the arrows walk down the grid and the rows.
        game.PressKey(xdo, "Tab");
        var tabbed = game.WaitForState(s => Focus(s) == HudDemoList.SwatchName(1), "Tab to focus the first colour");
        Assert.Equal(0f, ScrollY(tabbed));
        const int target = 13;
        for (int i = 0; i < target + 1; i++)
        {
            xdo.Tap("Down");
            Thread.Sleep(60);
        }
        var walked = game.WaitForState(s => Focus(s) == HudDemoList.RowName(target), $"the arrows to reach row {target}");
        Assert.True(ScrollY(walked) > 0f, "the view did not follow the focus");
        var row = Button(walked, HudDemoList.RowName(target));
        Assert.True(row is { } r && Inside(Rect(r), viewport) && Rect(r).Height >= 59f, $"the focused row is not wholly in view: {row}");
        Screenshot(xdo, game, "list-focus-540x960.png", 540, 960);

        game.PressKey(xdo, "Return");
        game.WaitForState(s => Picked(s) == $"Machine {target}", "Enter to press the focused row");

        game.PressKey(xdo, "Escape");
        game.WaitForState(s => Modal(s) == null && !s.GetProperty("hud").GetProperty("list").GetProperty("open").GetBoolean(), "Esc to close the list");

        game.Signal("TERM");
        Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ReadState()!.Value.GetProperty("host").GetProperty("errors").GetInt32());
    }

    private const int Rows = HudDemoList.Rows;
    private static readonly float WheelStep = new UiScrollView().WheelStep;

    [WindowFact]
    public void At_540x960_the_gym_and_the_open_offer_fit_the_window() => ShootAndCheck(540, 960);

    [WindowFact]
    public void At_1080x1920_the_gym_and_the_open_offer_fit_the_window() => ShootAndCheck(1080, 1920);

    private static void ShootAndCheck(int width, int height)
    {
        string size = $"{width}x{height}";
        // The window opens at the top left of the screen, which must hold all of it.
        using var x = Xvfb.Start(Math.Max(1280, width + 100), Math.Max(1024, height + 100));

        // The gym as a new player first sees it.
        using (var gym = GameProcess.Start(x.Display, ["--frames", "120", "--screenshot", "gym.png", "--window", size]))
        {
            Assert.True(gym.WaitForExit(90000), "the gym did not stop after --frames");
            Assert.True(gym.ExitCode == 0, gym.Stderr);
            Keep(Path.Combine(gym.Folder, "gym.png"), $"gym-{size}.png", width, height);
            var state = gym.ReadState()!.Value;
            Assert.Equal("gym", state.GetProperty("host").GetProperty("scene").GetString());
            var buttons = state.GetProperty("ui").GetProperty("buttons").EnumerateArray().ToArray();
            // A new player first meets the character choice; its buttons must fit like the HUD's.
            Assert.Contains(buttons, b => b.GetProperty("name").GetString() == HudNames.SelectGenderButton + 0);
            int banner = Services(state).GetProperty("banner").GetProperty("heightPixels").GetInt32();
            // The HUD's buttons stay inside the window, above the banner strip, and apart.
            var faults = ButtonFaults(buttons, width, height - banner);
            Assert.True(faults.Count == 0, $"gym at {size}:\n" + string.Join('\n', faults));
        }

        // The HUD with the offer window open.
        using var game = OpenDemo(x, width, height, out var xdo, out var win);
        var hudOnly = game.ReadState()!.Value;
        AssertFits(Elements(hudOnly), width, height, $"HUD at {size}");
        var open = OpenOffer(xdo, win, game);
        var elements = Elements(open);
        AssertFits(elements, width, height, $"offer window at {size}");
        var card = elements.Single(e => e.GetProperty("name").GetString() == Card);
        var centre = new Vector2(card.GetProperty("x").GetSingle() + card.GetProperty("w").GetSingle() / 2, card.GetProperty("y").GetSingle() + card.GetProperty("h").GetSingle() / 2);
        Assert.True(Vector2.Distance(centre, new Vector2(width / 2f, height / 2f)) <= 1.5f, $"the card is not centred: {centre} in {size}");
        foreach (var name in new[] { HudNames.DemoApplyButton, HudNames.DemoDenyButton })
            Assert.True(Button(open, name) is { } b && Inside(Rect(b), Rect(card)), $"{name} is not on the card at {size}");
        Screenshot(xdo, game, $"offer-{size}.png", width, height);

        ClickButton(xdo, win, game, HudNames.DemoDenyButton);
        game.WaitForState(s => s.GetProperty("hud").GetProperty("openScreens").GetInt32() == 0, "no thanks to close the window");
    }

    /// <summary>
    /// The same checks without a window, at more sizes (a resized window, landscape, the smallest window), for the
    /// gym's HUD (no offer running) and for the demo HUD with its offer window open. Only the HUD is built: the
    /// gym's controllers are one per process and the gym window test builds one of its own.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(960, 540)]
    [InlineData(270, 480)]
    public void The_hud_and_the_open_offer_fit_the_screen_without_overlaps(int width, int height)
    {
        JsonElement[] Layout(Scene scene) =>
            JsonSerializer.SerializeToElement(HudLayout.Read(scene), new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase })
                .EnumerateArray().ToArray();
        Scene NewScene()
        {
            var scene = new Scene(new ManualClock(), new DataFolder(Path.GetTempPath()), 1);
            scene.AddSystem(new UiSystem()).Canvas.ScreenSize = new Vector2(width, height);
            return scene;
        }

        var gym = NewScene();
        var gymHud = HudTemplate.Build(gym);
        gymHud.DemoOfferButton.SceneObject.SetActive(false);
        gym.Find(HudNames.DemoOfferButton + "Caption")?.SetActive(false);
        gym.Tick(0.1f);
        AssertFits(Layout(gym), width, height, $"gym HUD at {width}x{height}");

        var demo = NewScene();
        var hud = HudTemplate.BuildDemo(demo);
        demo.Tick(0.1f);
        AssertFits(Layout(demo), width, height, $"demo HUD at {width}x{height}");
        hud.DemoOfferButton.OnClick.Invoke();
        for (int i = 0; i < 10; i++) demo.Tick(0.1f);
        var open = Layout(demo);
        Assert.Contains(open, e => e.GetProperty("name").GetString() == HudNames.DemoDenyButton);
        AssertFits(open, width, height, $"offer window at {width}x{height}");
    }

    /// <summary>The demo list open at the same sizes: its card, list and rows inside the window and apart.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]
    [InlineData(270, 480)]
    public void The_open_list_fits_the_screen_without_overlaps(int width, int height)
    {
        var scene = new Scene(new ManualClock(), new DataFolder(Path.GetTempPath()), 1);
        scene.AddSystem(new UiSystem()).Canvas.ScreenSize = new Vector2(width, height);
        var list = HudDemoList.Build(scene, HudTemplate.BuildDemo(scene));
        list.Panel.Show();
        for (int i = 0; i < 10; i++) scene.Tick(0.1f);
        var elements = JsonSerializer.SerializeToElement(HudLayout.Read(scene), new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase })
            .EnumerateArray().Where(e => e.GetProperty("layer").GetString() == HudDemoList.LayerName).ToArray();
        Assert.Contains(elements, e => e.GetProperty("name").GetString() == HudDemoList.RowName(1));
        AssertFits(elements, width, height, $"the list at {width}x{height}");
        Assert.True(list.Scroll.MaxOffset.Y > 0f);
    }

    [Theory]
    [MemberData(nameof(LayoutCases))]
    public void The_layout_check_finds_what_is_cut_off_or_on_top_of_another(string what, object[][] elements, int faults)
    {
        var json = JsonSerializer.SerializeToElement(elements.Select(e => new
        {
            name = (string)e[0], path = (string)e[1], layer = ((string)e[1]).Split('/')[0], kind = (string)e[2],
            x = (float)e[3], y = (float)e[4], w = (float)e[5], h = (float)e[6], stretched = (bool)e[7], alpha = 1f, text = (string?)e[8],
        }));
        var found = LayoutFaults(json.EnumerateArray().ToArray(), 100, 200);
        Assert.True(found.Count == faults, $"{what}: {string.Join("; ", found)}");
    }

    public static TheoryData<string, object[][], int> LayoutCases() => new()
    {
        { "a child on its parent", [["P", "L/P", "panel", 10f, 10f, 50f, 50f, false, null!], ["T", "L/P/T", "text", 10f, 10f, 50f, 50f, true, "a"]], 0 },
        { "two neighbours apart", [["A", "L/A", "button", 0f, 0f, 40f, 40f, false, null!], ["B", "L/B", "button", 50f, 0f, 40f, 40f, false, null!]], 0 },
        { "two neighbours on top of each other", [["A", "L/A", "button", 0f, 0f, 40f, 40f, false, null!], ["B", "L/B", "text", 30f, 0f, 40f, 40f, false, "b"]], 1 },
        { "a button past the right edge", [["A", "L/A", "button", 70f, 0f, 40f, 40f, false, null!]], 1 },
        { "a text above the top", [["A", "L/A", "text", 0f, -5f, 40f, 40f, false, "a"]], 1 },
        { "an empty text does not count", [["A", "L/A", "text", 90f, 0f, 40f, 40f, false, ""], ["B", "L/B", "button", 90f, 0f, 10f, 10f, false, null!]], 0 },
        { "two texts spanning one bar, left and right", [["L", "L/B/L", "text", 0f, 0f, 60f, 20f, true, "x2"], ["R", "L/B/R", "text", 0f, 0f, 60f, 20f, true, "9s"]], 0 },
        { "a backdrop under a card", [["L", "L", "layer", 0f, 0f, 100f, 200f, true, null!], ["D", "L/D", "image", 0f, 0f, 100f, 200f, true, null!], ["C", "L/C", "panel", 10f, 50f, 80f, 80f, false, null!]], 0 },
        { "the icons of a button", [["B", "L/B", "button", 0f, 0f, 40f, 40f, false, null!], ["R", "L/B/R", "image", 5f, 5f, 30f, 30f, false, null!], ["H", "L/B/H", "image", 15f, 15f, 10f, 10f, false, null!]], 0 },
        { "layers do not clash with each other", [["A", "L/A", "panel", 0f, 0f, 40f, 40f, false, null!], ["B", "M/B", "panel", 0f, 0f, 40f, 40f, false, null!]], 0 },
    };

    private static void AssertFits(JsonElement[] elements, int width, int height, string what)
    {
        var faults = LayoutFaults(elements, width, height);
        Assert.True(faults.Count == 0, $"{what}:\n" + string.Join('\n', faults));
    }

    private static UiRect Rect(JsonElement e) =>
        new(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle());

    // Half a pixel of slack either way: rectangles are rounded, and edges that touch do not overlap.
    private const float Slack = 0.5f;

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.X + inner.Width <= outer.X + outer.Width + Slack && inner.Y + inner.Height <= outer.Y + outer.Height + Slack;

    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > Slack;

    private static string Parent(string path) => path[..Math.Max(0, path.LastIndexOf('/'))];

    /// <summary>
    /// What a player would see as cut off (an element past the window's edge) or as clashing (two elements of one
    /// layer on top of each other). Allowed: a child on its parent; elements that span their parent side by side
    /// (a bar's label and count); a backdrop spanning its layer; the icons drawn on a button.
    /// </summary>
    private static List<string> LayoutFaults(JsonElement[] all, int width, int height)
    {
        var window = new UiRect(0, 0, width, height);
        var seen = all.Where(e => e.GetProperty("kind").GetString() != "layer" && e.GetProperty("alpha").GetSingle() > 0.01f
            && !(e.GetProperty("kind").GetString() == "text" && string.IsNullOrWhiteSpace(e.GetProperty("text").GetString()))).ToArray();
        var kinds = all.ToDictionary(e => e.GetProperty("path").GetString()!, e => e.GetProperty("kind").GetString());
        var faults = new List<string>();
        foreach (var e in seen)
            if (!Inside(Rect(e), window)) faults.Add($"{e.GetProperty("path").GetString()} {Rect(e)} is cut off by the {width}x{height} window");

        bool Clashes(JsonElement e)
        {
            string path = e.GetProperty("path").GetString()!, parent = Parent(path);
            bool stretched = e.GetProperty("stretched").GetBoolean();
            if (stretched && kinds.GetValueOrDefault(parent) == "layer") return false;
            return !(e.GetProperty("kind").GetString() == "image" && kinds.GetValueOrDefault(parent) == "button");
        }
        var clashing = seen.Where(Clashes).ToArray();
        for (int i = 0; i < clashing.Length; i++)
            for (int j = i + 1; j < clashing.Length; j++)
            {
                JsonElement a = clashing[i], b = clashing[j];
                string pa = a.GetProperty("path").GetString()!, pb = b.GetProperty("path").GetString()!;
                if (a.GetProperty("layer").GetString() != b.GetProperty("layer").GetString()) continue;
                if (pb.StartsWith(pa + "/", StringComparison.Ordinal) || pa.StartsWith(pb + "/", StringComparison.Ordinal)) continue;
                if (a.GetProperty("stretched").GetBoolean() && b.GetProperty("stretched").GetBoolean() && Parent(pa) == Parent(pb)) continue;
                if (Overlap(Rect(a), Rect(b))) faults.Add($"{pa} {Rect(a)} overlaps {pb} {Rect(b)}");
            }
        return faults;
    }

    /// <summary>The same checks for the buttons the ui section lists (all on the HUD when no window is open).</summary>
    private static List<string> ButtonFaults(JsonElement[] buttons, int width, int height) =>
        LayoutFaults(JsonSerializer.SerializeToElement(buttons.Select(b => new
        {
            name = b.GetProperty("name").GetString(), path = b.GetProperty("layer").GetString() + "/" + b.GetProperty("name").GetString(),
            layer = b.GetProperty("layer").GetString(), kind = "button", x = b.GetProperty("x").GetInt32(), y = b.GetProperty("y").GetInt32(),
            w = b.GetProperty("w").GetInt32(), h = b.GetProperty("h").GetInt32(), stretched = false, alpha = 1f, text = (string?)null,
        })).EnumerateArray().ToArray(), width, height);

    /// <summary>F12 in the window; the PNG it wrote is kept under <paramref name="name"/>.</summary>
    private static void Screenshot(XDo xdo, GameProcess game, string name, int width, int height)
    {
        static string? Last(JsonElement s) => s.GetProperty("host").TryGetProperty("lastScreenshot", out var p) ? p.GetString() : null;
        string? before = game.ReadState() is { } now ? Last(now) : null;
        xdo.Tap("F12");
        // A second shot in one run waits for its own file, not the first one's.
        var state = game.WaitForState(s => Last(s) is { } path && path != before, "the F12 screenshot");
        Keep(state.GetProperty("host").GetProperty("lastScreenshot").GetString()!, name, width, height);
    }

    /// <summary>Checks the PNG is the whole window and copies it to both screenshot folders.</summary>
    private static void Keep(string written, string name, int width, int height)
    {
        var png = File.ReadAllBytes(written);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.Equal((width, height), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        foreach (var folder in new[] { ShotFolder, SharedShotFolder })
        {
            Directory.CreateDirectory(folder);
            File.Copy(written, Path.Combine(folder, name), overwrite: true);
        }
    }
}
