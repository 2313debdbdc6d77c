/*
 * Checks when super coins start, how long passes between them, what each answer pays and which
 * machine is chosen. Most tests buy machines, wait for a coin and stand the player on it, which
 * opens the window whose buttons give the answer. A coin stops waiting once it has been offered,
 * and WaitForCoin relies on that to find the current one. The last test asks the generator's
 * Choose directly and then lets the normal cycle confirm the choice.
 */
using System.Numerics;
using IronHall.Game.Events;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Events;

/// <summary>Super coins in the shipped gym: when and where they come, and taking or declining one.</summary>
public sealed class SuperCoinTests : IDisposable
{
    private readonly EventsGym _gym = new();

    public void Dispose() => _gym.Dispose();

    private SuperCoinGeneratorController Generator => _gym.Events.SuperCoins;

    private SuperCoin WaitForCoin()
    {
        _gym.RunUntil(() => _gym.Events.Coins.Any(c => c.IsWaiting), EventsGym.CoinCoolDown + 2f, "a super coin");
        // Single throws if two coins wait at once, so each use also checks that there is one at a
        // time.
        return _gym.Events.Coins.Single(c => c.IsWaiting);
    }

    [Fact]
    public void One_machine_throws_no_coin_the_second_starts_them_and_each_comes_the_cool_down_after_the_last_is_gone()
    {
        _gym.BuyFirstTiers(1);
        Assert.Single(_gym.Bought);
        // Twice the cool-down, so a coin that was merely late would have come by now.
        _gym.Run(EventsGym.CoinCoolDown * 2);
        Assert.False(Generator.IsStarted);

        // Buys on from the first call, since owned buildings are skipped, and so brings the second
        // machine.
        _gym.BuyFirstTiers(2);
        Assert.True(_gym.Bought.Count() >= 2);
        Assert.True(Generator.IsStarted);
        double start = _gym.Game.Scene.Time.Time;
        var coin = WaitForCoin();
        // 4.1 to 5.2 s after the start: the 4 s cool-down and a small margin for the coin to be
        // thrown and land.
        Assert.InRange(_gym.Game.Scene.Time.Time - start, EventsGym.CoinCoolDown + 0.1, EventsGym.CoinCoolDown + 1.2);
        Assert.Equal(1, _gym.Events.Coins.Count(c => c.SceneObject.ActiveSelf));

        // Declined: the interstitial, then a few coins one a frame, then the coin goes.
        int money = _gym.Game.Player.MoneyCount;
        double gone = 0;
        // The callback notes the moment the coin goes. Reading the clock after the Run below would
        // give a later time and make the next gap look too short.
        coin.OnDeactivate += () => gone = _gym.Game.Scene.Time.Time;
        _gym.StandAt(coin.Transform.Position);
        _gym.RunUntil(() => _gym.Game.Hud.SuperCoinWindow.IsShown, 3f, "the offer");
        _gym.Click(_gym.Game.Hud.SuperCoinWindow.DenyButton);
        _gym.Run(1f);
        Assert.Contains(_gym.Services.Interstitials, i => i.Location == "extra_income_lose");
        Assert.Equal(money + coin.DenyRewardSize, _gym.Game.Player.MoneyCount);
        Assert.False(coin.SceneObject.ActiveSelf);
        // Moves the player off the coin's spot: the next coin may land there, and WaitForCoin
        // needs one that has not been offered yet.
        _gym.StandAt(new Vector3(0f, 0f, -50f));
        WaitForCoin();
        // Measured from the first coin's end, not from its appearance; the 1e-3 allows for
        // rounding in the summed frame times.
        Assert.True(_gym.Game.Scene.Time.Time - gone >= EventsGym.CoinCoolDown + 0.1 - 1e-3);
        Assert.Equal((2, 0, 1), (Generator.TimesGenerated, _gym.Events.SuperCoinsTaken, _gym.Events.SuperCoinsDeclined));
    }

    [Fact]
    public void Taking_the_coin_pays_the_award_after_the_video_and_it_goes_two_seconds_later()
    {
        _gym.BuyFirstTiers();
        var coin = WaitForCoin();
        // Read before the coin is taken, and worked out again below as the coin's multiplier times
        // the counted award, truncated.
        int reward = coin.RewardSize;
        Assert.True(reward > 0);
        Assert.Equal(CalculateAwardModule.Truncate(coin.RewardMultiplier * coin.calculateAwardModule.AwardOf(_gym.Events.AwardCounter)), reward);
        int money = _gym.Game.Player.MoneyCount;
        _gym.StandAt(coin.Transform.Position);
        _gym.RunUntil(() => _gym.Game.Hud.SuperCoinWindow.IsShown, 3f, "the offer");
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), _gym.Game.Hud.SuperCoinWindow.ApplyRewardText!.Text);

        _gym.Click(_gym.Game.Hud.SuperCoinWindow.ApplyButton);
        Assert.Contains("ShowRewardAd rv_extra_income", _gym.Services.Calls);
        // The coin is still there 1.5 s after the video and gone at 2.5 s, on either side of the 2
        // s in the test's name.
        _gym.Run(1.5f);
        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.False(coin.IsWaiting, "standing there again must not offer it twice");
        _gym.Run(1f);
        Assert.False(coin.SceneObject.ActiveSelf);
        // Gives the award time to reach the player before the money is compared exactly.
        _gym.Run(2f);
        Assert.Equal(money + reward, _gym.Game.Player.MoneyCount);
        Assert.Equal(1, _gym.Events.SuperCoinsTaken);
    }

    [Fact]
    public void The_coin_goes_to_the_nearest_bought_machine_that_has_a_coin_spot()
    {
        _gym.BuyFirstTiers();
        // A fixed list, so the expected machine is picked from the same set throughout.
        var bought = _gym.Bought.ToList();
        var unbought = _gym.Game.Scene.FindObjectsOfType<SportsSimulator>().First(m => !m.IsNotAbleToBuy);
        Vector3 Flat(SportsSimulator m) => m.Transform.Position with { Y = 0f };

        // Beside an unbought machine: the nearest bought one.
        _gym.StandAt(Flat(unbought));
        // Measures from the player's position on the floor to the machine's own position, height
        // included; equal inputs are needed for the expected machine to match Choose.
        var nearest = bought.OrderBy(m => Vector3.Distance(Flat(unbought), m.Transform.Position)).First();
        Assert.Same(nearest, Generator.Choose());

        // A bought machine without a coin spot is passed by, not chosen for ever.
        _gym.StandAt(Flat(nearest));
        // Without a spawn position the nearest machine cannot hold a coin, so the choice must pass
        // to the second nearest.
        nearest.superCoinGenerator.spawnPosition = null;
        var next = bought.Where(m => m != nearest).OrderBy(m => Vector3.Distance(Flat(nearest), m.Transform.Position)).First();
        Assert.Same(next, Generator.Choose());
        // The running cycle must reach the same machine as the direct call, with the player still
        // beside the one passed by.
        _gym.RunUntil(() => next.HasSuperCoin, EventsGym.CoinCoolDown + 2f, "the coin at the next machine");
    }
}
