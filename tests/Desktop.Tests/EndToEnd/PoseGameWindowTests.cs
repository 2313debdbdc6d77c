using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The boxing bag's games in the real window, played from its bonus icon with real input: the pose game (drag the
/// posable figure's hands onto their rings, with the mouse or with the keys alone) and then the punching game (tap
/// Space). A won bonus releases the held client and pays into the machine's pile.
/// </summary>
public sealed class PoseGameWindowTests
{
    private const string Title = "Iron Hall";
    internal const string Machine = "Boxing bag 1";

    internal static JsonElement Minigame(JsonElement s) =>
        s.GetProperty("minigames").EnumerateArray().Single(m => m.GetProperty("machine").GetString() == Machine);

    internal static JsonElement? Playing(JsonElement s) =>
        Minigame(s).GetProperty("playing") is { ValueKind: JsonValueKind.Object } p ? p : null;

    internal static bool PlayingLive(JsonElement s, string type) =>
        Playing(s) is { } p && p.GetProperty("type").GetString() == type && p.GetProperty("hud").GetBoolean() &&
        p.GetProperty("cameraLive").GetBoolean();

    /// <summary>The content with the bag's bonus after every training, not every fourth: its next game comes in seconds.</summary>
    internal static string QuickBag() => ContentCopy.WithNumber("settings.json", "minigameCooldown", 1, "\"boxingBag\"");

    /// <summary>A save in which the main hall is bought up to the boxing bag, closed just now, with the offers kept for later.</summary>
    internal static string PreparedSave()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-posesave-" + Guid.NewGuid().ToString("N")[..10]);
        var content = IronHall.Desktop.Hosting.ContentChecker.FindContentFolder()!;
        var game = GymGame.FromContent(new Scene(new ManualClock(DateTime.Now), new DataFolder(folder), 1), content);
        FirstLook.Pick(game);
        for (int tier = 0; tier < 40 && !game.Gym.Buildings.Values.Any(b => b.Name == Machine && b.IsNotAbleToBuy); tier++)
        {
            foreach (var b in game.Gym.Buildings.Values.Where(b => b.IsOpen && !b.IsNotAbleToBuy && b.RoomId == "room_1").ToList())
            {
                game.Player.AddCoin(b.CurrentPrice);
                b.Upgrade(game.Player);
            }
            game.Scene.Tick(1f / 30f);
        }
        Assert.Contains(game.Gym.Buildings.Values, b => b.Name == Machine && b.IsNotAbleToBuy);
        game.Scene.RaiseApplicationQuit();
        QuietOffers.Write(folder);
        return folder;
    }

    [WindowTheory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, true)]
    public void The_pose_game_and_then_the_punching_game_are_won_from_the_bonus_icon_and_pay_the_held_client(int width, int height, bool keysOnly)
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string save = PreparedSave();
        using var x = Xvfb.Start(width, height);
        using var game = GameProcess.Start(x.Display, ["--data-dir", save, "--content-dir", QuickBag(), "--state-every", "1", "--window", $"{width}x{height}"]);
        var xdo = new XDo(x.Display);
        var win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        FirstLook.PickIfAsked(game, xdo, win);
        string size = $"{width}x{height}";

        // The pose game comes first: wait for the bag to hold its client, walk into the zone with the keys.
        var offered = game.WaitForState(s => Minigame(s).GetProperty("offered").GetBoolean(), "the bag to offer its bonus", 120000);
        Screenshots.Take(xdo, game, $"pose-offered-{size}.png");
        int pile = Minigame(offered).GetProperty("pile").GetInt32();
        // Where the player came from: a free spot to step back to.
        var home = GymWindowTests.Position(offered);
        GymWindowTests.WalkTo(game, xdo, GymWindowTests.Vec(Minigame(offered).GetProperty("zone")), 0.3f);
        var posing = BonusGames.WaitForGame(game, xdo, s => PlayingLive(s, "BoxerGame"), "the pose game to start", 30000);
        Thread.Sleep(600);
        Screenshots.Take(xdo, game, $"pose-start-{size}.png");
        var details = Playing(posing)!.Value.GetProperty("details");
        int toWin = details.GetProperty("toWin").GetInt32();
        Assert.Equal(4, toWin);
        Assert.Equal(2, details.GetProperty("fixated").GetInt32());

        for (int i = 0; i < 4; i++)
        {
            var now = game.ReadState()!.Value;
            if (Playing(now) is not { } p || p.GetProperty("winDeclared").GetBoolean()) break;
            var loose = p.GetProperty("details").GetProperty("handles").EnumerateArray().FirstOrDefault(h => !h.GetProperty("fixed").GetBoolean());
            if (loose.ValueKind != JsonValueKind.Object) break;
            int before = p.GetProperty("details").GetProperty("fixated").GetInt32();
            string name = loose.GetProperty("name").GetString()!;
            if (keysOnly) PoseDrags.DragWithKeys(game, xdo, Machine, name);
            else PoseDrags.DragWithMouse(game, xdo, win, Machine, name, i == 0 ? $"pose-dragging-{size}.png" : null);
            game.WaitForState(s => Playing(s) is not { } q || q.GetProperty("details").GetProperty("fixated").GetInt32() > before,
                $"{name} to snap onto its target");
        }
        var won = game.WaitForState(s => Playing(s) is { } q && q.GetProperty("winDeclared").GetBoolean() || Minigame(s).GetProperty("won").GetInt32() > 0,
            "the pose game to be won");
        Screenshots.Take(xdo, game, $"pose-won-{size}.png");
        var paid = game.WaitForState(s => Minigame(s).GetProperty("won").GetInt32() == 1 && Playing(s) == null && !Minigame(s).GetProperty("waiting").GetBoolean(),
            "the won game to end and let its client go");
        game.WaitForState(s => Minigame(s).GetProperty("pile").GetInt32() > pile, "the bonus to be paid into the pile");
        Assert.Equal(0, Minigame(paid).GetProperty("left").GetInt32());
        if (keysOnly)
        {
            // The keys' run ends here; the punching game is played on the small screen.
            game.QuitCleanly();
            return;
        }

        // The punching game comes next, Space taps only, as the bag's next bonus.
        pile = EnterPunchingGame(game, xdo);
        game.WaitForState(s => PlayingLive(s, "BoxerGameSecond"), "the punching game to start", 30000);
        Thread.Sleep(600);
        Screenshots.Take(xdo, game, $"punch-start-{size}.png");
        Tap(game, xdo, $"punch-tapping-{size}.png");
        game.WaitForState(s => Minigame(s).GetProperty("won").GetInt32() == 2 && Playing(s) == null, "the punching game to be won and end");
        game.WaitForState(s => !Minigame(s).GetProperty("waiting").GetBoolean(), "the punching game to let its client go");
        game.WaitForState(s => Minigame(s).GetProperty("pile").GetInt32() > pile, "the punching bonus to be paid into the pile");
        Screenshots.Take(xdo, game, $"punch-done-{size}.png");
        game.QuitCleanly();
    }

    /// <summary>
    /// Waits for the bag to offer its punching game and walks in; gives the pile before. A cleaning turn first (the
    /// bag got dirty) is the disk game, given up with Esc: that cleans the bag and lets clients in again.
    /// </summary>
    internal static int EnterPunchingGame(GameProcess game, XDo xdo)
    {
        var deadline = DateTime.UtcNow.AddMinutes(5);
        while (true)
        {
            Assert.True(DateTime.UtcNow < deadline, "the bag never offered its punching game");
            var now = game.ReadState()!.Value;
            if (!Minigame(now).GetProperty("offered").GetBoolean())
            {
                BonusGames.GiveUpAnother(game, xdo, now, Machine);
                continue;
            }
            var second = now;
            if (Minigame(second).GetProperty("cleaning").GetBoolean())
            {
                BonusGames.GiveUp(game, xdo, GymWindowTests.Vec(Minigame(second).GetProperty("zone")));
                GymWindowTests.WalkTo(game, xdo, GymWindowTests.Vec(Minigame(second).GetProperty("zone")), 0.3f);
                continue;
            }
            int pile = Minigame(second).GetProperty("pile").GetInt32();
            BonusGames.EnterZone(game, xdo, GymWindowTests.Vec(Minigame(second).GetProperty("zone")));
            return pile;
        }
    }

    /// <summary>Space taps until the running game is won.</summary>
    private static void Tap(GameProcess game, XDo xdo, string? shot = null)
    {
        for (int tap = 0; tap < 30; tap++)
        {
            var s = game.ReadState()!.Value;
            if (Playing(s) is not { } p || p.GetProperty("winDeclared").GetBoolean()) return;
            game.PressKey(xdo, "space");
            if (tap == 3 && shot != null) Screenshots.Take(xdo, game, shot);
        }
        var last = Playing(game.ReadState()!.Value);
        if (last is { } p2 && !p2.GetProperty("winDeclared").GetBoolean())
            throw new Xunit.Sdk.XunitException($"30 Space taps did not win the punching game: {last}");
    }
}
