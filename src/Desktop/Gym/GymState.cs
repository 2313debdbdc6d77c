using IronHall.Desktop.Hosting;
using IronHall.Game.Bootstrap;
using IronHall.Game.Economy.Storages;

namespace IronHall.Desktop.Gym;

/// <summary>What tests read of a running gym: the player, the money, the guidance, the buildings and the piles.</summary>
public static class GymState
{
    public static void Register(StateReport state, GymGame game)
    {
        state.Set("player", () => new
        {
            position = StateReport.Vec(game.Player.Transform.Position),
            money = game.Player.MoneyCount,
            moving = game.Player.IsMove,
            carried = game.Player.stackModule?.ItemsCount ?? 0,
            stackLabel = game.Player.stackModule?.totalCounter?.Text ?? "",
        });
        state.Set("guidance", () =>
        {
            var arrow = game.Player.playerArrow;
            var target = arrow?.Target;
            return new
            {
                arrowShown = arrow?.IsVisualShown ?? false,
                arrowTarget = target == null ? null : StateReport.Vec(target.Position),
                hint = game.Hud.FirstPlayHint?.SceneObject.ActiveInHierarchy ?? false,
            };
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
        state.Set("piles", () => game.Scene.FindObjectsOfType<Storage>().Select(s => new
        {
            name = s.SceneObject.Transform.Parent?.SceneObject.Name ?? s.Name,
            position = StateReport.Vec(s.Transform.Position),
            money = s.MoneyCount,
            coins = s.Coins.Count,
            counter = s.tmpCounter?.Text ?? "",
            full = s.isNeedShowFull && s.IsFull,
        }).ToArray());
    }
}
