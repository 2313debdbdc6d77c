/*
 * Plays the first minutes of the game in its own process on a virtual X display, with xdotool for
 * input and the JSON state the game reports as the only view of it. Walking, pile and building
 * lookups come from GymWindowTests. The first test spends the starting money, follows the guidance
 * arrow to the desk's pile, collects it, quits, and starts a second process on the same data
 * folder to compare money, stack and hint. The second builds a save in-process with a full desk
 * pile, then collects that pile in the window. A run is ended with SIGTERM, and its last state is
 * read after the exit.
 */
using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using static IronHall.Desktop.Tests.EndToEnd.GymWindowTests;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// A new player's first minutes in the real window with real X input: the hint, the arrow that leads to the desk's
/// pile once nothing is affordable, a full pile's sign, and the carried stack across a restart.
/// </summary>
public sealed class GuidanceWindowTests
{
    private const string Title = "Iron Hall";
    private const string Desk = "Reception Main hall";

    private static JsonElement Guidance(JsonElement s) => s.GetProperty("guidance");

    private static JsonElement PlayerOf(JsonElement s) => s.GetProperty("player");

    /// <summary>
    /// False when the state holds no target, since the pattern accepts only a JSON array. X and Z
    /// must each agree within 0.05; the height at index 1 is ignored, so a target drawn above the
    /// pile still matches.
    /// </summary>
    private static bool LeadsTo(JsonElement s, float[] at) =>
        Guidance(s).GetProperty("arrowTarget") is { ValueKind: JsonValueKind.Array } t &&
        Vec(t) is var v && MathF.Abs(v[0] - at[0]) < 0.05f && MathF.Abs(v[2] - at[2]) < 0.05f;

    /// <summary>
    /// Distance along the floor from X and Z only: from (0, 5, 0) to (3, 0, 4) it gives 5.
    /// </summary>
    private static float FlatDistance(float[] a, float[] b) => MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[2] - b[2]) * (a[2] - b[2]));

    [WindowFact]
    public void A_fresh_game_hints_then_the_arrow_leads_to_the_desk_pile_and_a_restart_keeps_the_stack()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string data = Path.Combine(Path.GetTempPath(), "ironhall-guidewin-" + Guid.NewGuid().ToString("N")[..10]);
        using var x = Xvfb.Start();
        var xdo = new XDo(x.Display);
        string[] args = ["--data-dir", data, "--state-every", "2", "--window", "540x960"];
        // Declared outside the first using block because the second process is compared with it
        // after the first has gone.
        JsonElement collected;
        using (var game = GameProcess.Start(x.Display, args))
        {
            var win = xdo.WaitForWindow(Title);
            xdo.Focus(win);
            FirstLook.PickIfAsked(game, xdo, win);
            var start = game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 10, "the first frames");
            Assert.True(Guidance(game.WaitForState(s => Guidance(s).GetProperty("hint").GetBoolean(), "the first-play hint")).GetProperty("hint").GetBoolean());

            // Spend the starting money on what it buys, cheapest first.
            int money = PlayerOf(start).GetProperty("money").GetInt32();
            // Cheapest first means the first price above the remaining money ends the shopping, as
            // the ones after it cost at least as much. With 100 to spend and prices 50, 30 and 40,
            // it buys 30 and 40, then stops at 50 with 30 left. Money is tallied here from the
            // starting prices, because a zone's reported price falls while the player stands in
            // it.
            foreach (var b in start.GetProperty("gym").GetProperty("buildings").EnumerateArray()
                         .Where(b => b.GetProperty("open").GetBoolean()).OrderBy(b => b.GetProperty("price").GetInt32()).ToList())
            {
                string name = b.GetProperty("name").GetString()!;
                if (b.GetProperty("price").GetInt32() > money) break;
                WalkTo(game, xdo, Vec(b.GetProperty("zone")), 0.4f);
                game.WaitForState(s => Building(s, name).GetProperty("bought").GetBoolean(), $"{name} to be bought", 15000);
                money -= b.GetProperty("price").GetInt32();
            }

            // Nothing is affordable now: follow the arrow from pile to pile until it leads to the desk's, then collect that.
            var deskPile = Vec(Pile(start, Desk).GetProperty("position"));
            var deadline = DateTime.UtcNow.AddSeconds(150);
            while (true)
            {
                // Each round reads a new state, because the target moves as piles are emptied,
                // money grows and clients arrive.
                var s = game.WaitForState(s => Guidance(s).GetProperty("arrowTarget").ValueKind == JsonValueKind.Array, "the arrow to have a target");
                if (LeadsTo(s, deskPile))
                {
                    // Shown unless the player already stands near it.
                    if (FlatDistance(Position(s), deskPile) > 4f) Assert.True(Guidance(s).GetProperty("arrowShown").GetBoolean(), "the arrow points at the pile but is hidden");
                    break;
                }
                Assert.True(DateTime.UtcNow < deadline, "the arrow never led to the desk's pile");
                // Coins picked up on the way raise the money, so what is affordable is worked out
                // again each round.
                int cash = PlayerOf(s).GetProperty("money").GetInt32();
                // JsonElement is a struct, so when nothing matches FirstOrDefault returns a
                // default element with ValueKind Undefined, not null. That is why led and zone are
                // tested for ValueKind.Object below.
                var led = s.GetProperty("piles").EnumerateArray().FirstOrDefault(p => p.GetProperty("money").GetInt32() > 0 && LeadsTo(s, Vec(p.GetProperty("position"))));
                var zone = s.GetProperty("gym").GetProperty("buildings").EnumerateArray().FirstOrDefault(b =>
                    !b.GetProperty("bought").GetBoolean() && b.GetProperty("price").GetInt32() <= cash && LeadsTo(s, Vec(b.GetProperty("zone"))));
                if (led.ValueKind == JsonValueKind.Object) WalkTo(game, xdo, Vec(led.GetProperty("position")), 0.25f);
                else if (BonusGames.OfferedZone(s) is { } waiting && LeadsTo(s, waiting))
                {
                    // No coins anywhere: the arrow leads to the game that holds the first client.
                    if (FlatDistance(Position(s), waiting) > 4f) Assert.True(Guidance(s).GetProperty("arrowShown").GetBoolean(), "the arrow points at the waiting game but is hidden");
                    BonusGames.GiveUp(game, xdo, waiting);
                }
                else if (zone.ValueKind == JsonValueKind.Object)
                {
                    // Something became affordable: the arrow went back to a zone; buy it as a player would.
                    string name = zone.GetProperty("name").GetString()!;
                    WalkTo(game, xdo, Vec(zone.GetProperty("zone")), 0.4f);
                    game.WaitForState(s => Building(s, name).GetProperty("bought").GetBoolean(), $"{name} to be bought", 15000);
                }
                // Gives the game time to choose a new target before the next round, so the round
                // does not act on the old one again.
                Thread.Sleep(300);
            }
            // The stack is measured before the walk so that the wait below can tell coins arriving
            // from coins already carried.
            var before = game.ReadState()!.Value;
            int carried = PlayerOf(before).GetProperty("carried").GetInt32();
            WalkTo(game, xdo, deskPile, 0.25f);
            collected = game.WaitForState(s => Pile(s, Desk).GetProperty("money").GetInt32() == 0 && PlayerOf(s).GetProperty("carried").GetInt32() > carried,
                "the desk's pile to climb onto the back");
            // The wait above ends as soon as the pile is empty and the stack has grown at all,
            // which can be before the last coin is counted. The pause and second read let the
            // equality checks see the settled numbers.
            Thread.Sleep(500);
            collected = game.ReadState()!.Value;
            var player = PlayerOf(collected);
            Assert.Equal(player.GetProperty("money").GetInt32(), player.GetProperty("carried").GetInt32());
            Assert.Equal(player.GetProperty("money").GetInt32().ToString(), player.GetProperty("stackLabel").GetString());

            game.Signal("TERM");
            Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
            // Read again after the exit, so the restart is compared with the last state the first
            // process left and not with one from before the quit.
            collected = game.ReadState()!.Value;
            Assert.Equal(0, collected.GetProperty("host").GetProperty("errors").GetInt32());
        }

        using (var again = GameProcess.Start(x.Display, args))
        {
            // No first look is picked here: the same data folder already holds the choice made in
            // the first run.
            xdo.Focus(xdo.WaitForWindow(Title));
            var s = again.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 10, "the first frames after the restart");
            var was = PlayerOf(collected);
            var now = PlayerOf(s);
            Assert.Equal(was.GetProperty("money").GetInt32(), now.GetProperty("money").GetInt32());
            Assert.Equal(was.GetProperty("carried").GetInt32(), now.GetProperty("carried").GetInt32());
            Assert.Equal(was.GetProperty("stackLabel").GetString(), now.GetProperty("stackLabel").GetString());
            Assert.False(Guidance(s).GetProperty("hint").GetBoolean(), "the hint came back after the player had collected and bought");
            again.Signal("TERM");
            Assert.True(again.WaitForExit(15000), "the game did not quit on SIGTERM");
        }
    }

    [WindowFact]
    public void A_full_desk_pile_shows_its_sign_until_the_player_collects_it()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string save = FullDeskSave();
        using var x = Xvfb.Start();
        using var game = GameProcess.Start(x.Display, ["--data-dir", save, "--state-every", "2", "--window", "540x960"]);
        var xdo = new XDo(x.Display);
        xdo.Focus(xdo.WaitForWindow(Title));
        // The full flag is awaited rather than read from the first state, as the pile needs some
        // frames after loading to be filled.
        var full = game.WaitForState(s => Pile(s, Desk).GetProperty("full").GetBoolean(), "the desk's pile to fill again from the save");
        Assert.StartsWith("MAX", Pile(full, Desk).GetProperty("counter").GetString());
        Screenshots.Take(xdo, game, "full-desk-pile-540x960.png");

        int carried = PlayerOf(full).GetProperty("carried").GetInt32();
        WalkTo(game, xdo, Vec(Pile(full, Desk).GetProperty("position")), 0.25f);
        // Both conditions are needed: the sign must clear, and the money must have gone to the
        // player's back.
        var emptied = game.WaitForState(s => !Pile(s, Desk).GetProperty("full").GetBoolean() && PlayerOf(s).GetProperty("carried").GetInt32() > carried,
            "collecting to clear the full sign");
        Assert.DoesNotContain("MAX", Pile(emptied, Desk).GetProperty("counter").GetString());

        game.Signal("TERM");
        Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
        Assert.Equal(0, game.ReadState()!.Value.GetProperty("host").GetProperty("errors").GetInt32());
    }

    /// <summary>A save in which the first desk is bought and its pile holds as much as it can.</summary>
    private static string FullDeskSave()
    {
        // The save is made by running the game's own code in this process on a manual clock,
        // without a window. The new folder name keeps runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-fulldesk-" + Guid.NewGuid().ToString("N")[..10]);
        var content = IronHall.Desktop.Hosting.ContentChecker.FindContentFolder()!;
        var game = GymGame.FromContent(new Scene(new ManualClock(), new DataFolder(folder), 1), content);
        // A few frames let the scene start up before the look is picked and the desk is used.
        for (int i = 0; i < 5; i++) game.Scene.Tick(1f / 30f);
        FirstLook.Pick(game);
        var desk = game.Gym.Rooms[0].reception!;
        desk.FreeUpgrade();
        // Adding exactly the storage's capacity is what fills the pile; the desk has to be
        // upgraded first for this to be the pile of a bought desk.
        desk.storage!.AddCoin(desk.Transform, desk.storage.Capacity, true);
        // Ninety ticks of a thirtieth of a second are three seconds of game time for the coins to
        // settle before fullness is checked.
        for (int i = 0; i < 90; i++) game.Scene.Tick(1f / 30f);
        Assert.True(desk.IsFullStorage);
        // Quitting is the last step, so that the folder handed to the window test reflects the
        // upgrade and the full pile.
        game.Scene.RaiseApplicationQuit();
        return folder;
    }
}
