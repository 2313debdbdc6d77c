using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Game.UI.Decoration;
using static IronHall.Desktop.Tests.EndToEnd.DecorationWindowTests;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The staff in the real window with real X input: a trainer hired on the trainer desk's trainers page walks to a
/// machine whose bonus game holds a client and ends it, and the held client's pay lands on the machine's pile.
/// </summary>
public sealed class StaffWindowTests
{
    private static JsonElement Staff(JsonElement s) => s.GetProperty("staff");

    private static JsonElement Trainer(JsonElement s, int i) => Staff(s).GetProperty("trainers")[i];

    private static JsonElement? Machine(JsonElement s, string name) =>
        Staff(s).GetProperty("machines").EnumerateArray().Where(m => m.GetProperty("machine").GetString() == name).Select(m => (JsonElement?)m).FirstOrDefault();

    private static bool BonusWaiting(JsonElement s, string machine) =>
        s.GetProperty("minigames").EnumerateArray().Any(m => m.GetProperty("machine").GetString() == machine && m.GetProperty("waiting").GetBoolean());

    [WindowFact]
    public void A_trainer_hired_at_the_desk_walks_to_a_waiting_bonus_and_ends_it_so_the_held_client_pays_onto_the_pile()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string data = PreparedSave(3000);
        using var x = Xvfb.Start();
        using var game = Start(x, data, 540, 960, out var xdo, out var win);
        DismissPopUps(game, xdo, win);
        // The desk gave its free trainer with the purchase; the second one is the player's to hire.
        var start = game.WaitForState(s => Trainer(s, 0).GetProperty("level").GetInt32() == 1, "the desk's free trainer");
        Assert.Equal(0, Trainer(start, 1).GetProperty("level").GetInt32());
        Assert.True(Trainer(start, 1).GetProperty("unlocked").GetBoolean(), "the second trainer is still locked in the prepared gym");

        WalkToDesk(game, xdo);
        int trainersTab = Decoration(game.ReadState()!.Value).GetProperty("rooms").GetArrayLength() + 1;
        ClickSteady(game, xdo, win, DecorationNames.Tab + trainersTab);
        var page = game.WaitForState(s => Decoration(s).GetProperty("page").GetString() == DecorationNames.TrainerPage
            && Decoration(s).GetProperty("rows").GetArrayLength() == 3, "the trainers page with a row per trainer");
        var rows = Decoration(page).GetProperty("rows");
        Assert.True(rows[1].GetProperty("canBuy").GetBoolean());
        Assert.False(rows[2].GetProperty("canBuy").GetBoolean());
        int money = page.GetProperty("player").GetProperty("money").GetInt32(), price = rows[1].GetProperty("price").GetInt32();
        Thread.Sleep(400);
        Shot(xdo, game, "staff-trainers-page-540x960.png", 540, 960);

        ClickSteady(game, xdo, win, DecorationNames.Buy(DecorationNames.TrainerPage, 1));
        var hired = game.WaitForState(s => Trainer(s, 1).GetProperty("level").GetInt32() == 1 && Trainer(s, 1).GetProperty("shown").GetBoolean(),
            "the second trainer to be hired and shown");
        Assert.Equal(money - price, hired.GetProperty("player").GetProperty("money").GetInt32());
        Assert.Equal(2, Staff(hired).GetProperty("active").GetInt32());
        Thread.Sleep(300);
        Shot(xdo, game, "staff-trainer-hired-540x960.png", 540, 960);
        ClickSteady(game, xdo, win, DecorationNames.CloseButton);
        game.WaitForState(s => !Decoration(s).GetProperty("open").GetBoolean(), "the window to close");

        // The hired trainer takes a machine whose bonus game holds a client, serves it and ends it.
        string? machine = null;
        int before = 0, pile = 0;
        game.WaitForState(s =>
        {
            var target = Trainer(s, 1).GetProperty("target").GetString();
            if (target == null || !BonusWaiting(s, target) || Machine(s, target) is not { } m) return false;
            (machine, before, pile) = (target, m.GetProperty("bonusByTrainer").GetInt32(), m.GetProperty("pile").GetInt32());
            return true;
        }, "the hired trainer to set off for a waiting bonus", 150000);
        var serving = game.WaitForState(s => Trainer(s, 1).GetProperty("serving").GetBoolean(), "the trainer's service at " + machine, 30000);
        // Over to the machine to see the service: its zone is off while the trainer serves, so standing there takes nothing.
        var zone = serving.GetProperty("minigames").EnumerateArray().First(m => m.GetProperty("machine").GetString() == machine).GetProperty("zone");
        WalkAroundTheDesk(game, xdo, GymWindowTests.Vec(zone));
        Shot(xdo, game, "staff-trainer-serving-540x960.png", 540, 960);
        var done = game.WaitForState(s => Machine(s, machine!)!.Value.GetProperty("bonusByTrainer").GetInt32() > before, "the trainer to end the bonus at " + machine, 40000);
        Assert.False(BonusWaiting(done, machine!));
        game.WaitForState(s => Machine(s, machine!)!.Value.GetProperty("pile").GetInt32() > pile, "the released client's pay on the pile of " + machine, 15000);
        game.QuitCleanly();
        Directory.Delete(data, true);
    }

    [WindowFact]
    public void The_extra_trainer_offered_by_standing_beside_it_works_after_a_finished_video_with_its_timer_on_the_HUD()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string data = PreparedSave(100);
        // A short cool-down and working time, through the developer's override file.
        File.WriteAllText(Path.Combine(data, "settings.override.json"),
            """{ "gameplaySettings": { "rewardVideos": { "extraTraining": { "coolDown": 4000, "duration": 20000 } } } }""");
        using var x = Xvfb.Start();
        using var game = Start(x, data, 540, 960, out var xdo, out var win);
        DismissPopUps(game, xdo, win);
        var waiting = game.WaitForState(s => Extra(s).GetProperty("active").GetBoolean() && Extra(s).GetProperty("shown").GetBoolean(),
            "the extra trainer to appear at a base", 30000);
        var at = GymWindowTests.Vec(Extra(waiting).GetProperty("position"));
        // Well inside its round area (it reaches 1.1 m from the middle), beside the trainer, wherever the walk stops.
        GymWindowTests.WalkTo(game, xdo, [at[0] + 0.5f, at[1], at[2] - 0.5f], 0.25f);
        game.WaitForState(s => Extra(s).GetProperty("offer").GetBoolean(), "the ring to open the extra trainer's offer", 15000);
        Thread.Sleep(400);
        Shot(xdo, game, "staff-extra-offer-540x960.png", 540, 960);

        ClickSteady(game, xdo, win, "ExtratrainerScreenApplyButton");
        game.WaitForState(s => s.GetProperty("services").GetProperty("overlay") is { ValueKind: JsonValueKind.Object } o
            && o.GetProperty("kind").GetString() == "Rewarded" && o.GetProperty("canFinish").GetBoolean(), "the video's countdown");
        game.ClickButton(xdo, win, "AdFinish");
        var working = game.WaitForState(s => Extra(s).GetProperty("working").GetBoolean() && Extra(s).GetProperty("timer").GetBoolean()
            && s.GetProperty("services").GetProperty("overlay").ValueKind == JsonValueKind.Null, "the extra trainer to work with its timer shown");
        Assert.Equal(1, Extra(working).GetProperty("accepted").GetInt32());
        Assert.True(Staff(working).GetProperty("active").GetInt32() >= 2);
        Thread.Sleep(1500);
        Shot(xdo, game, "staff-extra-working-540x960.png", 540, 960);

        // Its time runs out: once the job it is on is done it vanishes, and the next cool-down starts.
        var gone = game.WaitForState(s => !Extra(s).GetProperty("working").GetBoolean() && !Extra(s).GetProperty("shown").GetBoolean()
            && !Extra(s).GetProperty("timer").GetBoolean(), "the extra trainer to vanish after its time", 60000);
        Assert.True(Extra(gone).GetProperty("appearsIn").ValueKind == JsonValueKind.Number, "no next appearance was scheduled");
        game.QuitCleanly();
        Directory.Delete(data, true);
    }

    /// <summary>
    /// From the desk to a machine's zone in the main hall by the free rows: the desk's right side, then the row above
    /// the middle machines (or below them), then straight to the zone.
    /// </summary>
    private static void WalkAroundTheDesk(GameProcess game, XDo xdo, float[] zone)
    {
        float row = zone[2] > 12f ? 13.5f : 7.5f, side = 15.5f;
        foreach (var leg in new[] { new[] { side, 0f, 9.2f }, [side, 0f, row], [zone[0], 0f, row], zone })
            GymWindowTests.WalkTo(game, xdo, leg, 0.5f);
    }

    private static JsonElement Extra(JsonElement s) => Staff(s).GetProperty("extra");
}
