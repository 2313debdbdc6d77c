using IronHall.Engine;
using IronHall.Game.Agents.Bar;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.UI.Upgrades;

/// <summary>
/// The drinks-bar page: the desk's child upgradables (the barman and the drinks) as buttons. Until the barman is
/// hired a block lies over the drinks, and hiring him lifts it.
/// </summary>
public class CoctailUpgradeScreen : UpgradeScreen
{
    public Reception? Reception;
    public SceneObject? CoctalisBlockingObject;

    public override void Show()
    {
        var objects = new List<IUpgradable>();
        Barmen? barmen = null;
        foreach (var c in Reception?.UpgradableObjects ?? [])
        {
            if (c is not IUpgradable u) continue;
            objects.Add(u);
            barmen ??= c as Barmen;
        }
        CheckToUnlockCoctails(barmen);
        Open(objects.ToArray());
    }

    public void CheckToUnlockCoctails(Barmen? barmen)
    {
        if (barmen == null) return;
        if (barmen.IsNotAbleToBuy)
        {
            CoctalisBlockingObject?.SetActive(false);
            return;
        }
        CoctalisBlockingObject?.SetActive(true);
        barmen.OnBuy = () => CoctalisBlockingObject?.SetActive(false);
    }
}
