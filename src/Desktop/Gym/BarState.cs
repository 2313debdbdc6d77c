/*
 * Builds a snapshot of the bar for the state file as nested anonymous objects, read from the
 * running game at the moment of the call. Of takes the barman as its root and reaches the counter,
 * the pile and the menu area through him, while the drinks page comes from the upgrades menu.
 * Parts that may be absent are reported as null, zero or false instead of failing, so the entry
 * keeps its shape as long as there is a barman.
 */
using IronHall.Desktop.Hosting;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Bootstrap;

namespace IronHall.Desktop.Gym;

/// <summary>The state file's "bar": the barman, the counter, the drinks, the pile and the drinks page.</summary>
public static class BarState
{
    public static object? Of(GymGame game)
    {
        // A gym without a bar gives null for the whole entry, not an object of zeros.
        if (game.Gym.Bar is not { } barman) return null;
        // Without a menu the page below reports tab -1; otherwise tab is the index of the last
        // tab, so with four tabs it is 3.
        var view = game.Startup.Upgrades.Menu;
        var page = view?.ExtraPage;
        // The menu is shared with other pages, so being shown is not enough: it must not be
        // closing, and its current page must be this one. The null test comes first because two
        // missing pages would compare as equal, and it also proves that view is not null.
        bool open = page != null && view!.Menu.IsShown && !view.Menu.IsClosing && view.Menu.CurrentPage == page;
        var pile = barman.MoneySpawner?.SportSimStorage;
        var counter = barman.EventPoint;
        return new
        {
            shown = barman.SceneObject.ActiveInHierarchy,
            barman = new
            {
                level = barman.CurrentLevel,
                price = barman.CurrentPrice,
                hired = barman.IsNotAbleToBuy,
                shown = barman.Figure?.ActiveInHierarchy ?? false,
                state = barman.Anim?.CurrentStateName,
                position = StateReport.Vec(barman.Transform.Position),
                holding = barman.CurrentCoctailVisual != null && !barman.CurrentCoctailVisual.IsDestroyed,
            },
            serviceTime = StateReport.Round(barman.ServiceDuration),
            counter = new
            {
                open = barman.IsCounterOpen,
                time = StateReport.Round(counter?.animTime ?? 0f),
                occupied = counter?.occupied ?? false,
                position = counter?.point is { } p ? StateReport.Vec(p.Transform.Position) : null,
            },
            served = barman.Served,
            earned = barman.Earned,
            serving = barman.Serving,
            pile = new
            {
                money = pile?.MoneyCount ?? 0,
                pending = pile?.PendingMoneyCount ?? 0,
                position = pile != null ? StateReport.Vec(pile.Transform.Position) : null,
            },
            drinks = barman.Coctails.Select(d => new
            {
                name = d.Name,
                level = d.CurrentLevel,
                price = d.CurrentPrice,
                sellingPrice = d.SellingPrice,
                canBuy = d.IsAbleToUpgrade,
            }).ToArray(),
            clientsWithDrink = game.Scene.FindObjectsOfType<ClientBot>().Count(c => c.ClientBehaverInstruction?.HoldingItem is { IsDestroyed: false }),
            menuArea = barman.PlayerTrigger is not { } area ? null : new
            {
                position = StateReport.Vec(area.Transform.Position),
                shown = area.SceneObject.ActiveInHierarchy,
            },
            page = new
            {
                open,
                blocked = page is Game.UI.Upgrades.CoctailUpgradeScreen c && (c.CoctalisBlockingObject?.ActiveSelf ?? false),
                tab = view == null ? -1 : view.Tabs.Count - 1,
                buttons = open ? UpgradeButtonsState.Of(page!.upgradeButtons) : [],
            },
        };
    }
}
