/*
 * Checks how AdController routes ad requests: which callback runs for each rewarded outcome, when
 * a pop-up comes first, and what location an interstitial reports. Each test scripts the answers
 * in ScriptedServices, installs them through a ScriptedScene, calls the static AdController
 * methods, and then reads the calls, pop-ups and interstitials the services recorded.
 */
using IronHall.Game.Services;

namespace IronHall.Game.Tests.Services;

public sealed class AdControllerTests
{
    /// <summary>
    /// In the pop-up column "-" means that no pop-up may appear, while null means that one appears
    /// with a null body.
    /// </summary>
    public static TheoryData<string, bool, bool, AdsManager.VideoResult, string, string?, bool> Routes => new()
    {
        // case, online, ad available, result -> callback that ran, pop-up body, availability asked
        { "offline", false, true, AdsManager.VideoResult.Finished, "noConnection", null, false },
        { "no ad", true, false, AdsManager.VideoResult.Finished, "noAds", "text:PopupNoConnection.NoAdToShow", true },
        { "finished", true, true, AdsManager.VideoResult.Finished, "finish", "-", true },
        { "skipped", true, true, AdsManager.VideoResult.Skipped, "skip", "-", true },
        { "failed", true, true, AdsManager.VideoResult.Failed, "fail", "text:PopupNoConnection.NoAdToShow", true },
        { "failed no internet", true, true, AdsManager.VideoResult.FailedNoInternet, "fail", "text:PopupNoConnection.NoAdToShow", true },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Rewarded_outcomes_reach_exactly_one_callback(string @case, bool online, bool available,
        AdsManager.VideoResult result, string expected, string? popUpBody, bool asksAvailability)
    {
        var services = new ScriptedServices { IsReachable = online, RewardAvailable = available, RewardResult = result };
        // AdController is called statically, so it finds the scripted services through this scene,
        // which has to last until the test ends.
        using var _ = new ScriptedScene(services);
        var ran = new List<string>();

        AdController.ShowRewardAd(AdType.rv_vip_client, () => ran.Add("noConnection"), () => ran.Add("noAds"),
            () => ran.Add("finish"), () => ran.Add("skip"), () => ran.Add("fail"));

        bool popUpExpected = popUpBody != "-";
        Assert.Equal(popUpExpected ? 1 : 0, services.PopUps.Count);
        if (popUpExpected)
        {
            Assert.Equal(popUpBody, services.PopUps[0].Body);
            Assert.Empty(ran); // pop-up callbacks wait for the player's OK
            // Closing the pop-up stands for the player's OK and releases the waiting callback.
            services.CloseAllPopUps();
        }
        // Comparing the whole list also catches a callback that runs twice or a second one that
        // runs beside the expected one.
        Assert.True(ran.SequenceEqual([expected]), $"{@case}: ran [{string.Join(", ", ran)}]");
        Assert.Equal(asksAvailability, services.Calls.Contains("CanShowRewardAd rv_vip_client"));
        // The ad itself is requested only when the game is online and an ad is available, whatever
        // its result.
        Assert.Equal(online && available, services.Calls.Contains("ShowRewardAd rv_vip_client"));
    }

    [Fact]
    public void Missing_callbacks_are_fine_and_interstitial_calls_its_completion_once()
    {
        var services = new ScriptedServices { RewardResult = AdsManager.VideoResult.Failed };
        using var _ = new ScriptedScene(services);
        // Passes the ad type as text with no callbacks at all; neither this call nor closing its
        // pop-ups may throw.
        AdController.ShowRewardAd("rv_door_opened", null, null, null, null, null);
        services.CloseAllPopUps();

        int completed = 0;
        AdController.ShowInterstitialAd(InterstitialType.vip_client_lose, () => completed++);
        Assert.Equal(1, completed);
        Assert.Equal("vip_client_lose", services.Interstitials.Single().Location);
    }

    [Theory]
    [InlineData(InterstitialType.extra_trainer_lose, "extra_trainer_lose")]
    [InlineData(InterstitialType.door_opened_room_2_part_2, "door_opened_room_2_part_2")]
    [InlineData(InterstitialType.cyclic_interstitial, "cyclic_interstitial")]
    public void Interstitial_location_is_the_value_name(InterstitialType type, string location)
    {
        var services = new ScriptedServices();
        using var _ = new ScriptedScene(services);
        AdController.ShowInterstitialAd(type, null);
        Assert.Equal(location, services.Interstitials.Single().Location);
        // These two checks pin the numeric values, so inserting or reordering members ahead of
        // them fails here even though the locations use names.
        Assert.Equal(12, (int)InterstitialType.cyclic_interstitial);
        Assert.Equal(8, (int)AdType.rv_step_buy_character_upgrade);
    }

    [Fact]
    public void Banner_is_switched_on()
    {
        var services = new ScriptedServices();
        using var _ = new ScriptedScene(services);
        AdController.ShowBannerAd();
        Assert.Contains("Banner True", services.Calls);
    }
}
