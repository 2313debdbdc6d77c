using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The punching game on the big screen, played with quick Space taps as a player's finger makes them: the key is
/// let go at once, often before the slow frame that saw it pressed has ended. Every tap must still be a punch.
/// </summary>
public sealed class PunchGameWindowTests(ITestOutputHelper output)
{
    private const string Title = "Iron Hall";

    private static JsonElement? Playing(JsonElement s) => PoseGameWindowTests.Playing(s);

    private static long Frame(JsonElement s) => s.GetProperty("host").GetProperty("frame").GetInt64();

    [WindowFact]
    public void Quick_space_taps_at_1080x1920_each_land_a_punch_and_win_the_bags_punching_game()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string save = PoseGameWindowTests.PreparedSave();
        using var x = Xvfb.Start(1080, 1920);
        using var game = GameProcess.Start(x.Display, ["--data-dir", save, "--content-dir", PoseGameWindowTests.QuickBag(), "--state-every", "1", "--window", "1080x1920"]);
        var xdo = new XDo(x.Display);
        var win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        FirstLook.PickIfAsked(game, xdo, win);

        // The bag plays the pose game first: it is given up with Esc, and the punching game is the bag's next bonus.
        var offered = game.WaitForState(s => PoseGameWindowTests.Minigame(s).GetProperty("offered").GetBoolean(), "the bag to offer its bonus", 120000);
        BonusGames.GiveUp(game, xdo, GymWindowTests.Vec(PoseGameWindowTests.Minigame(offered).GetProperty("zone")));
        int pile = PoseGameWindowTests.EnterPunchingGame(game, xdo);
        var started = game.WaitForState(s => PoseGameWindowTests.PlayingLive(s, "BoxerGameSecond"), "the punching game to start", 30000);
        int toWin = Playing(started)!.Value.GetProperty("details").GetProperty("toWin").GetInt32();
        Assert.True(toWin > 1, $"the punching game needs {toWin} punches");
        var shown = game.WaitForState(s => Frame(s) > Frame(started) + 10, "the punching game's first frames");

        // `xdotool key` presses and lets go a few milliseconds apart: far inside one frame of the big window.
        var counts = new List<int>();
        long frame = Frame(shown);
        for (int tap = 1; tap < toWin; tap++)
        {
            xdo.Run("key", "space");
            // Read once the game has run a frame that began after the release.
            var after = game.WaitForState(s => Frame(s) > frame + 2, $"frames after tap {tap}");
            frame = Frame(after);
            counts.Add(Playing(after)?.GetProperty("details").GetProperty("count").GetInt32() ?? -1);
            if (tap == 3) Screenshots.Take(xdo, game, "punch-quick-taps-1080x1920.png");
            frame = Frame(game.ReadState()!.Value);
        }
        output.WriteLine($"taps pressed 1..{toWin - 1}, counted after each: {string.Join(", ", counts)}");
        Assert.Equal(Enumerable.Range(1, toWin - 1), counts);
        Assert.False(Playing(game.ReadState()!.Value)!.Value.GetProperty("winDeclared").GetBoolean());

        xdo.Run("key", "space");
        game.WaitForState(s => Playing(s) is not { } p || p.GetProperty("winDeclared").GetBoolean(), "the last tap to win the punching game");
        game.WaitForState(s => PoseGameWindowTests.Minigame(s).GetProperty("won").GetInt32() == 1 && Playing(s) == null, "the won game to end");
        game.WaitForState(s => PoseGameWindowTests.Minigame(s).GetProperty("pile").GetInt32() > pile, "the punching bonus to be paid into the pile");
        game.QuitCleanly();
    }
}
