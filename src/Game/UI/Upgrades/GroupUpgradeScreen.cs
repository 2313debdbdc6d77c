using System.Numerics;
using IronHall.Engine;
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.UI.Upgrades;

/// <summary>
/// An upgrade screen of group upgrades under one title per group name. Groups keep the order in which their first
/// member appears, and members keep the list's order.
/// </summary>
public class GroupUpgradeScreen : UpgradeScreen
{
    /// <summary>Makes a group's title and container under the given parent.</summary>
    public Func<Transform, GroupContainer>? GroupContainerPrefab;
    public List<GroupContainer> GroupContainers = new();

    /// <summary>The objects in groups, in the order the screen shows them; anything that is no group is left out.</summary>
    public static List<(string Name, List<GroupUpgrade> Members)> Grouped(IEnumerable<IUpgradable> objects)
    {
        var groups = new List<(string Name, List<GroupUpgrade> Members)>();
        foreach (var o in objects)
        {
            if (o is not GroupUpgrade g) continue;
            string name = g.CurrentUpgradeSettings.NameForGrouping;
            int at = groups.FindIndex(x => x.Name == name);
            if (at < 0) groups.Add((name, [g]));
            else groups[at].Members.Add(g);
        }
        return groups;
    }

    public override void RespawnButtons(IUpgradable[]? objects)
    {
        RemoveButtons();
        SetObjects(objects);
        if (objects == null) return;
        if (ButtonsContainer == null || GroupContainerPrefab == null)
        {
            UpgradeUiLog.WarningOnce(Name + "groups", $"{Name}: no container or group template for the buttons");
            return;
        }
        foreach (var o in objects)
            if (o is not GroupUpgrade)
                UpgradeUiLog.WarningOnce(Name + "notgroup", $"{Name}: {o.CurrentUpgradeSettings.UpgradeName} is no group upgrade; a grouped screen leaves it out");
        foreach (var (name, members) in Grouped(objects))
        {
            var container = GroupContainerPrefab(ButtonsContainer.Transform);
            container.Transform.LocalScale = Vector3.One;
            container.SetTitle(name);
            foreach (var member in members)
            {
                var button = CreateButton(member, ButtonsContainer.Transform);
                if (button == null) continue;
                container.AddButton(button.Transform);
                button.Transform.LocalScale = Vector3.One;
                // Only a level that can be bought now is pointed at: never one of a kind with no machine bought.
                if (button is SportSimUpgradeButton sim)
                    sim.SetActiveCanShowArrow(member.IsActivateArrow && member.IsAbleToUpgrade && ReadMoney() >= member.CurrentPrice);
                else UpgradeUiLog.WarningOnce(Name + "notsim", $"{Name}: the button of {member.Name} is no machine button; it shows no first-upgrade arrow");
                button.Init(member, () => Press(member, objects), ReadMoney);
                upgradeButtons.Add(button);
                button.Setup();
            }
            GroupContainers.Add(container);
        }
        AfterRespawn();
    }

    public override void RemoveButtons()
    {
        base.RemoveButtons();
        foreach (var c in GroupContainers) Discard(c.SceneObject);
        GroupContainers.Clear();
    }
}
