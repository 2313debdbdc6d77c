using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Autoplay;
using IronHall.Game.Bootstrap;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The drag-disks games in the real window: the player walks into the bench's bonus zone, the game opens, and real
/// mouse drags (or the keys' cursor) carry disks until the game is won; the state file shows what it paid.
/// </summary>
public sealed class DiskGameWindowTests
{
    private const string Title = "Iron Hall", Bench = "Bench press 1";

    /// <summary>A gym played until the bench is bought, made once and copied for each test.</summary>
    private static readonly Lazy<string> _benchSave = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-benchsave-" + Guid.NewGuid().ToString("N")[..10]);
        var content = IronHall.Desktop.Hosting.ContentChecker.FindContentFolder()!;
        var game = GymGame.FromContent(new Scene(new ManualClock(DateTime.Now), new DataFolder(folder), 1), content);
        var run = AutoplayRun.Play(game, 18);
        Assert.True(game.Gym.Buildings[Bench].IsNotAbleToBuy, run.Report());
        game.Scene.RaiseApplicationQuit();
        QuietOffers.Write(folder);
        return folder;
    });

    private static string BenchSave()
    {
        var copy = Path.Combine(Path.GetTempPath(), "ironhall-diskgame-" + Guid.NewGuid().ToString("N")[..10]);
        foreach (var file in Directory.GetFiles(_benchSave.Value, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(_benchSave.Value, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return copy;
    }

    private static JsonElement Machine(JsonElement s, string name = Bench) =>
        s.GetProperty("minigames").EnumerateArray().Single(m => m.GetProperty("machine").GetString() == name);

    private static JsonElement? Playing(JsonElement s, string name = Bench) =>
        Machine(s, name).GetProperty("playing") is { ValueKind: JsonValueKind.Object } p ? p : null;

    private static long Frame(JsonElement s) => s.GetProperty("host").GetProperty("frame").GetInt64();

    private static int Int(JsonElement s, string name) => Machine(s).GetProperty(name).GetInt32();

    private static (int X, int Y) Point(JsonElement e) => ((int)MathF.Round(e[0].GetSingle()), (int)MathF.Round(e[1].GetSingle()));

    private sealed record Session(GameProcess Game, XDo X, string Win, int Height);

    private static Session Open(Xvfb x, string size)
    {
        // A state every frame: the keys' drags count frames on it.
        var game = GameProcess.Start(x.Display, ["--data-dir", BenchSave(), "--state-every", "1", "--window", size]);
        var xdo = new XDo(x.Display);
        var win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        FirstLook.PickIfAsked(game, xdo, win);
        var s = game.WaitForState(s => Frame(s) > 10, "the first frames");
        if (s.GetProperty("services").GetProperty("popUps").EnumerateArray().Any()) game.ClickButton(xdo, win, "PopUpOk");
        return new Session(game, xdo, win, int.Parse(size.Split('x')[1]));
    }

    // The main hall: the aisle between its two rows of machines, and the free lanes across its middle row.
    private const float Aisle = 13.3f, MiddleRow = 12f;
    private static readonly float[] _lanes = [1.5f, 6f, 10.5f, 16.5f];

    private static float Lane(float x) => _lanes.OrderBy(l => MathF.Abs(l - x)).First();

    /// <summary>Walks round the machines: out of the middle row by a lane, along the aisle, into the row by a lane.</summary>
    private static void WalkAround(Session s, float[] target, string? shotBeside = null)
    {
        var here = GymWindowTests.Position(s.Game.ReadState()!.Value);
        var route = new List<float[]>();
        if (here[2] < MiddleRow) route.AddRange([[Lane(here[0]), 0f, here[2]], [Lane(here[0]), 0f, Aisle]]);
        else route.Add([here[0], 0f, Aisle]);
        if (target[2] < MiddleRow) route.AddRange([[Lane(target[0]), 0f, Aisle], [Lane(target[0]), 0f, target[2]]]);
        else route.Add([target[0], 0f, Aisle]);
        // Loose enough for a slow window, where one frame's step is a good part of a metre.
        foreach (var point in route) GymWindowTests.WalkTo(s.Game, s.X, point, 0.6f);
        if (shotBeside != null) Screenshots.Take(s.X, s.Game, shotBeside);
        GymWindowTests.WalkTo(s.Game, s.X, target, 0.5f);
    }

    private static string? PlayingMachine(JsonElement s) =>
        s.GetProperty("minigames").EnumerateArray().Where(m => m.GetProperty("playing").ValueKind == JsonValueKind.Object)
            .Select(m => m.GetProperty("machine").GetString()).FirstOrDefault();

    /// <summary>
    /// Plays what the gym offers (a held client elsewhere keeps the room's clients from the bench) until the bench's
    /// wanted game is open. A zone crossed on the way may open its game first: that one is played too.
    /// </summary>
    private static void OpenWanted(Session s, bool cleaning)
    {
        var deadline = DateTime.UtcNow.AddSeconds(300);
        while (DateTime.UtcNow < deadline)
        {
            if (BonusGames.TakePersonalTraining(s.Game, s.X)) continue;
            var st = s.Game.ReadState()!.Value;
            if (PlayingMachine(st) is { } open)
            {
                bool ready = Playing(st, open) is { } p && p.GetProperty("hud").GetBoolean() && p.GetProperty("cameraSettled").GetBoolean();
                if (!ready) { Thread.Sleep(100); continue; }
                if (open == Bench && Machine(st).GetProperty("cleaning").GetBoolean() == cleaning) return;
                PlayOther(s, open);
                var here = GymWindowTests.Position(s.Game.ReadState()!.Value);
                TryWalk(s, () => GymWindowTests.WalkTo(s.Game, s.X, [here[0], 0f, here[2] + (here[2] < MiddleRow ? -1.5f : -2f)], 0.5f));
                continue;
            }
            var offers = st.GetProperty("minigames").EnumerateArray().Where(m => m.GetProperty("offered").GetBoolean()).ToList();
            var bench = offers.Where(m => m.GetProperty("machine").GetString() == Bench && m.GetProperty("cleaning").GetBoolean() == cleaning).ToList();
            var target = bench.Count > 0 ? bench[0] : offers.FirstOrDefault();
            if (target.ValueKind != JsonValueKind.Object)
            {
                Thread.Sleep(200);
                continue;
            }
            var zone = GymWindowTests.Vec(target.GetProperty("zone"));
            TryWalk(s, () => WalkAround(s, zone, bench.Count > 0 && cleaning ? $"dirty-bench-{s.Height}.png" : null));
            try
            {
                s.Game.WaitForState(x => PlayingMachine(x) != null || BonusGames.IsPersonalTrainingOffered(x), "a game to open", 15000);
            }
            catch (Xunit.Sdk.XunitException)
            {
                // The offer went (a trainer took it): look again.
            }
        }
        throw new Xunit.Sdk.XunitException($"the bench never opened its {(cleaning ? "cleaning" : "training")} game: {s.Game.ReadState()}");
    }

    /// <summary>A walk that a game opening on the way (or a client in the way) stops: the caller looks again.</summary>
    private static void TryWalk(Session s, Action walk)
    {
        try
        {
            walk();
        }
        catch (Xunit.Sdk.XunitException)
        {
        }
    }

    /// <summary>Another machine's game: its disks with the mouse; any other game is given up with Esc.</summary>
    private static void PlayOther(Session s, string machine)
    {
        if (Playing(s.Game.ReadState()!.Value, machine)!.Value.GetProperty("type").GetString()!.StartsWith("Barbell", StringComparison.Ordinal))
            PlayToWin(s, keys: false, shot: null, machine);
        else if (Playing(s.Game.ReadState()!.Value, machine) is { } p && !p.GetProperty("winDeclared").GetBoolean())
            s.Game.PressKey(s.X, "Escape");
        s.Game.WaitForState(x => Playing(x, machine) == null, $"{machine}'s game to close");
    }

    /// <summary>Makes the game's next move with real input until the game is won; a screenshot after the first move.</summary>
    private static void PlayToWin(Session s, bool keys, string? shot, string machine = Bench)
    {
        var deadline = DateTime.UtcNow.AddSeconds(150);
        int moves = 0;
        while (DateTime.UtcNow < deadline)
        {
            var st = s.Game.ReadState()!.Value;
            if (Playing(st, machine) is not { } p) return;
            // A won game waits for its close; a camera still blending in moves every screen point.
            if (p.GetProperty("winDeclared").GetBoolean() || !p.GetProperty("cameraSettled").GetBoolean()) { Thread.Sleep(100); continue; }
            var next = p.GetProperty("details").GetProperty("next");
            if (next.ValueKind != JsonValueKind.Object) { Thread.Sleep(100); continue; }
            int full = p.GetProperty("details").GetProperty("full").GetInt32();
            var (from, to) = (Point(next.GetProperty("from")), Point(next.GetProperty("to")));
            if (keys) KeyDrag(s, from, to);
            else MouseDrag(s, from, to);
            moves++;
            // The disk lands, or the drag missed and the next look tries again.
            s.Game.WaitForState(x => Playing(x, machine) is not { } q || q.GetProperty("details").GetProperty("full").GetInt32() != full
                || q.GetProperty("details").GetProperty("holding").ValueKind == JsonValueKind.Null, "the disk to be let go", 5000);
            Thread.Sleep(300);
            if (moves == 1 && shot != null && Playing(s.Game.ReadState()!.Value, machine) != null) Screenshots.Take(s.X, s.Game, shot);
        }
        throw new Xunit.Sdk.XunitException($"the game was not won in time after {moves} moves: {s.Game.ReadState()}");
    }

    private static void WaitFrames(Session s, int frames)
    {
        long f = Frame(s.Game.ReadState()!.Value);
        s.Game.WaitForState(x => Frame(x) >= f + frames, "frames to run");
    }

    private static void MouseDrag(Session s, (int X, int Y) from, (int X, int Y) to)
    {
        s.X.MoveTo(s.Win, from.X, from.Y);
        WaitFrames(s, 2);
        s.X.Down();
        WaitFrames(s, 3);
        for (int i = 1; i <= 8; i++)
        {
            s.X.MoveTo(s.Win, from.X + (to.X - from.X) * i / 8, from.Y + (to.Y - from.Y) * i / 8);
            Thread.Sleep(40);
        }
        WaitFrames(s, 3);
        s.X.Up();
        WaitFrames(s, 2);
    }

    /// <summary>
    /// The keys' cursor over the point. An arrow moves it a step a frame (at most a thirtieth of a second's way), so
    /// the arrow is held for as many frames as the distance needs, counted on the state the game writes each frame.
    /// </summary>
    private static bool CursorTo(Session s, (int X, int Y) target)
    {
        float tolerance = 0.6f * s.Height / 30f / 2f + 4f;
        for (int i = 0; i < 80; i++)
        {
            var state = s.Game.ReadState()!.Value;
            // The game can end under the cursor: the last move put the bar in its band.
            if (Playing(state) is not { } playing) return false;
            var details = playing.GetProperty("details");
            if (details.GetProperty("cursor") is not { ValueKind: JsonValueKind.Array } c)
            {
                s.Game.PressKey(s.X, "Down"); // the first arrow shows the cursor
                continue;
            }
            float dx = target.X - c[0].GetSingle(), dy = target.Y - c[1].GetSingle();
            if (MathF.Abs(dx) <= tolerance && MathF.Abs(dy) <= tolerance) return true;
            // One axis at a time, so the frames held fit the distance.
            bool alongX = MathF.Abs(dx) > tolerance;
            float distance = alongX ? MathF.Abs(dx) : MathF.Abs(dy);
            var host = state.GetProperty("host");
            float dt = host.GetProperty("unscaledTime").GetSingle() / MathF.Max(1f, Frame(state));
            float step = 0.6f * s.Height * MathF.Min(dt, 1f / 30f);
            int frames = Math.Max(1, (int)MathF.Round(distance / step));
            string key = alongX ? (dx > 0 ? "Right" : "Left") : (dy > 0 ? "Down" : "Up");
            long f0 = Frame(state);
            s.X.KeyDown(key);
            try
            {
                s.Game.WaitForState(x => Frame(x) >= f0 + frames, "the arrow's frames");
            }
            finally
            {
                s.X.KeyUp(key);
            }
            WaitFrames(s, 2);
        }
        throw new Xunit.Sdk.XunitException($"the keys' cursor did not reach {target}");
    }

    private static void KeyDrag(Session s, (int X, int Y) from, (int X, int Y) to)
    {
        if (!CursorTo(s, from)) return;
        s.X.KeyDown("space");
        try
        {
            WaitFrames(s, 3);
            CursorTo(s, to);
        }
        finally
        {
            s.X.KeyUp("space");
        }
        WaitFrames(s, 2);
    }

    private static void Quit(Session s)
    {
        s.Game.Signal("TERM");
        Assert.True(s.Game.WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, s.Game.ReadState()!.Value.GetProperty("host").GetProperty("errors").GetInt32());
    }

    [WindowFact]
    public void The_bench_bonus_is_won_with_mouse_drags_and_the_held_client_goes_on_with_the_bonus_paid()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        using var x = Xvfb.Start();
        var s = Open(x, "540x960");
        using var game = s.Game;
        OpenWanted(s, cleaning: false);
        var start = s.Game.ReadState()!.Value;
        Assert.True(Machine(start).GetProperty("waiting").GetBoolean(), "no client is held for the bonus");
        var details = Playing(start)!.Value.GetProperty("details");
        Assert.Equal("BarbellGame", Playing(start)!.Value.GetProperty("type").GetString());
        Assert.Equal(50, details.GetProperty("full").GetInt32());
        int won = Int(start, "won"), paid = Int(start, "bonusesPaid");

        PlayToWin(s, keys: false, shot: "disk-game-540x960.png");
        var after = s.Game.WaitForState(st => Playing(st) == null && !Machine(st).GetProperty("waiting").GetBoolean(), "the game to close and the client to go on");
        Assert.Equal(won + 1, Int(after, "won"));
        Assert.Equal(0, Machine(after).GetProperty("left").GetInt32() - Machine(start).GetProperty("left").GetInt32());
        s.Game.WaitForState(st => Int(st, "bonusesPaid") == paid + 1, "the bonus to be paid");
        Quit(s);
    }

    [WindowTheory]
    [InlineData(false, true, "1080x1920")]
    [InlineData(true, false, "540x960")]
    [InlineData(true, true, "1080x1920")]
    public void The_bench_games_are_won_with_real_input(bool cleaning, bool keys, string size)
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        int width = int.Parse(size.Split('x')[0]), height = int.Parse(size.Split('x')[1]);
        using var x = Xvfb.Start(Math.Max(1280, width + 100), Math.Max(1024, height + 100));
        var s = Open(x, size);
        using var game = s.Game;
        OpenWanted(s, cleaning);
        var start = s.Game.ReadState()!.Value;
        Assert.Equal(cleaning ? "BarbellGameCleaning" : "BarbellGame", Playing(start)!.Value.GetProperty("type").GetString());
        Assert.Equal(cleaning, !Machine(start).GetProperty("clean").GetBoolean());
        int won = Int(start, "won");

        PlayToWin(s, keys, $"{(cleaning ? "cleaning" : "disk")}-game-{(keys ? "keys-" : "")}{size}.png");
        var after = s.Game.WaitForState(st => Playing(st) == null, "the game to close");
        Assert.Equal(won + 1, Int(after, "won"));
        if (cleaning) s.Game.WaitForState(st => Machine(st).GetProperty("clean").GetBoolean(), "the machine to be clean");
        Quit(s);
    }
}
