using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using static IronHall.Desktop.Tests.EndToEnd.DecorationWindowTests;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The VIP visitors in the real window with real X input: the group shows in the main hall once its clients have made
/// way, walking into its zone and standing there opens the offer, a video finished with the stand-in's Finish button
/// hands the VIPs to the hall, and the HUD counts their trainings down.
/// </summary>
public sealed class VipWindowTests
{
    private static JsonElement Vip(JsonElement s) => s.GetProperty("vip");

    [WindowFact]
    public void Walked_into_the_vip_zone_the_offer_opens_and_after_a_finished_video_the_hud_counts_their_trainings_down()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string data = PreparedSave(100);
        // A short cool-down, through the developer's override file; the extra trainer keeps out of the way.
        File.WriteAllText(Path.Combine(data, "settings.override.json"),
            """{ "gameplaySettings": { "rewardVideos": { "vipCustomer": { "coolDown": 3000 }, "extraTraining": { "coolDown": 900000 } } } }""");
        using var x = Xvfb.Start();
        using var game = Start(x, data, 540, 960, out var xdo, out var win);
        DismissPopUps(game, xdo, win);
        var waiting = game.WaitForState(s => Vip(s).GetProperty("phase").GetString() == "waiting"
            && Vip(s).GetProperty("zone").ValueKind == JsonValueKind.Array, "the VIP group to show in the main hall", 150000);
        Assert.Equal("Main hall", Vip(waiting).GetProperty("room").GetString());
        Assert.Equal(3, Vip(waiting).GetProperty("present").GetInt32());
        var zone = GymWindowTests.Vec(Vip(waiting).GetProperty("zone"));

        // Round the south of the trainer desk, then up to the group, and stand until the ring opens the offer.
        GymWindowTests.WalkTo(game, xdo, [zone[0], 0f, 7f], 0.4f);
        GymWindowTests.WalkTo(game, xdo, [zone[0] - 0.8f, 0f, zone[2] - 0.8f], 0.3f);
        Thread.Sleep(600);
        Shot(xdo, game, "vip-group-540x960.png", 540, 960);
        game.WaitForState(s => Vip(s).GetProperty("offer").GetBoolean(), "the ring to open the VIP offer", 15000);
        Thread.Sleep(400);
        Shot(xdo, game, "vip-offer-540x960.png", 540, 960);

        ClickSteady(game, xdo, win, "VipClientWindowApplyButton");
        game.WaitForState(s => s.GetProperty("services").GetProperty("overlay") is { ValueKind: JsonValueKind.Object } o
            && o.GetProperty("kind").GetString() == "Rewarded" && o.GetProperty("canFinish").GetBoolean(), "the video's countdown");
        game.ClickButton(xdo, win, "AdFinish");
        var visiting = game.WaitForState(s => Vip(s).GetProperty("phase").GetString() == "visiting"
            && Vip(s).GetProperty("counter").ValueKind == JsonValueKind.String
            && s.GetProperty("services").GetProperty("overlay").ValueKind == JsonValueKind.Null, "the VIPs to join the hall with their counter shown");
        Assert.Equal((1, 0, 7), (Vip(visiting).GetProperty("accepted").GetInt32(), Vip(visiting).GetProperty("declined").GetInt32(),
            Vip(visiting).GetProperty("trainingsLeft").GetInt32()));
        Assert.Equal("7 left", Vip(visiting).GetProperty("counter").GetString());
        Assert.False(Vip(visiting).GetProperty("offer").GetBoolean());

        // The HUD's number eases down with each step, so it is read once it has settled on the count.
        game.WaitForState(s => Vip(s).GetProperty("trainingsLeft").GetInt32() is int left && left <= 5
            && Vip(s).GetProperty("counter").GetString() == left + " left", "two VIP trainings counted on the HUD", 90000);
        Thread.Sleep(300);
        Shot(xdo, game, "vip-counter-540x960.png", 540, 960);
        game.QuitCleanly();
        Directory.Delete(data, true);
    }
}
