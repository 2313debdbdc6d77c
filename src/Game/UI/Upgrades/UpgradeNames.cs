namespace IronHall.Game.UI.Upgrades;

/// <summary>Object names of the desks' upgrade menu, for the wiring and for tests that click by name.</summary>
public static class UpgradeNames
{
    public const string Menu = "UpgradeMenu";
    public const string Screen = Menu + "Screen";
    public const string CloseButton = "UpgradeMenuClose";
    public const string Title = "UpgradeMenuTitle";

    /// <summary>The tab of room <paramref name="index"/> (0 first).</summary>
    public static string Tab(int index) => $"UpgradeTab{index}";

    public static string Page(int index) => $"UpgradePage{index}";

    public static string RoomNotOpened(int index) => $"UpgradePage{index}NotOpened";

    /// <summary>The button of a group, by its title and name: "Treadmill" and "Profit" give "UpgradeButton Treadmill Profit".</summary>
    public static string Button(string group, string name) => $"UpgradeButton {group} {name}";
}
