/*
 * Runs the shipped level as a working gym and compares it with the level definition. The tests
 * cover the order in which buildings open, a door's effect on its room and collider, the save ids,
 * and what a restart brings back. RealLevelOrder supplies the purchase order from which the
 * expected tiers are computed.
 */
using IronHall.Engine.Physics;
using IronHall.Game.Tests.Services;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Level;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.World;

public sealed class GymSceneTests
{
    [Fact]
    public void Buying_everything_open_tier_by_tier_opens_the_level_tiers_in_order()
    {
        using var gym = new RealGym();
        var order = RealLevelOrder();
        // Names are sorted inside each tier because only the order of the tiers matters, not the
        // order within one.
        var expected = UnlockTiers.Compute(order).Select(t => t.Opened.Select(b => b.Name).OrderBy(n => n).ToArray()).ToList();

        var seen = new List<string[]>();
        var opened = new HashSet<string>();
        // The loop normally ends when a pass opens nothing new; the cap of 50 keeps a faulty level
        // from looping forever.
        for (int guard = 0; guard < 50; guard++)
        {
            // Add returns true only the first time, so a building is listed in the pass where it
            // first appears open and not again.
            var newly = gym.Gym.Buildings.Values.Where(b => b.IsOpen && opened.Add(b.Name)).Select(b => b.Name).OrderBy(n => n).ToArray();
            if (newly.Length == 0) break;
            seen.Add(newly);
            // ToList takes a snapshot first, because buying opens further buildings, which belong
            // to the next tier and must not be bought in this pass.
            using (gym.Scene.Enter())
                foreach (var building in gym.Gym.Buildings.Values.Where(b => b.IsOpen && !b.IsNotAbleToBuy).ToList()) building.FreeUpgrade();
            gym.Run(0.05f);
        }

        Assert.Equal(expected, seen);
        // The tiers could match and still leave something out, so the count confirms that each
        // building in the order was opened.
        Assert.Equal(order.Count, opened.Count);
    }

    [Fact]
    public void A_bought_door_opens_its_room_and_its_wall_gap()
    {
        using var gym = new RealGym();
        var room = gym.Gym.Rooms[1];
        var door = Assert.IsType<Door>(gym.Gym[RealGym.Level.Rooms[1].Door!.Name]);
        var panel = door.visualModule.closeObj!;
        gym.Run(1.5f);
        var blocker = panel.GetComponent<BoxCollider>()!;
        // These checks before the purchase show a solid, active blocker, so its later absence is
        // the door's doing.
        Assert.True(blocker.IsActiveAndEnabled);
        Assert.False(blocker.IsTrigger);
        Assert.False(room.IsActive);

        door.FreeUpgrade();

        Assert.True(room.IsActive);
        Assert.True(door.IsActive);
        Assert.False(panel.ActiveInHierarchy);
        Assert.False(blocker.IsActiveAndEnabled);
    }

    [Fact]
    public void Every_building_carries_the_save_ids_of_the_level()
    {
        using var gym = new RealGym();
        foreach (var def in RealGym.Level.AllBuildings)
        {
            var building = gym.Gym[def.Name];
            Assert.Equal(def.SaveId, building.GetUniqueID());
            // Machines carry three more ids, for the storage and the two money spawners, each of
            // which has to match its own entry in the definition.
            if (building is SportsSimulator machine)
            {
                Assert.Equal(def.StorageSaveId, machine.storage!.GetUniqueID());
                Assert.Equal(def.InGameSpawnerSaveId, machine.MoneySpawner!.GetUniqueID());
                Assert.Equal(def.OfflineSpawnerSaveId, machine.OfflineMoneySpawner!.GetUniqueID());
            }
        }
        Assert.Empty(gym.Gym.Saving.CheckIds());
    }

    [Fact]
    public void A_partly_paid_price_and_a_bought_door_survive_a_restart()
    {
        // This gym only lends its folder. It lives to the end of the test, while the two gyms
        // below open that folder one after the other.
        using var scratch = new RealGym();
        var folder = scratch.Folder;
        string first = RealGym.Level.Rooms[0].Buildings[0].Name;
        string doorName = RealGym.Level.Rooms[1].Door!.Name;
        using (var gym = new RealGym(folder))
        {
            var building = gym.Gym[first];
            gym.Player.Money.AddInstantly(5);
            building.TakeMoney(gym.Player);
            // The payment takes time, so the gym runs before the price is read; all 5 coins must
            // have been taken by then.
            gym.Run(3f);
            Assert.Equal(building.UpgradeSettings.StartPrice - 5, building.CurrentPrice);
            gym.Gym[doorName].FreeUpgrade();
            Assert.True(gym.Gym.Saving.SaveData());
        }
        // The first gym is disposed by now, so the values read here can only come from the saved
        // folder.
        using (var again = new RealGym(folder))
        {
            var building = again.Gym[first];
            Assert.Equal(building.UpgradeSettings.StartPrice - 5, building.CurrentPrice);
            // The label is checked as well as the number, since a loaded price must also reach the
            // sign.
            Assert.Equal((building.UpgradeSettings.StartPrice - 5).ToString(), building.visualModule.tbCoast!.Text);
            Assert.True(again.Gym.Rooms[1].IsActive);
        }
    }

    // The order the game controller walks: every room's machines, reception and door, then the trainer desk.
    private static List<BuildingDefinition> RealLevelOrder()
    {
        var order = new List<BuildingDefinition>();
        foreach (var room in RealGym.Level.Rooms)
        {
            order.AddRange(room.Machines);
            // A room may lack a reception or a door; the pattern skips a null instead of adding
            // it.
            if (room.Reception is { } r) order.Add(r);
            if (room.Door is { } d) order.Add(d);
        }
        if (RealGym.Level.PersonalUpgrade is { } desk) order.Add(desk);
        return order;
    }
}
