/*
 * Presses the buttons of reward offers against a scripted advert service and checks when the
 * reward is granted and whether the panel closes. Each test builds a scene, installs ScriptedAds
 * in it, makes the panel with Offer, calls Show with callbacks that count in local variables, and
 * then clicks. The adverts must be installed before the click, since the press starts the advert
 * flow. A pop-up opened by that flow stays up until Settle closes it, and setting Outcome changes
 * how the next attempt ends.
 */
using IronHall.Engine;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.UI.Rewards;

namespace IronHall.Game.Tests.UI;

public class RewardPanelTests
{
    /// <summary>
    /// The rows separate two conditions: the grant needs a finished video, and closing needs both
    /// that and hideOnComplete. A failed attempt leaves the offer open even when hideOnComplete is
    /// true.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.Finished, true, true, false)]
    [InlineData(AdOutcome.Finished, false, true, true)]
    [InlineData(AdOutcome.Skipped, true, false, true)]
    [InlineData(AdOutcome.Failed, true, false, true)]
    [InlineData(AdOutcome.NoConnection, true, false, true)]
    [InlineData(AdOutcome.NoAds, true, false, true)]
    public void Apply_grants_only_after_a_finished_video(AdOutcome outcome, bool hideOnComplete, bool granted, bool stillOpen)
    {
        var f = new UiSceneFixture();
        using var ads = new ScriptedAds(f.Scene, outcome);
        var panel = f.Offer<RewardPanel>("offer", AdType.rv_door_opened);
        int grants = 0, denies = 0;
        panel.Show(() => grants++, () => denies++, "120", "", hideOnComplete);

        f.Click(panel.ApplyButton!);
        ads.Settle();

        // Without a connection or an available advert the flow ends before a video is requested,
        // so Played stays empty; skipped and failed videos do count as played.
        bool played = outcome is not (AdOutcome.NoConnection or AdOutcome.NoAds);
        Assert.Equal(played ? ["rv_door_opened"] : [], ads.Played);
        Assert.Equal(granted ? 1 : 0, grants);
        Assert.Equal(0, denies);
        // The offer was built without a hide clip, so a closing panel is gone at once and no
        // frames need to run before this check.
        Assert.Equal(stillOpen, panel.IsShown);
        Assert.Equal("120", panel.ApplyRewardText!.Text);
    }

    [Fact]
    public void A_press_on_a_taken_offer_while_it_closes_buys_nothing_more()
    {
        var f = new UiSceneFixture();
        using var ads = new ScriptedAds(f.Scene, AdOutcome.Finished);
        // The hide clip makes closing last half a second. Without it the panel would be hidden
        // right after the first press, and the later clicks would not test anything.
        var panel = f.Offer<RewardPanel>("offer", hideClip: 0.5f);
        int grants = 0, denies = 0;
        panel.Show(() => grants++, () => denies++, "", "", true);
        // Lets the 0.25 s show clip finish, so the press comes on a fully opened panel.
        f.Run(0.5f);
        f.Click(panel.ApplyButton!);
        ads.Settle();

        // The button still shows while the panel slides away, and a second press reaches it.
        Assert.True(panel.IsClosing && panel.IsShown);
        f.Click(panel.ApplyButton!);
        f.Click(panel.DenyButton!);
        ads.Settle();

        Assert.Single(ads.Played);
        // The late press on deny is ignored as well, so a taken offer cannot also report a
        // refusal.
        Assert.Equal((1, 0), (grants, denies));
    }

    [Fact]
    public void Apply_after_a_skipped_video_is_a_new_attempt()
    {
        var f = new UiSceneFixture();
        using var ads = new ScriptedAds(f.Scene, AdOutcome.Skipped);
        var panel = f.Offer<RewardPanel>("offer");
        int grants = 0;
        panel.Show(() => grants++, null, "", "", true);
        f.Click(panel.ApplyButton!);
        ads.Outcome = AdOutcome.Finished;
        // No Settle is needed in between: a skipped video leaves nothing open that would block the
        // next press. Both videos are in Played, but only the second one pays.
        f.Click(panel.ApplyButton!);
        Assert.Equal(2, ads.Played.Count);
        Assert.Equal(1, grants);
    }

    [Theory]
    [InlineData(true, false)]  // the door offer: no deny callback, closes itself
    [InlineData(false, true)]  // the extra-profit offer: no deny callback, stays open
    public void Deny_runs_at_once_and_closes_only_a_self_closing_panel(bool hideOnComplete, bool stillOpen)
    {
        var f = new UiSceneFixture();
        using var ads = new ScriptedAds(f.Scene, AdOutcome.Finished);
        var panel = f.Offer<RewardPanel>("offer");
        int grants = 0;
        panel.Show(() => grants++, null, "", "", hideOnComplete);

        f.Click(panel.DenyButton!);

        // Calls is the full log from which Played picks the videos, so this also rules out other
        // logged requests to the service.
        Assert.Empty(ads.Services.Calls);
        Assert.Equal(0, grants);
        Assert.Equal(stillOpen, panel.IsShown);
    }

    [Fact]
    public void Showing_again_replaces_the_listeners_so_one_video_pays_once()
    {
        var f = new UiSceneFixture();
        using var ads = new ScriptedAds(f.Scene, AdOutcome.Finished);
        var panel = f.Offer<RewardPanel>("offer");
        int first = 0, second = 0;
        panel.Show(() => first++, null, "", "", false);
        // The panel is still open from the first Show. If its listeners were added to instead of
        // replaced, one click would give (1, 1).
        panel.Show(() => second++, null, "", "", false);
        f.Click(panel.ApplyButton!);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void A_second_press_while_the_advert_flow_is_open_starts_nothing()
    {
        var f = new UiSceneFixture();
        using var ads = new ScriptedAds(f.Scene, AdOutcome.NoAds);
        var panel = f.Offer<RewardPanel>("offer");
        int grants = 0;
        panel.Show(() => grants++, null, "", "", false);

        f.Click(panel.ApplyButton!); // the "no ad" pop-up is up until the player closes it
        f.Click(panel.ApplyButton!);
        Assert.Single(ads.Services.PopUps);
        // The waiting flag spans the whole advert flow, pop-up included, and it is what a caller
        // can read to see that presses start nothing. It falls once Settle has closed the pop-up.
        Assert.True(panel.Reward!.IsWaitingForAd);

        ads.Settle();
        Assert.False(panel.Reward.IsWaitingForAd);
        ads.Outcome = AdOutcome.Finished;
        f.Click(panel.ApplyButton!);
        Assert.Equal(1, grants);
    }

    [Theory]
    [InlineData(AdOutcome.Finished, true)]
    [InlineData(AdOutcome.Skipped, false)]    // a skipped super coin stays open with its amount
    public void Money_offer_shows_its_amount_and_closes_itself_after_a_finished_video(AdOutcome outcome, bool applied)
    {
        var f = new UiSceneFixture();
        using var ads = new ScriptedAds(f.Scene, outcome);
        var panel = f.Offer<MoneyRewardPanel>("superCoin");
        int applies = 0;
        panel.Show(null, () => applies++, null, 1234, null, null);
        // The amount is written as plain digits, without a group separator. It is read again after
        // the click, because neither closing nor a skipped video may clear it.
        Assert.Equal("1234", panel.ApplyRewardText!.Text);

        f.Click(panel.ApplyButton!);

        Assert.Equal(applied ? 1 : 0, applies);
        Assert.Equal(!applied, panel.IsShown);
        Assert.Equal("1234", panel.ApplyRewardText.Text);
    }

    [Fact]
    public void Vip_window_keeps_its_counter_after_the_answer_until_its_owner_hides_it()
    {
        var f = new UiSceneFixture();
        using var ads = new ScriptedAds(f.Scene, AdOutcome.Finished);
        var vip = f.Offer<VipClientWindow>("vip");
        vip.MainWindow = vip.Visual!.CreateChild("Main");
        var counterObject = vip.Visual.CreateChild("Counter");
        vip.ProcessCounter = counterObject.AddComponent<IronHall.Game.UI.Progress.ProcessCounter>();
        int clicks = 0;
        vip.OnButtonClick += () => clicks++;
        vip.ShowMainWindow();
        // The apply callback starts the counter, so the switch from main window to counter happens
        // inside the click, once the scripted video has finished.
        vip.Show(() => vip.StartCounter(3), null);

        f.Click(vip.ApplyButton!);

        Assert.Equal(1, clicks);
        // Unlike the money offer, this window does not close itself after a finished video,
        // because the counter it now shows lives under the same visual. Hide has to switch off
        // both.
        Assert.True(vip.IsShown);
        Assert.False(vip.MainWindow.ActiveSelf);
        Assert.True(counterObject.ActiveSelf);
        vip.Hide();
        Assert.False(counterObject.ActiveSelf);
        Assert.False(vip.IsShown);
    }
}
