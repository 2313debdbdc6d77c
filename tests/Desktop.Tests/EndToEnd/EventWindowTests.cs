/*
 * Builds a save in process with no window, starts the real game on it under a virtual display, and
 * follows one offer from its appearance to its result. PreparedSave has to finish before Open,
 * because the started game gets its purchases and offer timing from the folder that PreparedSave
 * returns. From then on the tests act through xdotool and judge by the state the game writes,
 * waiting for the state an action should lead to before going on. FinishVideo is the step shared
 * by the two offers that are paid for with a video. Each test makes its own data folder, so their
 * order does not matter.
 */
using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Buildings;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The offers in the real window with real input, on a save with the first hall's machines bought and a settings
/// override that brings one kind of offer round quickly: the extra profit taken, a personal training declined, a
/// super coin taken. Each is checked through the state file and leaves screenshots to look at.
/// </summary>
public sealed class EventWindowTests
{
    private const string Title = "Iron Hall";
    /// <summary>
    /// Cool-down for the offers a test does not want. It is text because it is pasted into the
    /// settings JSON. If it counts thousandths of a second, as the override's duration does, it is
    /// ten minutes, well past the longest single wait here (120 seconds).
    /// </summary>
    private const string Slow = "600000";

    private static JsonElement Events(JsonElement s) => s.GetProperty("events");
    /// <summary>
    /// The overlay property is present even when nothing covers the game. Its value is then JSON
    /// null, so callers check ValueKind before they read a field of it.
    /// </summary>
    private static JsonElement Overlay(JsonElement s) => s.GetProperty("services").GetProperty("overlay");

    /// <summary>A save with three tiers bought and the look chosen, and a settings override for the offers' timing.</summary>
    internal static string PreparedSave(string profitCoolDown, string trainingCoolDown, string coinCoolDown, int minigameEvery = 4)
    {
        // A new random folder for each call keeps one test's save and override away from
        // another's. Nothing in this class deletes it.
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-events-" + Guid.NewGuid().ToString("N")[..10]);
        var scene = new Scene(new ManualClock(DateTime.Now), new DataFolder(folder), 1);
        var game = GymGame.FromContent(scene, IronHall.Desktop.Hosting.ContentChecker.FindContentFolder()!);
        // A few frames run before the look is picked and anything is bought, so both act on a
        // scene that is already ticking.
        for (int i = 0; i < 5; i++) scene.Tick(1f / 30f);
        // With a look already saved, the window opens straight into the game and not on the
        // character choice, which would cover the offers.
        FirstLook.Pick(game);
        using (scene.Enter())
            for (int tier = 0; tier < 3; tier++)
            {
                // ToList fixes this tier's purchases before the first upgrade. A building that
                // opens because of one of them waits for the next round, after the tick below, and
                // three rounds give three tiers. Doors are left out, so no money goes into one.
                foreach (var b in game.Gym.Buildings.Values.Where(b => b.IsOpen && !b.IsNotAbleToBuy && b is not Door).ToList())
                {
                    // Each building's exact price is handed over just before it is bought, so the
                    // purchase does not depend on what the player has earned.
                    game.Player.AddCoin(b.CurrentPrice);
                    b.Upgrade(game.Player);
                }
                scene.Tick(1f / 30f);
            }
        // Raising the quit makes the game write its save, so this has to come after the last
        // purchase and before another process opens the folder.
        scene.RaiseApplicationQuit();
        // Builds one JSON member for each machine, such as "treadmill": { "minigameCooldown": 4 },
        // joined with commas. The doubled braces in this string come out as single ones.
        string machines = string.Join(",", new[] { "treadmill", "benchPress", "biceps", "cycling", "boxingBag", "ellipticalCrossTrainers", "latPullDown" }
            .Select(k => $"\"{k}\": {{ \"minigameCooldown\": {minigameEvery} }}"));
        // Written after the in-process game has quit, so the override is there for the windowed
        // game. In this raw string, double braces insert a value and single braces are JSON. The
        // cool-downs go in without quotes, so callers must pass text that reads as a number. The
        // space at the end of the "platinumCard " key is part of the key, and trimming it would
        // write a different one.
        File.WriteAllText(Path.Combine(folder, "settings.override.json"), $$"""
            { "gameplaySettings": {
                "rewardVideos": {
                  "extraIncome": { "coolDown": {{profitCoolDown}}, "duration": 40000, "profitMultiplier": 3 },
                  "personalTraining": { "coolDown": {{trainingCoolDown}} },
                  "platinumCard ": { "coolDown": {{coinCoolDown}} } },
                "upgrades": { "fitnessEquipment": { {{machines}} } } } }
            """);
        return folder;
    }

    /// <summary>
    /// Starts the game on a prepared folder and returns once more than ten frames have run, so
    /// callers can send input and read the state at once. The window is focused first because the
    /// keys that walk the player need it. The caller owns the returned process and disposes it.
    /// </summary>
    internal static GameProcess Open(Xvfb x, string data, string[] args, out XDo xdo, out string win)
    {
        var game = GameProcess.Start(x.Display, ["--data-dir", data, "--state-every", "2", "--window", "540x960", .. args]);
        xdo = new XDo(x.Display);
        win = xdo.WaitForWindow(Title);
        xdo.Focus(win);
        game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 10, "the first frames", 40000);
        return game;
    }

    /// <summary>Waits out the stand-in video's countdown and clicks its Finish.</summary>
    internal static void FinishVideo(GameProcess game, XDo xdo, string win, string location)
    {
        // Checking the location as well as canFinish makes sure that the expected offer opened
        // this video. The last wait, for the overlay to become null, keeps the caller's next click
        // or reading from meeting a video that is still closing.
        game.WaitForState(s => Overlay(s).ValueKind == JsonValueKind.Object && Overlay(s).GetProperty("location").GetString() == location
            && Overlay(s).GetProperty("canFinish").GetBoolean(), $"the {location} video to be over");
        game.ClickButton(xdo, win, "AdFinish");
        game.WaitForState(s => Overlay(s).ValueKind == JsonValueKind.Null, "the video to close");
    }


    /// <summary>
    /// Reads one machine's profit before the offer is taken and again during the boost. With the
    /// override's multiplier of 3, a plain profit of 7 must read 21.
    /// </summary>
    [WindowFact]
    public void The_extra_profit_offer_taken_with_a_click_and_the_videos_Finish_shows_its_timer_and_triples_the_payout()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        var data = PreparedSave("4000", Slow, Slow);
        using var x = Xvfb.Start();
        using var game = Open(x, data, [], out var xdo, out var win);
        var offered = game.WaitForState(s => Events(s).GetProperty("extraProfit").GetProperty("button").GetBoolean(), "the extra-profit offer", 30000);
        var machine = Events(offered).GetProperty("machines")[0];
        string name = machine.GetProperty("machine").GetString()!;
        int plain = machine.GetProperty("profit").GetInt32();
        Screenshots.Take(xdo, game, "events-extra-profit-offer.png");

        game.ClickButton(xdo, win, HudNames.DemoOfferButton);
        FinishVideo(game, xdo, win, "rv_extra_income");
        var boost = game.WaitForState(s => Events(s).GetProperty("extraProfit").GetProperty("bar").GetBoolean(), "the timer bar");
        var profit = Events(boost).GetProperty("extraProfit");
        Assert.Equal("boost", profit.GetProperty("phase").GetString());
        Assert.False(profit.GetProperty("button").GetBoolean());
        // The override's duration of 40000 reads back as 40 seconds. The range leaves up to ten of
        // them for the time between the boost's start and this state.
        Assert.InRange(profit.GetProperty("secondsLeft").GetSingle(), 30f, 40f);
        // The machine is found again by name, so the comparison does not rest on the list keeping
        // its order.
        var boosted = Events(boost).GetProperty("machines").EnumerateArray().Single(m => m.GetProperty("machine").GetString() == name);
        Assert.Equal(3f, boosted.GetProperty("multiplier").GetSingle());
        Assert.Equal(plain * 3, boosted.GetProperty("profit").GetInt32());
        Screenshots.Take(xdo, game, "events-extra-profit-boost.png");
        // The earlier state is a snapshot and does not change, so its secondsLeft is a fixed mark.
        // A drop of more than one second shows a running timer.
        game.WaitForState(s => Events(s).GetProperty("extraProfit").GetProperty("secondsLeft").GetSingle() < profit.GetProperty("secondsLeft").GetSingle() - 1f,
            "the timer to count down");
        game.QuitCleanly();
    }

    /// <summary>
    /// Needs two things to meet on one machine: the personal training's mark and an offered
    /// training game. That is why minigames are set to come round faster here (1, not 4), and why
    /// the game is started with adverts on for the interstitial.
    /// </summary>
    [WindowFact]
    public void A_personal_training_declined_with_its_button_shows_the_interstitial_and_frees_the_machine_and_the_player()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        var data = PreparedSave(Slow, "2000", Slow, minigameEvery: 1);
        using var x = Xvfb.Start();
        using var game = Open(x, data, ["--adverts"], out var xdo, out var win);
        // Gives the marked machine's entry only while its game is on offer and is not a cleaning
        // one, and null otherwise. The cast to a nullable element lets FirstOrDefault answer null
        // when nothing matches, where a plain JsonElement would give an empty, non-null value.
        static JsonElement? Zone(JsonElement s)
        {
            var marked = Events(s).GetProperty("personalTraining").GetProperty("marked");
            if (marked.ValueKind != JsonValueKind.String) return null;
            return s.GetProperty("minigames").EnumerateArray()
                .Where(m => m.GetProperty("machine").GetString() == marked.GetString() && m.GetProperty("offered").GetBoolean() && !m.GetProperty("cleaning").GetBoolean())
                .Select(m => (JsonElement?)m).FirstOrDefault();
        }
        var ready = game.WaitForState(s => Zone(s) != null, "the marked machine's training game", 120000);
        var machine = Zone(ready)!.Value;
        string name = machine.GetProperty("machine").GetString()!;
        GymWindowTests.WalkTo(game, xdo, GymWindowTests.Vec(machine.GetProperty("zone")), 0.3f);
        game.WaitForState(s => Events(s).GetProperty("personalTraining").GetProperty("panel").GetBoolean(), "the personal-training offer", 15000);
        Screenshots.Take(xdo, game, "events-personal-training-offer.png");

        game.ClickButton(xdo, win, HudNames.PersonalTrainingScreen + "DenyButton");
        game.WaitForState(s => Overlay(s).ValueKind == JsonValueKind.Object && Overlay(s).GetProperty("kind").GetString() == "Interstitial"
            && Overlay(s).GetProperty("location").GetString() == "personal_training_lose", "the interstitial");
        Screenshots.Take(xdo, game, "events-personal-training-interstitial.png");
        // No input is sent to the interstitial, so it has to close by itself. The phase must also
        // be back at "timer", which shows that the offer's cycle has started again and not just
        // that the panel is hidden.
        var after = game.WaitForState(s => Overlay(s).ValueKind == JsonValueKind.Null && !Events(s).GetProperty("personalTraining").GetProperty("panel").GetBoolean()
            && Events(s).GetProperty("personalTraining").GetProperty("phase").GetString() == "timer", "the interstitial and the offer to close and the timer to start again");
        var training = Events(after).GetProperty("personalTraining");
        Assert.Equal((0, 1), (training.GetProperty("taken").GetInt32(), training.GetProperty("declined").GetInt32()));
        var closed = after.GetProperty("minigames").EnumerateArray().Single(m => m.GetProperty("machine").GetString() == name);
        Assert.Equal(JsonValueKind.Null, closed.GetProperty("playing").ValueKind);
        // Declining must leave the machine's game unopened, with its count of games left still at
        // 1.
        Assert.Equal(1, closed.GetProperty("left").GetInt32());
        Assert.True(after.GetProperty("services").GetProperty("interstitialRequests").GetInt32() >= 1);
        // The player has the controls back: it walks away from the machine.
        var zone = GymWindowTests.Vec(machine.GetProperty("zone"));
        // Two units back along z from the zone. The walk can only arrive if the offer has given
        // the controls back.
        GymWindowTests.WalkTo(game, xdo, [zone[0], 0f, zone[2] - 2f], 0.4f);
        game.QuitCleanly();
    }

    [WindowFact]
    public void A_super_coin_walked_onto_and_taken_with_a_watched_video_pays_its_award()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        var data = PreparedSave(Slow, Slow, "3000");
        using var x = Xvfb.Start();
        using var game = Open(x, data, [], out var xdo, out var win);
        // The waiting property is an array, the coin's position, only while a coin lies on the
        // floor, so its kind tells when one has been thrown.
        var thrown = game.WaitForState(s => Events(s).GetProperty("superCoin").GetProperty("waiting").ValueKind == JsonValueKind.Array, "a super coin", 30000);
        var spot = GymWindowTests.Vec(Events(thrown).GetProperty("superCoin").GetProperty("waiting"));
        Screenshots.Take(xdo, game, "events-super-coin-thrown.png");
        GymWindowTests.WalkTo(game, xdo, spot, 0.3f);
        var offer = game.WaitForState(s => Events(s).GetProperty("superCoin").GetProperty("window").GetBoolean(), "the super coin's offer", 15000);
        int reward = Events(offer).GetProperty("superCoin").GetProperty("reward").GetInt32();
        // Reward and money come from the same state, read before the video, so their sum is the
        // least the player must have afterwards.
        int money = offer.GetProperty("player").GetProperty("money").GetInt32();
        // With a reward of 0 the wait for the money below would pass at once and prove nothing.
        Assert.True(reward > 0);
        Screenshots.Take(xdo, game, "events-super-coin-offer.png");

        game.ClickButton(xdo, win, HudNames.SuperCoinWindow + "ApplyButton");
        // This offer's video reports the same location as the extra-profit one, so the same text
        // is expected here.
        FinishVideo(game, xdo, win, "rv_extra_income");
        // At least, not exactly: other income that arrives during the video must not fail the
        // test.
        var paid = game.WaitForState(s => s.GetProperty("player").GetProperty("money").GetInt32() >= money + reward, "the award to reach the player", 15000);
        Assert.Equal(1, Events(paid).GetProperty("superCoin").GetProperty("taken").GetInt32());
        game.WaitForState(s => Events(s).GetProperty("superCoin").GetProperty("machine").ValueKind == JsonValueKind.Null, "the coin to go");
        Screenshots.Take(xdo, game, "events-super-coin-paid.png");
        game.QuitCleanly();
    }
}
