/*
 * Plays one session up to the middle of a profit boost, restarts on the same save and compares the
 * two. The first half takes a super coin and the extra-profit offer, then notes the money and the
 * names of the bought machines. After EventsGym.Restart the same values must return, while the
 * boost is gone and the events run from their beginning.
 */
namespace IronHall.Game.Tests.Events;

/// <summary>A restart through the real save file: what the offers paid is kept, and every event cycle begins afresh.</summary>
public sealed class EventsRestartTests : IDisposable
{
    private readonly EventsGym _gym = new();

    public void Dispose() => _gym.Dispose();

    [Fact]
    public void Quitting_mid_boost_keeps_the_money_the_offers_paid_and_the_next_start_runs_every_cycle_again_from_the_start()
    {
        _gym.BuyFirstTiers();
        _gym.RunUntil(() => _gym.Events.Coins.Any(c => c.IsWaiting), EventsGym.CoinCoolDown + 2f, "a super coin");
        var coin = _gym.Events.Coins.Single(c => c.IsWaiting);
        _gym.StandAt(coin.Transform.Position);
        _gym.RunUntil(() => _gym.Game.Hud.SuperCoinWindow.IsShown, 3f, "the coin's offer");
        _gym.Click(_gym.Game.Hud.SuperCoinWindow.ApplyButton);
        _gym.RunUntil(() => _gym.Events.ExtraProfit.Phase == "offer", EventsGym.ProfitCoolDown + 1f, "the extra-profit offer");
        _gym.Click(_gym.Game.Hud.DemoOfferButton);
        Assert.Equal("boost", _gym.Events.ExtraProfit.Phase);
        // Stops 2 s into the 5 s boost, so the quit falls in its middle.
        _gym.Run(2f);
        int money = _gym.Game.Player.MoneyCount;
        // Names are compared, since the restart builds new machine objects; sorting keeps the
        // scene's search order out of the comparison.
        var bought = _gym.Bought.Select(m => m.Name).Order().ToArray();

        _gym.Restart();
        Assert.Equal(money, _gym.Game.Player.MoneyCount);
        Assert.Equal(bought, _gym.Bought.Select(m => m.Name).Order().ToArray());
        // Nothing of a boost is saved: the machines pay plainly and the offer waits a whole cool-down again.
        Assert.All(_gym.Bought, m => Assert.Equal(1f, m.RewardMultiplier));
        Assert.Equal("cool-down", _gym.Events.ExtraProfit.Phase);
        // Checks both sides of the 10 s cool-down: no offer at 9.5 s, an offer at 10.5 s. Time
        // left over from the first session would bring it too early.
        _gym.Run(EventsGym.ProfitCoolDown - 0.5f);
        Assert.NotEqual("offer", _gym.Events.ExtraProfit.Phase);
        _gym.Run(1f);
        Assert.Equal("offer", _gym.Events.ExtraProfit.Phase);
        Assert.True(_gym.Events.SuperCoins.IsStarted, "the restored machines start the super coins again");
        // The 10.5 s run since the restart is longer than the coin's 4 s cool-down, so at least
        // one coin has come.
        Assert.True(_gym.Events.SuperCoins.TimesGenerated >= 1);
        Assert.NotEqual("not started", _gym.Events.PersonalTraining.Phase);
        Assert.Equal(0, _gym.Game.Scene.ErrorCount);
    }
}
