using IronHall.Game.Events;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Events;

/// <summary>
/// Every machine's super coin lands on the edge of its bonus zone. A player who walks through the live zone onto the
/// coin answers the coin's offer first and then, still standing in the zone, gets the machine's game.
/// </summary>
public sealed class CoinOnBonusZoneTests : IDisposable
{
    private readonly EventsGym _gym = new();

    public void Dispose() => _gym.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_coins_offer_the_zone_still_under_the_player_fills_the_ring_and_its_game_starts(bool take)
    {
        _gym.BuyFirstTiers();
        _gym.RunUntil(() => _gym.Events.Coins.Any(c => c.IsWaiting), EventsGym.CoinCoolDown + 2f, "a super coin");
        var coin = _gym.Events.Coins.Single(c => c.IsWaiting);
        var machine = _gym.Bought.Single(m => ReferenceEquals(m.superCoinGenerator.superCoin, coin));
        var module = machine.trainingMinigameModule;
        var zone = module.triggerModule!;
        using (_gym.Game.Scene.Enter()) module.SetActiveTrigger(true);

        // Into the zone, then on to where it meets the coin's pad, which the player enters last.
        var inZone = zone.selfCollider!.Bounds;
        var pad = coin.Trigger!.GetComponent<Engine.Physics.Collider>()!.Bounds;
        _gym.StandAt(inZone.Center);
        _gym.Run(0.3f);
        Assert.Same(zone, _gym.Game.Player.playerProgress!.CurrentControl);
        var overlap = Engine.Physics.Bounds.FromMinMax(System.Numerics.Vector3.Max(inZone.Min, pad.Min), System.Numerics.Vector3.Min(inZone.Max, pad.Max));
        _gym.StandAt(overlap.Center);
        var window = _gym.Game.Hud.SuperCoinWindow;
        _gym.RunUntil(() => window.IsShown, 3f, "the coin's offer");

        // The zone's ring waits while the offer is up: no game starts under it.
        _gym.Run(2f);
        Assert.True(zone.IsTriggerActive);
        _gym.Click(take ? window.ApplyButton : window.DenyButton);
        _gym.RunUntil(() => module.CurrentMinigame is { MinigameStarted: true } || _gym.Game.Hud.PersonalTrainingScreen.IsShown,
            6f, "the zone's game after the coin");
    }
}
