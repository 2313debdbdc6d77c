/*
 * Runs the game as a separate process on a virtual X display, sends it keys and mouse moves
 * through xdotool, and judges it by the JSON state it reports. OpenGym starts the process, focuses
 * its window and gets past the first look; WaitForState then holds a test until the state meets a
 * condition. WalkTo closes the loop between the two, reading the position and changing the held
 * keys until the player arrives. The state readers and WalkTo are internal because other window
 * tests use them too. Tests finish with SIGTERM, a wait for the exit, and a check that the last
 * state counts no errors.
 */
using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Autoplay;
using IronHall.Game.Bootstrap;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The gym in the real window, played with real X input: keys and a mouse drag walk the player, a pile's coins
/// climb onto its back, and standing in a purchase zone counts the price down.
/// </summary>
public sealed class GymWindowTests
{
    private const string Title = "Iron Hall";

    /// <summary>
    /// The array is x, height, z; the walking code uses indexes 0 and 2.
    /// </summary>
    internal static float[] Position(JsonElement s) =>
        s.GetProperty("player").GetProperty("position").EnumerateArray().Select(e => e.GetSingle()).ToArray();

    /// <summary>
    /// Single makes a missing or repeated name throw, so a test cannot go on with the wrong
    /// building.
    /// </summary>
    internal static JsonElement Building(JsonElement s, string name) =>
        s.GetProperty("gym").GetProperty("buildings").EnumerateArray().Single(b => b.GetProperty("name").GetString() == name);

    internal static JsonElement Pile(JsonElement s, string name) =>
        s.GetProperty("piles").EnumerateArray().Single(p => p.GetProperty("name").GetString() == name);

    private static IEnumerable<JsonElement> PopUps(JsonElement s) => s.GetProperty("services").GetProperty("popUps").EnumerateArray();

    /// <summary>The gym in a focused window at 540 x 960, with <paramref name="args"/>; a fresh game picks the first look.</summary>
    private static GameProcess OpenGym(Xvfb x, string[] args, out XDo xdo, out string win)
    {
        // The window size is added after the caller's arguments, so the drag's pixel positions
        // below fit the window in each test that opens it here.
        var game = GameProcess.Start(x.Display, [.. args, "--window", "540x960"]);
        xdo = new XDo(x.Display);
        win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        // The picker would stand in the way of walking, so it is dealt with before the caller gets
        // the window.
        FirstLook.PickIfAsked(game, xdo, win);
        return game;
    }

    internal static float[] Vec(JsonElement e) => e.EnumerateArray().Select(v => v.GetSingle()).ToArray();

    /// <summary>A save in which the first tier is bought and the game was last closed three hours ago.</summary>
    internal static string PreparedSave()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-gymsave-" + Guid.NewGuid().ToString("N")[..10]);
        var data = new DataFolder(folder);
        // The manual clock starts three hours behind the real one. The process started later runs
        // on real time, so it finds about three hours between the save and now, which is what
        // produces the offline earnings.
        var clock = new ManualClock(DateTime.Now.AddHours(-3));
        var content = IronHall.Desktop.Hosting.ContentChecker.FindContentFolder()!;
        var game = GymGame.FromContent(new Scene(clock, data, 1), content);
        // Autoplay buys the first buildings; the test that loads this save relies on Treadmill 1
        // being among them.
        AutoplayRun.Play(game, 0.5);
        // Raised before the folder is returned, as the window process reads its game from that
        // folder.
        game.Scene.RaiseApplicationQuit();
        return folder;
    }

    [WindowFact]
    public void Keys_and_a_drag_walk_the_player_a_pile_climbs_onto_its_back_and_a_zone_counts_the_price_down()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string save = PreparedSave();
        using var x = Xvfb.Start();
        using var game = OpenGym(x, ["--data-dir", save, "--state-every", "2"], out var xdo, out var win);
        var start = game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 10, "the first frames");
        Assert.True(Building(start, "Treadmill 1").GetProperty("bought").GetBoolean());
        // A returning player is told what the machines made meanwhile; OK closes the notice and play goes on.
        var notice = game.WaitForState(s => PopUps(s).Any(), "the while-you-were-away notice");
        var body = PopUps(notice).Single().GetProperty("body").GetString()!;
        // The amount must be at least 1 and have no leading zero: $7 and $120 match, $0 does not.
        Assert.Matches(@"^While you were away, your machines made \$[1-9][0-9]*\.", body);
        game.ClickButton(xdo, win, "PopUpOk");
        // Waits for the notice and the modal state to go, because the walking input below needs
        // play to have resumed.
        game.WaitForState(s => !PopUps(s).Any() && s.GetProperty("ui").GetProperty("modal").ValueKind == JsonValueKind.Null, "OK to close the notice");
        // Three hours away filled the treadmill's pile.
        var full = game.WaitForState(s => Pile(s, "Treadmill 1").GetProperty("coins").GetInt32() > 0, "the offline earnings to land");
        Assert.StartsWith("+$", Pile(full, "Treadmill 1").GetProperty("counter").GetString());

        // Holding W for a second walks up the screen, away from the camera.
        var p0 = Position(full);
        xdo.KeyDown("w");
        Thread.Sleep(1000);
        xdo.KeyUp("w");
        // Waits until the player has stopped, so that this position is a fixed starting point for
        // the drag check.
        var afterKey = game.WaitForState(s => !s.GetProperty("player").GetProperty("moving").GetBoolean(), "W to be let go");
        // Up the screen is growing z, so W must add more than 2 to index 2.
        Assert.True(Position(afterKey)[2] > p0[2] + 2f, $"W did not walk the player up: {p0[2]} -> {Position(afterKey)[2]}");

        // A drag down the screen walks it back towards the camera.
        xdo.MoveTo(win, 270, 500);
        Thread.Sleep(50);
        xdo.Down();
        for (int y = 520; y <= 640; y += 20)
        {
            xdo.MoveTo(win, 270, y);
            Thread.Sleep(50);
        }
        // The button stays down during this wait, so the drag keeps steering until the player has
        // gone 2 back; it is released only afterwards.
        game.WaitForState(s => Position(s)[2] < Position(afterKey)[2] - 2f, "the drag to walk the player down");
        xdo.Up();

        // Walking into the pile puts its coins on the back.
        int carried = afterKey.GetProperty("player").GetProperty("carried").GetInt32();
        WalkTo(game, xdo, Vec(Pile(full, "Treadmill 1").GetProperty("position")), 0.3f);
        game.WaitForState(s => s.GetProperty("player").GetProperty("carried").GetInt32() > carried, "the pile's coins to climb onto the back");
        game.WaitForState(s => Pile(s, "Treadmill 1").GetProperty("money").GetInt32() == 0, "the pile to empty");

        // Standing still in the next zone counts its price down.
        var state = game.ReadState()!.Value;
        var next = state.GetProperty("gym").GetProperty("buildings").EnumerateArray()
            .Where(b => b.GetProperty("open").GetBoolean() && !b.GetProperty("bought").GetBoolean())
            .OrderBy(b => b.GetProperty("price").GetInt32()).First();
        string name = next.GetProperty("name").GetString()!;
        int price = next.GetProperty("price").GetInt32();
        WalkTo(game, xdo, Vec(next.GetProperty("zone")), 0.4f);
        // A cheap zone can be paid off between two reads, so being bought counts as well as a
        // lower price.
        game.WaitForState(s => Building(s, name).GetProperty("price").GetInt32() < price || Building(s, name).GetProperty("bought").GetBoolean(),
            $"the price of {name} to count down");

        game.Signal("TERM");
        Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ReadState()!.Value.GetProperty("host").GetProperty("errors").GetInt32());
    }

    [WindowFact]
    public void A_fresh_game_buys_its_first_buildings_and_collects_the_first_pile_with_real_input()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        using var x = Xvfb.Start();
        using var game = OpenGym(x, ["--state-every", "2"], out var xdo, out var win);
        var start = game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 10, "the first frames");
        // The starting money is counted down locally with each purchase, so the loop knows when
        // the next zone is out of reach.
        int money = start.GetProperty("player").GetProperty("money").GetInt32();

        // The first tier: walk onto each affordable zone and stand still until it is bought.
        var firstTier = start.GetProperty("gym").GetProperty("buildings").EnumerateArray()
            .Where(b => b.GetProperty("open").GetBoolean()).OrderBy(b => b.GetProperty("price").GetInt32()).ToList();
        Assert.NotEmpty(firstTier);
        foreach (var b in firstTier)
        {
            string name = b.GetProperty("name").GetString()!;
            if (b.GetProperty("price").GetInt32() > money) break;
            WalkTo(game, xdo, Vec(b.GetProperty("zone")), 0.4f);
            game.WaitForState(s => Building(s, name).GetProperty("bought").GetBoolean(), $"{name} to be bought", 15000);
            money -= b.GetProperty("price").GetInt32();
        }
        // The names come from the game's state and not from firstTier, since the loop may have
        // stopped before its end.
        var bought = game.ReadState()!.Value.GetProperty("gym").GetProperty("buildings").EnumerateArray()
            .Where(b => b.GetProperty("bought").GetBoolean()).Select(b => b.GetProperty("name").GetString()!).ToList();
        Assert.Contains(bought, n => n.StartsWith("Treadmill"));

        // A client comes in, trains, and the machine's pile fills; walking into it collects the coins.
        string machine = bought.First(n => n.StartsWith("Treadmill"));
        // A machine bought during play holds its first client for a bonus game; given up, it pays the plain training.
        var trained = game.WaitForState(s => Pile(s, machine).GetProperty("coins").GetInt32() > 0 || BonusGames.OfferedZone(s, machine) != null,
            "the first training to pay into its pile or offer its bonus", 90000);
        if (BonusGames.OfferedZone(trained, machine) is { } zone)
        {
            BonusGames.GiveUp(game, xdo, zone);
            // Back out of the machine's front, where the game left the character, to the zone beside it.
            WalkTo(game, xdo, zone, 0.3f);
        }
        var filled = game.WaitForState(s => Pile(s, machine).GetProperty("coins").GetInt32() > 0, "the first training to pay into its pile", 30000);
        // Taken after any bonus game, so only coins from the walk into the pile can satisfy the
        // last wait.
        int carried = filled.GetProperty("player").GetProperty("carried").GetInt32();
        WalkTo(game, xdo, Vec(Pile(filled, machine).GetProperty("position")), 0.3f);
        game.WaitForState(s => s.GetProperty("player").GetProperty("carried").GetInt32() > carried, "the pile's coins to climb onto the back");

        game.Signal("TERM");
        Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ReadState()!.Value.GetProperty("host").GetProperty("errors").GetInt32());
    }

    /// <summary>
    /// Returns a pair of swing values for "legs" or "arms"; the tests below compare index 0 with
    /// index 1.
    /// </summary>
    private static float[] Limbs(JsonElement s, string which) =>
        s.GetProperty("player").GetProperty("limbs").GetProperty(which).EnumerateArray().Select(e => e.GetSingle()).ToArray();

    /// <summary>
    /// A running total of frames that reused the kept rooms: it grows while the view stands still
    /// and must stop growing during a walk.
    /// </summary>
    private static long KeptFrames(JsonElement s) => s.GetProperty("host").GetProperty("framesFromKeptRooms").GetInt64();

    [WindowFact]
    public void Standing_still_the_frames_start_from_the_kept_rooms_and_a_walk_draws_them_anew_each_frame()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        using var x = Xvfb.Start();
        using var game = OpenGym(x, ["--state-every", "1"], out var xdo, out var win);
        // TryGetProperty comes first because KeptFrames throws when the property is absent, and a
        // state without it should only mean waiting longer.
        var still = game.WaitForState(s => s.GetProperty("host").TryGetProperty("framesFromKeptRooms", out _) && KeptFrames(s) > 20,
            "frames drawn from the kept rooms while the player stands");
        Assert.True(still.GetProperty("host").GetProperty("roomsKept").GetInt64() >= 1);
        Screenshots.Take(xdo, game, "gym-still-kept-rooms.png");

        long walking, walked;
        xdo.KeyDown("d");
        try
        {
            var first = game.WaitForState(s => s.GetProperty("player").GetProperty("moving").GetBoolean(), "D to walk the player");
            // Counting starts a few frames into the walk, leaving its beginning out. If movement
            // is first seen at frame 100, the total is read after frame 102 and again after frame
            // 120, and the two must be equal.
            walking = KeptFrames(game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > first.GetProperty("host").GetProperty("frame").GetInt64() + 2,
                "the walk's first frames"));
            var later = game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > first.GetProperty("host").GetProperty("frame").GetInt64() + 20,
                "twenty frames of walking");
            // If the player had stopped by now, standing frames could have raised the total, so
            // the comparison would say nothing about walking.
            Assert.True(later.GetProperty("player").GetProperty("moving").GetBoolean());
            walked = KeptFrames(later);
        }
        finally
        {
            // The key is released even when a wait throws, so it does not stay held on the
            // display.
            xdo.KeyUp("d");
        }
        // The camera follows the walk, so no frame of it may show rooms kept for another view.
        Assert.Equal(walking, walked);
        game.WaitForState(s => KeptFrames(s) > walked + 10, "the kept rooms again once the player stands");

        game.Signal("TERM");
        Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ReadState()!.Value.GetProperty("host").GetProperty("errors").GetInt32());
    }

    [WindowFact]
    public void Holding_a_walk_key_swings_the_players_legs_and_arms_and_letting_go_rests_them()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        using var x = Xvfb.Start();
        using var game = OpenGym(x, ["--state-every", "1"], out var xdo, out var win);
        var standing = game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 10, "the first frames");
        // At rest each limb may be up to 3 either side of zero; the walk below has to go well
        // beyond that.
        Assert.All(Limbs(standing, "legs").Concat(Limbs(standing, "arms")), a => Assert.InRange(a, -3f, 3f));

        // Hold D for about a second (the camera sees the walk from the side) and read the limbs off the state file.
        var seen = new List<(float[] Legs, float[] Arms)>();
        xdo.KeyDown("d");
        try
        {
            game.WaitForState(s => s.GetProperty("player").GetProperty("moving").GetBoolean(), "D to walk the player");
            // The time is counted from the first state that shows movement, so a slow start does
            // not use up the sampling time.
            var until = DateTime.UtcNow.AddSeconds(1.1);
            bool shot = false;
            while (DateTime.UtcNow < until)
            {
                var s = game.ReadState();
                // ReadState can give null, and a state may show the player standing; neither is
                // added, so the list holds only walking poses.
                if (s is { } state && state.GetProperty("player").GetProperty("moving").GetBoolean())
                    seen.Add((Limbs(state, "legs"), Limbs(state, "arms")));
                // The screenshot is taken once, after the fourth reading, when the walk is under
                // way.
                if (!shot && seen.Count > 3)
                {
                    Screenshots.Take(xdo, game, "gym-walking.png");
                    shot = true;
                }
                Thread.Sleep(40);
            }
        }
        finally
        {
            xdo.KeyUp("d");
        }

        // The two legs swing against each other, each one forward and back; the arms swing too.
        Assert.True(seen.Count >= 2, $"only {seen.Count} readings while walking");
        Assert.True(seen.Max(r => r.Legs[0]) > 12f && seen.Min(r => r.Legs[0]) < -12f,
            $"the left leg only swung {seen.Min(r => r.Legs[0])}..{seen.Max(r => r.Legs[0])}");
        // The difference shows the legs are opposed: poses of 15 and -15, then -15 and 15, give 30
        // and -30 and pass. Legs moving together would stay near 0.
        Assert.True(seen.Max(r => r.Legs[0] - r.Legs[1]) > 25f && seen.Min(r => r.Legs[0] - r.Legs[1]) < -25f, "the legs did not spread both ways");
        Assert.True(seen.Max(r => r.Arms[0] - r.Arms[1]) > 20f && seen.Min(r => r.Arms[0] - r.Arms[1]) < -20f, "the arms did not swing both ways");
        // Opposite legs have a negative product, such as 15 times -15. The allowance of 1 lets
        // both be slightly to the same side as they cross, so 0.9 and 0.9 pass with 0.81 while 15
        // and 10 fail.
        Assert.All(seen, r => Assert.True(r.Legs[0] * r.Legs[1] <= 1f, $"both legs forward or back at once: {r.Legs[0]}, {r.Legs[1]}"));

        // Stopping and the limbs' return are awaited together, as the limbs may still be easing
        // back when movement ends.
        var rest = game.WaitForState(s => !s.GetProperty("player").GetProperty("moving").GetBoolean()
            && Limbs(s, "legs").Concat(Limbs(s, "arms")).All(a => Math.Abs(a) < 3f), "the limbs to come to rest");
        Assert.Equal("idle", rest.GetProperty("player").GetProperty("limbs").GetProperty("clip").GetString());

        game.Signal("TERM");
        Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ReadState()!.Value.GetProperty("host").GetProperty("errors").GetInt32());
    }

    /// <summary>Steers with W/A/S/D, one key per axis, until the player stands within <paramref name="tolerance"/>.</summary>
    internal static void WalkTo(GameProcess game, XDo xdo, float[] target, float tolerance)
    {
        // The key now held on each axis, or null. Keeping x and z apart lets the player walk
        // diagonally and finish one axis before the other.
        string? heldX = null, heldZ = null;
        // Sends input only when the key changes, so a steady walk is one long press. Turning from
        // "d" to "a" releases "d" before pressing "a", so opposite keys are not held together.
        void Hold(ref string? held, string? key)
        {
            if (held == key) return;
            if (held != null) xdo.KeyUp(held);
            if (key != null) xdo.KeyDown(key);
            held = key;
        }
        var deadline = DateTime.UtcNow.AddSeconds(20);
        try
        {
            while (DateTime.UtcNow < deadline)
            {
                var p = Position(game.ReadState()!.Value);
                float dx = target[0] - p[0], dz = target[2] - p[2];
                // With the target at x 5 and a tolerance of 0.4, a player at 3 holds "d"; at 4.7
                // only 0.3 is left and the key is released. An overshoot beyond the tolerance
                // picks the opposite key on a later pass.
                Hold(ref heldX, Math.Abs(dx) <= tolerance ? null : dx > 0 ? "d" : "a");
                Hold(ref heldZ, Math.Abs(dz) <= tolerance ? null : dz > 0 ? "w" : "s");
                // Tolerance applies per axis, so with 0.4 the player may stop up to about 0.57
                // away on the diagonal.
                if (heldX == null && heldZ == null) return;
                Thread.Sleep(30);
            }
            // Reached only when the 20 seconds run out. The message adds the minigames state, as a
            // running game can explain a player who does not walk.
            var last = game.ReadState()!.Value;
            throw new Xunit.Sdk.XunitException($"Could not walk to {string.Join(',', target)}; the player is at {string.Join(',', Position(last))}, " +
                $"games: {(last.TryGetProperty("minigames", out var g) ? g.ToString() : "")}");
        }
        finally
        {
            // Runs on arrival, timeout and exceptions alike, so no walk key stays down for the
            // caller's next step. After a normal arrival both are already null and nothing is
            // sent.
            Hold(ref heldX, null);
            Hold(ref heldZ, null);
        }
    }
}
