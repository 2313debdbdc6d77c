using IronHall.Game.Agents.Bar;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.World.Rooms;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Autoplay;

/// <summary>
/// What the bar's levels are worth to the autoplayer, in the same unit as a machine group's: coins more per service
/// over the price. Hiring the barman is worth the first drink it lets him sell; a new drink is worth its price over
/// the drinks already sold (a service draws one of them), a drink level its step, and a faster barman a share of
/// an average drink, since a quicker counter serves more of the leaving clients.
/// </summary>
public sealed class AutoplayBar(Barmen barman, ChunkController room)
{
    /// <summary>
    /// Services per training of one machine: every client of the room leaves once, and stops with its chance at one of the
    /// room's stops drawn evenly, the bar among them; so a bar in a busy room is worth more.
    /// </summary>
    public float ServiceShare
    {
        get
        {
            int machines = room.sportsSimulators.Sum(m => m.IsNotAbleToBuy ? m.RequiredClientsCount : 0);
            // A closed counter joins the stops once it opens.
            bool listed = barman.EventPoint != null && room.RandomEventsPoints.Contains(barman.EventPoint);
            return machines * StopChance / (room.RandomEventsPoints.Count + (listed ? 0 : 1));
        }
    }

    /// <summary>The clients' chance to stop on the way out (<see cref="ClientBot.GoToRandomEventChance"/>'s default).</summary>
    public static readonly float StopChance = new ClientBot().GoToRandomEventChance;

    public Barmen Barman => barman;

    public BuyTrigger? Area => barman.PlayerTrigger;

    /// <summary>The bar's best level the money buys now and its worth, or none.</summary>
    public (IUpgradable Target, float Worth)? Best(int money)
    {
        if (Area == null || !barman.SceneObject.ActiveInHierarchy) return null;
        (IUpgradable, float)? best = null;
        float share = ServiceShare;
        void Consider(IUpgradable u, float gain, int price)
        {
            if (gain <= 0f || !(u.FreeUpgradeIsAvaible || price <= money)) return;
            float worth = u.FreeUpgradeIsAvaible ? gain * 1000f : share * gain / Math.Max(1, price);
            if (best == null || worth > best.Value.Item2) best = (u, worth);
        }
        var sold = barman.Coctails.Where(c => c.CurrentLevel > 0).ToList();
        float average = sold.Count == 0 ? 0f : (float)sold.Average(c => c.SellingPrice);
        if (!barman.IsNotAbleToBuy)
        {
            // The barman and the cheapest drink come together: alone he sells nothing.
            var first = barman.Coctails.Where(c => c.CurrentLevel == 0).OrderBy(c => c.CurrentPrice).FirstOrDefault();
            if (first != null && barman.IsAbleToUpgrade) Consider(barman, NextSellPrice(first), barman.CurrentPrice + first.CurrentPrice);
            return best;
        }
        foreach (var drink in barman.Coctails.Where(c => c.IsAbleToUpgrade))
        {
            float gain = drink.CurrentLevel == 0
                ? (NextSellPrice(drink) - average) / (sold.Count + 1)
                : PriceMath.TruncateClamped(drink.UpgradeSettings.UpgradeStatValueStep) / (float)Math.Max(1, sold.Count);
            Consider(drink, gain, drink.CurrentPrice);
        }
        if (sold.Count > 0 && barman.IsAbleToUpgrade)
            Consider(barman, 0.5f * average * barman.CurrentStage.Settings.UpgradeStatValueStep, barman.CurrentPrice);
        return best;
    }

    private static float NextSellPrice(Coctail drink) =>
        drink.SellingPrice + (drink.CurrentLevel == 0 ? PriceMath.TruncateClamped(drink.UpgradeSettings.UpgradeStatValueStep) : 0);
}
