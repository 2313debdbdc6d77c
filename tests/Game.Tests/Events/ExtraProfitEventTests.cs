/*
 * Follows the extra-profit event through its phases and checks that the HUD and the machines' pay
 * agree with each one. The first test walks a whole cycle, including a skipped video. The second
 * puts a screen over the offer and then over the boost, to show that blocking changes what is
 * visible and not the event's timing. The theory leaves the event out and calls the machine's
 * boost methods directly, to check how two multipliers combine.
 */
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Events;

/// <summary>The extra-profit cycle in the shipped gym: cool-down, offer, boost with its bar, back to the cool-down, and blocking.</summary>
public sealed class ExtraProfitEventTests : IDisposable
{
    private readonly EventsGym _gym = new();

    public void Dispose() => _gym.Dispose();

    /// <summary>
    /// ActiveInHierarchy also turns false when a parent is hidden, so this answers whether the
    /// button can be seen, not just whether its own flag is set.
    /// </summary>
    private bool ButtonShown => _gym.Game.Hud.DemoOfferButton.SceneObject.ActiveInHierarchy;
    private bool BarShown => _gym.Game.Hud.ExtraProfitBar.SceneObject.ActiveInHierarchy;

    [Fact]
    public void The_offer_comes_after_the_cool_down_a_watched_video_multiplies_every_machine_for_the_duration_and_the_cool_down_restarts()
    {
        var profit = _gym.Events.ExtraProfit;
        // The cycle has not begun in an empty gym; the purchases below start it.
        Assert.Equal("not started", profit.Phase);
        _gym.BuyFirstTiers();
        Assert.Equal("cool-down", profit.Phase);

        // 9.5 s and then 10.5 s after the purchases, half a second on each side of the 10 s
        // cool-down.
        _gym.Run(EventsGym.ProfitCoolDown - 0.5f);
        Assert.False(ButtonShown);
        _gym.Run(1f);
        Assert.Equal(("offer", true, false), (profit.Phase, ButtonShown, BarShown));
        Assert.Equal("X3", _gym.Game.Hud.DemoOfferButton.SceneObject.GetComponentInChildren<UiText>(includeInactive: true)!.Text);

        // A skipped video leaves the offer where it is.
        _gym.Services.RewardResult = AdsManager.VideoResult.Skipped;
        _gym.Click(_gym.Game.Hud.DemoOfferButton);
        Assert.Equal(("offer", true), (profit.Phase, ButtonShown));

        // The plain profit is read before the boost, because ProfitOf includes the multiplier once
        // it is active. The same machine is asked again below, and must give three times as much,
        // cut to a whole number.
        var machine = _gym.Bought.First();
        int plain = machine.MoneySpawner!.ProfitOf(1f, isSimple: true);
        _gym.Services.RewardResult = AdsManager.VideoResult.Finished;
        _gym.Click(_gym.Game.Hud.DemoOfferButton);
        Assert.Equal(("boost", false, true), (profit.Phase, ButtonShown, BarShown));
        Assert.Contains("ShowRewardAd rv_extra_income", _gym.Services.Calls);
        Assert.All(_gym.Bought, m => Assert.Equal(EventsGym.ProfitMultiplier, m.RewardMultiplier));
        Assert.Equal((int)(plain * EventsGym.ProfitMultiplier), machine.MoneySpawner.ProfitOf(1f, isSimple: true));
        Assert.StartsWith("X3", _gym.Game.Scene.Find(Game.UI.Templates.HudNames.ExtraProfitBar + "Label")!.GetComponent<UiText>()!.Text);

        // Just past the 5 s boost, so the event is back in its cool-down and the machines pay at
        // factor 1 again.
        _gym.Run(EventsGym.ProfitDuration + 0.1f);
        Assert.Equal(("cool-down", false, false), (profit.Phase, ButtonShown, BarShown));
        Assert.All(_gym.Bought, m => Assert.Equal(1f, m.RewardMultiplier));
        _gym.Run(EventsGym.ProfitCoolDown + 0.2f);
        // Two offers but one taken: the skipped video counted neither as taken nor as a new offer.
        Assert.Equal(("offer", 2, 1), (profit.Phase, profit.TimesOffered, profit.TimesTaken));
    }

    [Fact]
    public void A_screen_hides_the_offer_and_the_bar_without_stopping_the_boost_and_they_come_back_two_seconds_after_it_closes()
    {
        var profit = _gym.Events.ExtraProfit;
        var screen = _gym.Game.Hud.SuperCoinWindow;
        _gym.BuyFirstTiers();
        _gym.RunUntil(() => profit.Phase == "offer", EventsGym.ProfitCoolDown + 1f, "the offer");

        // The window serves here just as a screen that blocks, so it is shown without a player,
        // callbacks or a target.
        using (_gym.Game.Scene.Enter()) screen.Show(null, null, null, 1, null, null);
        _gym.Run(0.5f);
        Assert.False(ButtonShown);
        using (_gym.Game.Scene.Enter()) screen.Hide();
        // Counted from Hide: still hidden at 1.5 s, back at 2.5 s, which brackets the 2 s delay.
        _gym.Run(1.5f);
        Assert.False(ButtonShown, "back before the delay");
        _gym.Run(1f);
        Assert.True(ButtonShown);

        _gym.Click(_gym.Game.Hud.DemoOfferButton);
        using (_gym.Game.Scene.Enter()) screen.Show(null, null, null, 1, null, null);
        // The boost's time is counted from the click: 1 s under the screen and then 2.5 s after it
        // closes make 3.5 s, with the bar back at about 3 s.
        _gym.Run(1f);
        Assert.Equal(("boost", false), (profit.Phase, BarShown));
        Assert.All(_gym.Bought, m => Assert.Equal(EventsGym.ProfitMultiplier, m.RewardMultiplier));
        using (_gym.Game.Scene.Enter()) screen.Hide();
        _gym.Run(2.5f);
        Assert.True(BarShown);
        // The boost ran on under the screen: it ends on time, not later.
        _gym.Run(EventsGym.ProfitDuration - 3.5f + 0.2f);
        Assert.Equal(("cool-down", false), (profit.Phase, BarShown));
    }

    /// <summary>
    /// Steps run from left to right: 2 x 10 = 20, and ending the profit boost leaves 10. The last
    /// two scripts also end a boost that was not active, which must change nothing.
    /// </summary>
    public static TheoryData<string, float> Boosts => new()
    {
        // Each boost keeps its own factor; the machine pays their product, and an ending drops only its own.
        { "+profit2", 2f },
        { "+profit2 +training10", 20f },
        { "+profit2 +training10 -profit", 10f },
        { "+training10 +profit2 -training", 2f },
        { "+training10 -profit", 10f },
        { "+profit2 -training -profit", 1f },
    };

    [Theory, MemberData(nameof(Boosts))]
    public void The_extra_profit_and_personal_training_boosts_combine_and_each_ends_only_its_own(string script, float expected)
    {
        _gym.BuyFirstTiers(1);
        SportsSimulator machine = _gym.Bought.First();
        foreach (var step in script.Split(' '))
        {
            // The slices cut off the step's name: "+profit" has 7 characters, so "+profit2" leaves
            // "2", and "+training" has 9, so "+training10" leaves "10".
            if (step.StartsWith("+profit", StringComparison.Ordinal)) machine.ActivateExtraProfit(float.Parse(step[7..]));
            else if (step.StartsWith("+training", StringComparison.Ordinal)) machine.ActivatePersonalTraining(float.Parse(step[9..]));
            else if (step == "-profit") machine.DeactivateExtraProfit();
            else machine.DeactivatePersonalTraining();
        }
        Assert.Equal(expected, machine.RewardMultiplier);
        // The spawner holds its own copy of the factor for the payout, so it must agree with the
        // machine's.
        Assert.Equal(expected, machine.MoneySpawner!.RewardMultiplier);
    }
}
