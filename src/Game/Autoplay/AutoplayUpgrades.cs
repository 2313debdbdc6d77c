using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Bootstrap;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.UI.Upgrades;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Autoplay;

/// <summary>
/// The autoplayer's upgrade buying. When no building is affordable, it weighs each affordable machine-group level
/// (coins more per training, over its price) against the next building (its machine's coins per training over its
/// price), walks to the desk of the best one's room, and once the menu opens presses the button with the keys a
/// player uses (focus, then Enter) and closes the menu again. It also keeps the longest wait with nothing affordable.
/// </summary>
public sealed class AutoplayUpgrades
{
    /// <summary>Offline profit pays only while the game is closed, which a run never is: worth a quarter of in-game profit here.</summary>
    public const float OfflineWeight = 0.25f;

    /// <summary>
    /// A new building is worth more than its coins per training: it brings its own clients and opens the next ones.
    /// An upgrade must earn this many times the building's coins per coin spent to come first. Six keeps the
    /// buildings at the pace of a run without upgrades and still buys about ninety levels an hour.
    /// </summary>
    public const float BuildingBias = 6f;

    /// <summary>An upgrade this much cheaper than the next building is always worth it.</summary>
    public const float CheapShare = 0.03f;

    /// <summary>Seconds before the menu is tried again after it closed (the player must leave the area first).</summary>
    public const double Cooldown = 20.0;

    private readonly GymGame _game;
    private readonly List<AutoplayPurchase> _purchases = new();
    private double _retryAt;
    private double _inAreaSince = -1;
    private float _closest = float.MaxValue;
    private double _closerAt;
    private double _waitStart = -1;

    public AutoplayUpgrades(GymGame game)
    {
        _game = game;
        // Every level a press raised counts, the free ones too, which land when their video ends.
        if (Menu is { } menu)
            for (int i = 0; i < menu.Pages.Count; i++)
            {
                var room = _game.Gym.Rooms[i].Name;
                menu.Pages[i].OnUpgraded += o => _purchases.Add(new AutoplayPurchase(
                    $"{room}: {o.CurrentUpgradeSettings.NameForGrouping} {o.CurrentUpgradeSettings.UpgradeName.ToLowerInvariant()} level {o.CurrentLevel}",
                    _game.Scene.Time.Time / 60.0));
            }
        if (game.Gym.Bar is { } barman && game.Gym.Rooms.FirstOrDefault(r => r.reception?.UpgradableObjects.Contains(barman) == true) is { } barRoom)
        {
            _bar = new AutoplayBar(barman, barRoom);
            if (Menu?.ExtraPage is { } drinks)
                drinks.OnUpgraded += o => _purchases.Add(new AutoplayPurchase(
                    $"Bar: {o.CurrentUpgradeSettings.UpgradeName.ToLowerInvariant()} level {o.CurrentLevel}", _game.Scene.Time.Time / 60.0));
        }
    }

    private readonly AutoplayBar? _bar;

    /// <summary>Each level bought, with its group and minute.</summary>
    public IReadOnlyList<AutoplayPurchase> Purchases => _purchases;

    public int Bought => _purchases.Count;

    /// <summary>The longest time, in minutes, with nothing the money in hand could buy or upgrade, and when it began.</summary>
    public double LongestWait { get; private set; }
    public double LongestWaitFrom { get; private set; }

    /// <summary>The longest wait, in minutes, by the number of rooms open when it began: how each stage of the game feels.</summary>
    public IReadOnlyDictionary<int, double> LongestWaitByRooms => _byRooms;

    private readonly SortedDictionary<int, double> _byRooms = new();
    private int _waitRooms;

    private UpgradeMenuView? Menu => _game.Startup.Upgrades.Menu;

    /// <summary>
    /// One decision. True when it has the player's hands (the menu is open, or it walks to a desk); it calls
    /// <paramref name="goTo"/> to walk. <paramref name="affordableBuilding"/> says whether a building could be bought now.
    /// </summary>
    public bool Decide(double now, bool affordableBuilding, Building? nextBuilding, Action<Component, Vector3, double> goTo)
    {
        var menu = Menu;
        int money = _game.Player.MoneyCount;
        NoteWait(now, affordableBuilding || Affordable(money).Any());
        if (menu == null) return false;
        if (menu.Menu.IsShown)
        {
            if (!menu.Menu.IsClosing) PressOrClose(menu, now, nextBuilding);
            return true;
        }
        if (affordableBuilding || now < _retryAt || Target(money, nextBuilding) is not { } best)
        {
            _inAreaSince = -1;
            _closest = float.MaxValue;
            return false;
        }
        var area = best.Area;
        goTo(best.Owner, area.Transform.Position, now);
        // A way that gets no closer (the player wedged behind a machine) is given up for a while; other errands move it.
        float distance = Vector3.Distance(_game.Player.Transform.Position with { Y = 0f }, area.Transform.Position with { Y = 0f });
        if (distance < _closest - 0.2f)
        {
            _closest = distance;
            _closerAt = now;
        }
        else if (now - _closerAt > 5.0 && !area.IsEnterPlayer)
        {
            _retryAt = now + Cooldown;
            _closest = float.MaxValue;
            return false;
        }
        // Standing in the area with the menu closed (just closed there), the ring does not fill again: go elsewhere first.
        if (!area.IsEnterPlayer) _inAreaSince = -1;
        else if (_inAreaSince < 0) _inAreaSince = now;
        else if (now - _inAreaSince > 4.0)
        {
            _retryAt = now + Cooldown;
            _inAreaSince = -1;
        }
        return true;
    }

    private void PressOrClose(UpgradeMenuView menu, double now, Building? nextBuilding)
    {
        var ui = _game.Scene.GetSystem<UiSystem>();
        if (ui == null) return;
        var page = menu.Menu.CurrentPage as UpgradeScreen;
        var best = Target(_game.Player.MoneyCount, nextBuilding);
        var button = best != null && page != null ? page.ButtonOf(best.Value.Upgrade) : null;
        // A free offer's video is on its way: wait for it.
        if (page?._freeUpgradeReward is { IsWaitingForAd: true }) return;
        if (button is { CanClick: true, Button: { } control })
        {
            ui.SetFocus(control);
            ui.SubmitFocused();
            return;
        }
        // Nothing more worth buying on this page: close it as a player would.
        ui.SetFocus(menu.CloseButton);
        ui.SubmitFocused();
        _retryAt = now + Cooldown;
    }

    private readonly record struct Choice(GroupUpgrade Group, ChunkController Room, float Worth);

    /// <summary>Where the best level is bought: the menu area to stand in, who owns it, and the level's object.</summary>
    private readonly record struct Errand(World.Triggers.BuyTrigger Area, Component Owner, IUpgradable Upgrade);

    // The best machine-group level or the bar's best level, whichever earns more per coin.
    private Errand? Target(int money, Building? nextBuilding)
    {
        var group = Best(money, nextBuilding);
        if (_bar?.Best(money) is { } bar && _bar.Area is { } barArea
            && (bar.Worth >= BuildingWorth(nextBuilding) || (nextBuilding != null && bar.Target.CurrentPrice <= CheapShare * nextBuilding.CurrentPrice))
            && (group == null || bar.Worth > group.Value.Worth))
            return new Errand(barArea, _bar.Barman, bar.Target);
        return group is { } g ? new Errand(g.Room.reception!.PlayerTrigger!, g.Room.reception!, g.Group) : null;
    }

    /// <summary>Every group level the money in hand buys now, in rooms whose desk opens the menu.</summary>
    private IEnumerable<(GroupUpgrade Group, ChunkController Room)> Affordable(int money)
    {
        foreach (var room in _game.Gym.Rooms)
        {
            if (room.reception is not { IsNotAbleToBuy: true, PlayerTrigger: not null } desk) continue;
            foreach (var g in desk.Upgradable.OfType<GroupUpgrade>())
                if (g.IsAbleToUpgrade && (g.FreeUpgradeIsAvaible || g.CurrentPrice <= money)) yield return (g, room);
        }
    }

    private Choice? Best(int money, Building? nextBuilding)
    {
        float bar = BuildingWorth(nextBuilding);
        Choice? best = null;
        foreach (var (g, room) in Affordable(money))
        {
            // A free level costs a video, no coins: always worth it.
            float worth = g.FreeUpgradeIsAvaible ? Gain(g) * 1000f : Gain(g) / Math.Max(1, g.CurrentPrice);
            bool cheap = nextBuilding != null && g.CurrentPrice <= CheapShare * nextBuilding.CurrentPrice;
            if (worth <= 0f || (worth < bar && !cheap)) continue;
            if (best == null || worth > best.Value.Worth) best = new Choice(g, room, worth);
        }
        return best;
    }

    /// <summary>Coins per training the level adds across the group's bought machines.</summary>
    private static float Gain(GroupUpgrade g)
    {
        float sum = 0f;
        foreach (var m in g.CorrectUpgradingObjects)
        {
            if (m.Parent is not { CurrentLevel: > 0 }) continue;
            sum += m switch
            {
                IngameSportSimMoneySpawner s => MathF.Max(1f, MathF.Truncate(s.UpgradeSettings.UpgradeStatValueStep)),
                OfflineSportSimMoneySpawner s => OfflineWeight * MathF.Max(1f, MathF.Truncate(s.UpgradeSettings.UpgradeStatValueStep)),
                _ => 0f,
            };
        }
        return sum;
    }

    /// <summary>Coins per training per coin of the next building: its own profit for a machine, the average machine's otherwise.</summary>
    private float BuildingWorth(Building? next)
    {
        if (next == null) return 0f;
        float profit = next is SportsSimulator { MoneySpawner: { } s } ? s.RewardSize : AverageProfit();
        return BuildingBias * profit / Math.Max(1, next.CurrentPrice);
    }

    private float AverageProfit()
    {
        var bought = _game.Gym.Rooms.SelectMany(r => r.sportsSimulators).Where(m => m.IsNotAbleToBuy && m.MoneySpawner != null).ToList();
        return bought.Count == 0 ? 1f : (float)bought.Average(m => m.MoneySpawner!.RewardSize);
    }

    private void NoteWait(double now, bool anything)
    {
        if (anything)
        {
            _waitStart = -1;
            return;
        }
        if (_waitStart < 0)
        {
            _waitStart = now;
            _waitRooms = _game.Gym.Rooms.Count(r => r.door == null || r.door.IsNotAbleToBuy);
        }
        double minutes = (now - _waitStart) / 60.0;
        if (!_byRooms.TryGetValue(_waitRooms, out var longest) || minutes > longest) _byRooms[_waitRooms] = minutes;
        if (minutes > LongestWait)
        {
            LongestWait = minutes;
            LongestWaitFrom = _waitStart / 60.0;
        }
    }
}
