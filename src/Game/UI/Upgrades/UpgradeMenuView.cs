using IronHall.Engine.UI;
using IronHall.Game.UI.Panels;

namespace IronHall.Game.UI.Upgrades;

/// <summary>What <see cref="UpgradeMenuTemplate.Build"/> made: the desks' menu with one machine page and one tab per room.</summary>
public sealed class UpgradeMenuView
{
    public required BarMenu Menu { get; init; }
    public required IReadOnlyList<SimulatorsUpgradePage> Pages { get; init; }
    public required IReadOnlyList<UiButton> Tabs { get; init; }
    public required UiButton CloseButton { get; init; }

    /// <summary>The page after the rooms' (the drinks bar's), if the menu has one; its tab is the last.</summary>
    public UpgradeScreen? ExtraPage { get; init; }

    /// <summary>Opens the menu on the page after the rooms'.</summary>
    public void OpenExtraPage()
    {
        if (ExtraPage == null) return;
        Menu.Show();
        if (Menu.CurrentPage != ExtraPage) ExtraPage.Show();
    }

    /// <summary>Opens the menu on room <paramref name="index"/>'s page.</summary>
    public void OpenRoom(int index)
    {
        if (index < 0 || index >= Pages.Count) return;
        var page = Pages[index];
        Menu.Show();
        // The menu shows its current page itself; another page replaces it.
        if (Menu.CurrentPage != page) page.Show();
    }

    /// <summary>The page open now, or none.</summary>
    public SimulatorsUpgradePage? CurrentPage => Menu.CurrentPage as SimulatorsUpgradePage;
}
