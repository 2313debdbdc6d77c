using IronHall.Engine;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.UI.Upgrades;

/// <summary>
/// A room's machine groups as a page of a menu. A room behind a door not bought yet shows only its message; while
/// nothing of the page is bought, the buttons that may show the first-upgrade arrow show it.
/// </summary>
public class SimulatorsUpgradePage : SportSimulatorGroupUpgradeScreen
{
    public List<GroupUpgrade> Upgradable = new();
    public Door? DoorToThisRoom;
    public SceneObject? RoomNotOpenedMessageObject;

    /// <summary>The page of a menu opens through this.</summary>
    public override void Show()
    {
        if (DoorToThisRoom == null || DoorToThisRoom.IsNotAbleToBuy)
        {
            Open();
            return;
        }
        Open(null);
        RoomNotOpenedMessageObject?.SetActive(true);
    }

    public void Open()
    {
        Open(Upgradable.Cast<IUpgradable>().ToArray());
        RoomNotOpenedMessageObject?.SetActive(false);
        UpdateArrow();
    }

    public override void UpdateButtons(IUpgradable[]? objects)
    {
        base.UpdateButtons(objects);
        UpdateArrow();
    }

    public void UpdateArrow()
    {
        bool all = Upgradable.All(g => g.IsNothingToBuy);
        // A button of another kind has no arrow; the grouped rebuild has reported it.
        foreach (var b in upgradeButtons)
            if (b is SportSimUpgradeButton sim) sim.SetActiveFirsUpgradeArrow(all);
    }
}
