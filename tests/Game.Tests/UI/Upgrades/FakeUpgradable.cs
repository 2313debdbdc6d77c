/*
 * Provides an upgradable object whose answers are plain settable properties, so a test can put it
 * in any state without real machines. Only the two upgrade methods change state by themselves:
 * both raise the level by one, but Upgrade alone takes money and adds to Paid.
 */
using IronHall.Engine;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.UI.Upgrades;

/// <summary>An upgradable whose every answer a test sets; a paid upgrade takes the price from the player at once.</summary>
internal sealed class FakeUpgradable : Component, IUpgradable
{
    public IUpgradable? Parent { get; set; }
    public UpgradeStageSettings CurrentUpgradeSettings { get; } = new();
    public int CurrentLevel { get; set; }
    public bool IsNotAbleToBuy => CurrentLevel > 0;
    public bool IsAbleToUpgrade { get; set; } = true;
    public bool ReachedMaxLevel { get; set; }
    public bool FreeUpgradeIsAvaible { get; set; }
    /// <summary>
    /// Stays as set when the level rises; a test that wants a new price must assign it.
    /// </summary>
    public int CurrentPrice { get; set; } = 10;
    public string NameForGrouping => CurrentUpgradeSettings.NameForGrouping;
    public int BuyPrice => 0;
    public UpgradeDescription Description { get; set; } = new("Profit", "$3", "(+$1)");
    public UpgradeButtonType ButtonType { get; set; }
    /// <summary>
    /// Free levels do not count here, so a raised level with Paid at 0 shows that the member itself
    /// charged nothing.
    /// </summary>
    public int Paid { get; private set; }

    /// <summary>Free levels end the free offer, as a real object's next level does.</summary>
    public void FreeUpgrade()
    {
        if (!IsAbleToUpgrade) return;
        CurrentLevel++;
        FreeUpgradeIsAvaible = false;
    }

    public void Upgrade(PlayerController player)
    {
        // Having exactly the price is enough. With less, nothing is taken and the level stays.
        if (!IsAbleToUpgrade || player.MoneyCount < CurrentPrice) return;
        // Coins go one by one, so a price of 0 takes none and still raises the level.
        for (int i = 0; i < CurrentPrice; i++) player.SpendOneMoney();
        Paid += CurrentPrice;
        CurrentLevel++;
    }

    public int UpgradePrice(int firstLevel) => 0;
    public UpgradeDescription GetUpgradeDescription() => Description;
    public void SetParentUpgradable(IUpgradable parent) => Parent = parent;
    public void SetRoomId(string roomId) { }

    /// <summary>
    /// The object's name doubles as the upgrade name.
    /// </summary>
    public static FakeUpgradable Create(Scene scene, string name, string group = "", UpgradeButtonType type = UpgradeButtonType.Default)
    {
        var f = scene.CreateObject(name).AddComponent<FakeUpgradable>();
        f.CurrentUpgradeSettings.UpgradeName = name;
        f.CurrentUpgradeSettings.NameForGrouping = group;
        f.ButtonType = type;
        return f;
    }
}
