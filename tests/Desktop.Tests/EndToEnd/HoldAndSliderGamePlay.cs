using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Autoplay;
using IronHall.Game.Bootstrap;
using static IronHall.Desktop.Tests.EndToEnd.GymWindowTests;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// Plays a speed or hold game in the real window: reached from the machine's bonus icon with real keys, played to a
/// win with the mouse or with the keys alone, and checked through the state file: the held client is let go and
/// the bonus paid. Each play leaves a screenshot of its game for a person to look at.
/// </summary>
internal static class HoldAndSliderGamePlay
{
    private const string Title = "Iron Hall";

    // The second hall is reached through its door: from the main hall's side to the hall's side.
    private static readonly float[][] ThroughTheDoor = [[18.5f, 0f, 14f], [21.5f, 0f, 14f]];

    /// <summary>
    /// Gyms played by the autoplayer until the machines are bought, shared by the rows (each plays in a copy): the
    /// main hall's before a trainer is hired (a trainer would take the bonus), and the second hall's on content whose
    /// trainers never come, for the same reason.
    /// </summary>
    private static readonly Lazy<string> _mainHall = new(() => BuildGym(12.0, null, "Treadmill 1", "Bike 1", "Cross trainer 1"));

    private static readonly Lazy<string> _secondHall = new(() =>
        BuildGym(50.0, ContentCopy.WithoutTrainers(ContentCopy.Copy()), "Lat pull-down 1", "Biceps 1"));

    /// <summary>
    /// The shipped content, but with a bonus after every training of the second hall's machines: few clients walk
    /// that far, and a row must not wait minutes for its game. The games and their screens are the shipped ones.
    /// </summary>
    private static readonly Lazy<string> _everyTrainingABonus = new(() =>
        ContentCopy.WithoutTrainers(ContentCopy.WithNumber("settings.json", "minigameCooldown", 1, "\"latPullDown\": {", "\"biceps\": {")));

    private static string BuildGym(double minutes, string? contentCopy, params string[] machines)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-holdgym-" + Guid.NewGuid().ToString("N")[..10]);
        var content = contentCopy ?? IronHall.Desktop.Hosting.ContentChecker.FindContentFolder()!;
        var game = GymGame.FromContent(new Scene(new ManualClock(DateTime.Now), new DataFolder(folder), 1), content);
        FirstLook.Pick(game);
        var run = AutoplayRun.Play(game, minutes);
        // What the autoplayer has not reached yet is bought tier by tier, paid for as a player would at its zone.
        using (game.Scene.Enter())
            for (int tier = 0; tier < 40 && machines.Any(n => !game.Gym[n].IsNotAbleToBuy); tier++)
            {
                var open = game.Gym.Buildings.Values.Where(b => b.IsOpen && !b.IsNotAbleToBuy).OrderBy(b => b.CurrentPrice).FirstOrDefault();
                if (open == null) break;
                game.Player.AddCoin(open.CurrentPrice);
                open.Upgrade(game.Player);
                for (int i = 0; i < 3; i++) game.Scene.Tick(1f / 30f);
            }
        foreach (var name in machines)
            Assert.True(game.Gym[name].IsNotAbleToBuy, $"{name} was not bought:\n{run.Report()}");
        game.Scene.RaiseApplicationQuit();
        QuietOffers.Write(folder);
        return folder;
    }

    private static string CopyOf(string gym)
    {
        var copy = Path.Combine(Path.GetTempPath(), "ironhall-holdplay-" + Guid.NewGuid().ToString("N")[..10]);
        foreach (var file in Directory.GetFiles(gym, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(gym, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return copy;
    }

    /// <summary>
    /// Steers with W/A/S/D, one key per axis, like <see cref="GymWindowTests.WalkTo"/>, and steps aside when someone
    /// stands in the way (a client on its way, a queue): no progress for a second, and it walks sideways a moment.
    /// </summary>
    /// <param name="until">Stops the walk early, once the state shows the walk has done its job.</param>
    internal static void Walk(GameProcess game, XDo xdo, float[] target, float tolerance, Func<JsonElement, bool>? until = null)
    {
        string? heldX = null, heldZ = null;
        void Hold(ref string? held, string? key)
        {
            if (held == key) return;
            if (held != null) xdo.KeyUp(held);
            if (key != null) xdo.KeyDown(key);
            held = key;
        }
        var deadline = DateTime.UtcNow.AddSeconds(45);
        var last = Position(game.ReadState()!.Value);
        var moved = DateTime.UtcNow;
        try
        {
            while (DateTime.UtcNow < deadline)
            {
                var state = game.ReadState()!.Value;
                if (until?.Invoke(state) == true) return;
                var p = Position(state);
                if (MathF.Abs(p[0] - last[0]) + MathF.Abs(p[2] - last[2]) > 0.05f)
                {
                    last = p;
                    moved = DateTime.UtcNow;
                }
                float dx = target[0] - p[0], dz = target[2] - p[2];
                if (DateTime.UtcNow - moved > TimeSpan.FromSeconds(1))
                {
                    Hold(ref heldX, null);
                    Hold(ref heldZ, null);
                    // Sideways to the longer way: round whoever stands there.
                    Hold(ref heldX, MathF.Abs(dz) > MathF.Abs(dx) ? (p[0] > 10f ? "a" : "d") : null);
                    Hold(ref heldZ, MathF.Abs(dz) > MathF.Abs(dx) ? null : (dz > 0 ? "s" : "w"));
                    Thread.Sleep(450);
                    moved = DateTime.UtcNow;
                    continue;
                }
                Hold(ref heldX, Math.Abs(dx) <= tolerance ? null : dx > 0 ? "d" : "a");
                Hold(ref heldZ, Math.Abs(dz) <= tolerance ? null : dz > 0 ? "w" : "s");
                if (heldX == null && heldZ == null) return;
                Thread.Sleep(30);
            }
            throw new Xunit.Sdk.XunitException($"Could not walk to {string.Join(',', target)} from {string.Join(',', last)}");
        }
        finally
        {
            Hold(ref heldX, null);
            Hold(ref heldZ, null);
        }
    }

    private static JsonElement Machine(JsonElement s, string name) =>
        s.GetProperty("minigames").EnumerateArray().Single(m => m.GetProperty("machine").GetString() == name);

    private static JsonElement? Playing(JsonElement s, string name) =>
        Machine(s, name).GetProperty("playing") is { ValueKind: JsonValueKind.Object } p ? p : null;

    private static JsonElement Details(JsonElement s, string name) => Playing(s, name)!.Value.GetProperty("details");

    private static bool Won(JsonElement s, string name) => Playing(s, name) is not { } p || p.GetProperty("winDeclared").GetBoolean();

    /// <summary>
    /// Waits for the machine to hold a client for its bonus, giving up other machines' waiting games meanwhile.
    /// </summary>
    private static JsonElement WaitForOffer(GameProcess game, XDo xdo, string machine)
    {
        var deadline = DateTime.UtcNow.AddSeconds(180);
        while (DateTime.UtcNow < deadline)
        {
            var now = game.ReadState()!.Value;
            if (Machine(now, machine).GetProperty("offered").GetBoolean()) return now;
            BonusGames.GiveUpAnother(game, xdo, now, machine);
        }
        throw new Xunit.Sdk.XunitException($"{machine} never offered its bonus: {game.ReadState()}");
    }

    /// <param name="input">"mouse" (drag, hold the button) or "keys" (arrows, Space).</param>
    public static void Play(string machine, string type, string input, int width, int height)
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string size = $"{width}x{height}";
        using var x = Xvfb.Start(Math.Max(1280, width + 100), Math.Max(1024, height + 100));
        bool second = machine is "Lat pull-down 1" or "Biceps 1";
        string[] content = second ? ["--content-dir", _everyTrainingABonus.Value] : [];
        using var game = GameProcess.Start(x.Display, ["--data-dir", CopyOf(second ? _secondHall.Value : _mainHall.Value), .. content, "--state-every", "1", "--window", size]);
        var xdo = new XDo(x.Display);
        var win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        FirstLook.PickIfAsked(game, xdo, win);
        // A returning player may be told what the machines made meanwhile: OK closes it.
        var deadline = DateTime.UtcNow.AddSeconds(4);
        while (DateTime.UtcNow < deadline)
        {
            if (game.ReadState() is { } s0 && s0.GetProperty("services").GetProperty("popUps").EnumerateArray().Any())
            {
                game.ClickButton(xdo, win, "PopUpOk");
                game.WaitForState(s => s.GetProperty("ui").GetProperty("modal").ValueKind == JsonValueKind.Null, "OK to close the notice");
                break;
            }
            Thread.Sleep(100);
        }

        if (second)
            foreach (var step in ThroughTheDoor) Walk(game, xdo, step, 0.4f);
        // A reception whose pile is full sends no client on to the machines: its coins are taken first.
        var desk = Pile(game.ReadState()!.Value, second ? "Reception Second hall" : "Reception Main hall");
        if (desk.GetProperty("money").GetInt32() > 0)
        {
            int before = game.ReadState()!.Value.GetProperty("player").GetProperty("carried").GetInt32();
            bool Took(JsonElement s) => s.GetProperty("player").GetProperty("carried").GetInt32() > before;
            // Near enough is enough: once the coins climb onto the back, the walk is over.
            Walk(game, xdo, Vec(desk.GetProperty("position")), 0.3f, Took);
            game.WaitForState(Took, "the reception's coins to be taken", 15000);
        }
        // The machine holds a client and shows its bonus icon; walking into its zone and standing there opens the game.
        var offered = WaitForOffer(game, xdo, machine);
        int won = Machine(offered, machine).GetProperty("won").GetInt32();
        Walk(game, xdo, Vec(Machine(offered, machine).GetProperty("zone")), 0.4f);
        var open = BonusGames.WaitForGame(game, xdo, s => Playing(s, machine) is { } p && p.GetProperty("cameraLive").GetBoolean() && p.GetProperty("hud").GetBoolean(),
            $"the {type} to open with its camera and screen", 30000);
        Assert.Equal(type, Playing(open, machine)!.Value.GetProperty("type").GetString());
        AssertOnScreen(open, machine, width, height);

        int pile = Machine(open, machine).GetProperty("pile").GetInt32();
        int carried = open.GetProperty("player").GetProperty("carried").GetInt32();
        if (type == "TreadmillGame") PlaySlider(game, xdo, win, machine, input, $"{machine}-{input}-{size}.png".Replace(' ', '-'));
        else PlayHold(game, xdo, win, machine, input, $"{machine}-{input}-{size}.png".Replace(' ', '-'));

        // The win ends the game; the client held for it is let go and its bonus lands on the pile.
        var after = game.WaitForState(s => Machine(s, machine).GetProperty("won").GetInt32() == won + 1 && Playing(s, machine) == null
                && !Machine(s, machine).GetProperty("waiting").GetBoolean(), "the game to end won and the client to be let go", 20000);
        Assert.Equal(0, Machine(after, machine).GetProperty("left").GetInt32());
        game.WaitForState(s => Machine(s, machine).GetProperty("pile").GetInt32() > pile || s.GetProperty("player").GetProperty("carried").GetInt32() > carried,
            "the bonus to be paid", 20000);

        game.Signal("TERM");
        Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ReadState()!.Value.GetProperty("host").GetProperty("errors").GetInt32());
    }

    /// <summary>The game's controls and the leave button lie inside the window, the controls under its middle, below the machine.</summary>
    private static void AssertOnScreen(JsonElement s, string machine, int width, int height)
    {
        var details = Details(s, machine);
        var control = details.GetProperty(details.TryGetProperty("slider", out _) ? "slider" : "button");
        float cx = control.GetProperty("x").GetSingle(), cy = control.GetProperty("y").GetSingle();
        float cw = control.GetProperty("w").GetSingle(), ch = control.GetProperty("h").GetSingle();
        Assert.True(cx >= 0 && cy > height * 0.5f && cx + cw <= width && cy + ch <= height, $"the control at {cx},{cy} {cw}x{ch} is off the lower half of {width}x{height}");
        var leave = s.GetProperty("ui").GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString()!.EndsWith("Leave", StringComparison.Ordinal));
        Assert.True(leave.GetProperty("x").GetInt32() >= 0 && leave.GetProperty("y").GetInt32() >= 0, "the leave button is off the window");
    }

    private static void PlaySlider(GameProcess game, XDo xdo, string win, string machine, string input, string shot)
    {
        var s = game.ReadState()!.Value;
        var d = Details(s, machine);
        float target = d.GetProperty("target").GetSingle(), max = d.GetProperty("maxSpeed").GetSingle();
        var r = d.GetProperty("slider");
        float x0 = r.GetProperty("x").GetSingle(), w = r.GetProperty("w").GetSingle();
        int y = (int)(r.GetProperty("y").GetSingle() + r.GetProperty("h").GetSingle() / 2);
        int X(float speed) => (int)MathF.Round(x0 + w * (speed - 1f) / (max - 1f));
        if (input == "mouse")
        {
            // Picks up the handle at the start speed and drags it to the middle of the band.
            xdo.MoveTo(win, X(1f), y);
            Thread.Sleep(80);
            xdo.Down();
            for (int i = 1; i <= 8; i++)
            {
                xdo.MoveTo(win, X(1f + (target - 1f) * i / 8f), y);
                Thread.Sleep(60);
            }
            Screenshots.Take(xdo, game, shot);
            xdo.Up();
        }
        else
        {
            // Held to sweep most of the way, then tapped into the band.
            xdo.KeyDown("Right");
            game.WaitForState(t => Playing(t, machine) is not { } p || p.GetProperty("details").GetProperty("speed").GetSingle() >= target - 0.6f, "the sweep", 10000);
            xdo.KeyUp("Right");
            for (int taps = 0; taps < 60; taps++)
            {
                var now = game.ReadState()!.Value;
                if (Playing(now, machine) is not { } p || p.GetProperty("details").GetProperty("inBand").GetBoolean()) break;
                game.PressKey(xdo, p.GetProperty("details").GetProperty("speed").GetSingle() < target ? "Right" : "Left");
            }
            Screenshots.Take(xdo, game, shot);
        }
        game.WaitForState(t => Won(t, machine), "the speed held in the band to win", 10000);
    }

    private static void PlayHold(GameProcess game, XDo xdo, string win, string machine, string input, string shot)
    {
        var b = Details(game.ReadState()!.Value, machine).GetProperty("button");
        int bx = (int)(b.GetProperty("x").GetSingle() + b.GetProperty("w").GetSingle() / 2), by = (int)(b.GetProperty("y").GetSingle() + b.GetProperty("h").GetSingle() / 2);
        if (input == "mouse") xdo.MoveTo(win, bx, by);
        for (int stroke = 1; stroke <= 3; stroke++)
        {
            if (input == "mouse") xdo.Down();
            else xdo.KeyDown("space");
            try
            {
                if (stroke == 2)
                {
                    game.WaitForState(t => Won(t, machine) || Details(t, machine).GetProperty("gauge").GetSingle() > 0.5f, "the ring half full", 10000);
                    Screenshots.Take(xdo, game, shot);
                }
                game.WaitForState(t => Won(t, machine) || Details(t, machine).GetProperty("count").GetInt32() >= stroke, $"stroke {stroke} to count", 10000);
            }
            finally
            {
                if (input == "mouse") xdo.Up();
                else xdo.KeyUp("space");
            }
            game.WaitForState(t => Won(t, machine) || Details(t, machine).GetProperty("gauge").GetSingle() < 0.05f, "the ring to empty", 10000);
        }
        game.WaitForState(t => Won(t, machine), "three strokes to win", 10000);
    }
}
