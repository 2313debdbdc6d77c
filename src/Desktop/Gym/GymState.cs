using IronHall.Desktop.Hosting;
using IronHall.Game.Bootstrap;

namespace IronHall.Desktop.Gym;

/// <summary>What tests read of a running gym: the player, the money, the buildings and the piles.</summary>
public static class GymState
{
    public static void Register(StateReport state, GymGame game)
    {
        state.Set("player", () => new
        {
            position = StateReport.Vec(game.Player.Transform.Position),
            money = game.Player.MoneyCount,
            moving = game.Player.IsMove,
        });
        state.Set("gym", () => new
        {
            priority = game.Gym.Controller.CurrentBuildingsPriority,
            buildings = game.Gym.Buildings.Values.Select(b => new
            {
                name = b.Name,
                open = b.IsOpen,
                bought = b.IsNotAbleToBuy,
                price = b.CurrentPrice,
                zone = StateReport.Vec(b.BuyTriggerTransform.Position),
            }).ToArray(),
        });
    }
}
