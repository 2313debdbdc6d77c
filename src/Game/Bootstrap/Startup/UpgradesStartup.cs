using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.UI.Templates;
using IronHall.Game.UI.Upgrades;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>
/// The upgrade menu's part of the start-up: the desks' menu with a machine page per room, on the canvas before
/// the canvas wires its screens, and every desk's menu area opening it on its own room's page once the player's
/// ring has filled.
/// </summary>
public sealed class UpgradesStartup(PlayerController player, Hud hud) : IStartupContributor
{
    public string Name => "Upgrades";

    /// <summary>Levels bought through the menu in this run.</summary>
    public int Bought { get; private set; }

    /// <summary>The menu, once the canvas step has built it.</summary>
    public UpgradeMenuView? Menu { get; private set; }

    public void Register(StartupSteps steps, GameController controller) =>
        steps.Serve(StartupStep.Canvas, Name, () => Build(controller));

    private void Build(GameController controller)
    {
        var rooms = controller.Chunks.OfType<ChunkController>().ToList();
        if (!rooms.Any(r => r.reception is { Upgradable.Count: > 0 })) return;
        var scene = hud.Root.Scene;
        var texts = scene.GetService<Localization>();
        string T(string key, string fallback) => texts != null && texts.Contains(key) ? texts.Get(key) : fallback;
        var pages = rooms.Select(r => new UpgradeMenuTemplate.RoomPage(r.Name,
            r.reception?.Upgradable.OfType<GroupUpgrade>().ToList() ?? [], r.door)).ToList();
        // The drinks bar's page comes after the rooms', with the desk whose child upgradables are the barman and the drinks.
        var barDesk = rooms.Select(r => r.reception).FirstOrDefault(d => d != null && d.UpgradableObjects.OfType<Agents.Bar.Barmen>().Any());
        var drinks = barDesk == null ? null : new UpgradeMenuTemplate.ExtraPage(T("UpgradeScreen_BarTab", "Bar"),
            (frame, reward) => DrinksPageTemplate.Build(frame, reward, barDesk, player, T));
        var menu = UpgradeMenuTemplate.Build(scene, hud.Root.Transform, pages, player, T, extra: drinks);
        Menu = menu;
        // The canvas takes the joystick while the menu is open.
        hud.Canvas.UpgradeByBarScreen = menu.Menu;
        foreach (var page in menu.Pages) page.OnUpgraded += _ => Bought++;
        if (menu.ExtraPage != null) menu.ExtraPage.OnUpgraded += _ => Bought++;
        if (barDesk?.UpgradableObjects.OfType<Agents.Bar.Barmen>().First().PlayerTrigger is { } barArea)
        {
            barArea.OnEnterPlayer += p => p.FillProgress(menu.OpenExtraPage, barArea);
            barArea.OnExitPlayer += p => p.EmptyProgress(barArea);
        }
        for (int i = 0; i < rooms.Count; i++)
        {
            if (rooms[i].reception is not { } desk) continue;
            int index = i;
            desk.OnTryShowUpgradeMenu += p => p.FillProgress(() => menu.OpenRoom(index), desk);
            desk.OnStopTryShowUpgradeMenu += p => p.EmptyProgress(desk);
        }
    }
}
