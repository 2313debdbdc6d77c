/*
 * Checks how the upgradable things in the shipped gym identify themselves to analytics. One test
 * lists what the level should produce, matches that list against the components actually built and
 * reads each one's ids through Describe. The other pays for a single upgrade and compares the
 * event captured by the scripted services with the ids and room written out in Purchases.
 */
using IronHall.Game.Agents.Bots;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Decoration;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.World;

public sealed class UpgradeIdsTests
{
    /// <summary>
    /// A common shape for values that Describe reads from the concrete types, so one set of
    /// assertions fits them all.
    /// </summary>
    private sealed record Named(IUpgradable Upgradable, UpgradeButtonType Button, string ObjectId, string ObjectType, string UpgradeId, string Room);

    /// <summary>
    /// Machines, desks and doors all match the Building arm through their base class. A new kind of
    /// upgradable outside these types throws here, so it needs an arm of its own before the test
    /// can pass.
    /// </summary>
    private static Named Describe(IUpgradable upgradable) => upgradable switch
    {
        Building b => new(b, b.ButtonType, b.ObjectIdForAnalytics, b.ObjectTypeForAnalytics, b.UpgradeIdForAnalytics, b.RoomId),
        IngameSportSimMoneySpawner s => new(s, s.ButtonType, s.ObjectIdForAnalytics, s.ObjectTypeForAnalytics, s.UpgradeIdForAnalytics, s.RoomId),
        OfflineSportSimMoneySpawner s => new(s, s.ButtonType, s.ObjectIdForAnalytics, s.ObjectTypeForAnalytics, s.UpgradeIdForAnalytics, s.RoomId),
        EnvironmentVisual d => new(d, d.ButtonType, d.ObjectIdForAnalytics, d.ObjectTypeForAnalytics, d.UpgradeIdForAnalytics, d.RoomId),
        Bot t => new(t, t.ButtonType, t.ObjectIdForAnalytics, t.ObjectTypeForAnalytics, t.UpgradeIdForAnalytics, t.RoomId),
        Game.Agents.Bar.Barmen m => new(m, m.ButtonType, m.ObjectIdForAnalytics, m.ObjectTypeForAnalytics, m.UpgradeIdForAnalytics, m.RoomId),
        Game.Agents.Bar.Coctail c => new(c, c.ButtonType, c.ObjectIdForAnalytics, c.ObjectTypeForAnalytics, c.UpgradeIdForAnalytics, c.RoomId),
        _ => throw new Xunit.Sdk.XunitException($"{upgradable.GetType().Name}: an upgradable this test cannot read"),
    };

    [Fact]
    public void Every_upgradable_of_the_shipped_gym_has_its_button_type_ids_and_room()
    {
        using var gym = new RealGym();
        var expected = new List<(IUpgradable Upgradable, UpgradeButtonType Button, string Room)>();
        // Built rooms and level rooms are paired by index, so the builder has to keep the level's
        // room order.
        for (int r = 0; r < RealGym.Level.Rooms.Count; r++)
            foreach (var decoration in gym.Gym.Rooms[r].visualModule.UpgradableObjects)
                expected.Add((decoration, UpgradeButtonType.Default, RealGym.Level.Rooms[r].RoomIdForAnalytics));
        foreach (var room in RealGym.Level.Rooms)
            foreach (var def in room.Buildings)
            {
                var building = gym.Gym[def.Name];
                expected.Add((building, UpgradeButtonType.Default, room.RoomIdForAnalytics));
                if (building is PersonalUpgrade desk)
                {
                    // The desk's trainers and the extra trainer's walker, in the desk's room.
                    foreach (var trainer in desk.hiringEmployeesModule.Trainers) expected.Add((trainer, UpgradeButtonType.Default, room.RoomIdForAnalytics));
                    // The extra trainer and its walker are optional; when either is null, nothing
                    // is expected for it.
                    if (desk.hiringEmployeesModule.extratrainer?.walker is { } walker) expected.Add((walker, UpgradeButtonType.Default, room.RoomIdForAnalytics));
                }
                // Only machines carry the two money spawners. The desk has to be handled above
                // this line, because it would be skipped here.
                if (building is not SportsSimulator machine) continue;
                expected.Add((machine.MoneySpawner!, UpgradeButtonType.IngameReward, room.RoomIdForAnalytics));
                expected.Add((machine.OfflineMoneySpawner!, UpgradeButtonType.OfflineReward, room.RoomIdForAnalytics));
            }

        // The bar: its barman, its drinks and the spawner of its pile, in its room.
        for (int r = 0; r < RealGym.Level.Rooms.Count; r++)
            if (RealGym.Level.Rooms[r].Bar != null && gym.Gym.Bar is { } barman)
            {
                // The gym has a single Bar, so a second room with a bar would list the same barman
                // twice and break the count below.
                string id = RealGym.Level.Rooms[r].RoomIdForAnalytics;
                expected.Add((barman, UpgradeButtonType.Barmen, id));
                foreach (var drink in barman.Coctails) expected.Add((drink, UpgradeButtonType.Coctail, id));
                expected.Add((barman.MoneySpawner!, UpgradeButtonType.Default, id));
            }

        // Nothing the builder made is left out of the list above.
        var built = gym.Gym.Root.GetComponentsInChildren<IUpgradable>(true);
        // Equal counts and a match for each built component together prove a one-to-one fit. A
        // duplicate in the expected list cannot hide a missing entry, because some built component
        // would then find no match.
        Assert.Equal(built.Count, expected.Count);
        Assert.All(built, u => Assert.Contains(expected, e => ReferenceEquals(e.Upgradable, u)));
        var reported = new HashSet<(string, string)>();
        foreach (var (upgradable, button, room) in expected)
        {
            var named = Describe(upgradable);
            Assert.Equal(button, named.Button);
            Assert.Equal(room, named.Room);
            Assert.All([named.ObjectId, named.ObjectType, named.UpgradeId], id => Assert.False(string.IsNullOrWhiteSpace(id), $"{named}"));
            // Add returns false for a pair already seen. The object id alone may repeat: the first
            // treadmill and its profit spawner both use treadmill_1 and differ only in building
            // and profit.
            Assert.True(reported.Add((named.ObjectId, named.UpgradeId)), $"{named} reports like another upgradable");
        }
    }

    /// <summary>
    /// The ids stand in the order the event sends them: object id, object type, upgrade id, room.
    /// The type need not follow from the name: "Cross trainer 2" has the id cross_trainer_2 but the
    /// type cross_training.
    /// </summary>
    public static TheoryData<string, string, string[]> Purchases => new()
    {
        // building, what is bought, the event's ids and room
        { "Treadmill 1", "building", ["treadmill_1", "treadmill", "building", "room_1"] },
        { "Treadmill 1", "profit", ["treadmill_1", "treadmill", "profit", "room_1"] },
        { "Cross trainer 2", "offline profit", ["cross_trainer_2", "cross_training", "offline_profit", "room_2_part_2"] },
        { "Reception Second hall", "building", ["reception_second_hall", "reception", "building", "room_2"] },
        { "Door to the classes hall", "building", ["door_to_the_classes_hall", "door", "building", "room_classes"] },
        { "Trainer desk", "building", ["trainer_desk", "personal_upgrade", "building", "room_1"] },
        { "Group class", "profit", ["group_class", "group_training", "profit", "room_classes"] },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_paid_upgrade_reports_the_ids_the_level_gives_it(string name, string part, string[] ids)
    {
        var services = new ScriptedServices();
        using var gym = new RealGym(services: services);
        // The listener joins after the gym is built, and the short run, three ticks, lets it start
        // before the purchase it has to report.
        gym.Scene.CreateObject("Analytics").AddComponent<AnalyticsEvents>();
        gym.Run(0.05f);
        var building = gym.Gym[name];
        // The two profit parts need a building that is a SportsSimulator, or the cast throws. Any
        // other text selects the building itself, so a new part needs its own arm.
        IUpgradable upgradable = part switch
        {
            "profit" => ((SportsSimulator)building).MoneySpawner!,
            "offline profit" => ((SportsSimulator)building).OfflineMoneySpawner!,
            _ => building,
        };
        // Both are read before the purchase, because the event must carry the price that was paid
        // and the level that was reached. An upgrade bought at level 0 for 50 would report 50 and
        // 1.
        int level = upgradable.CurrentLevel, price = upgradable.CurrentPrice;
        Assert.True(price > 0, $"{name} {part} costs nothing");
        // The player starts with no money and gets exactly the price, so the upgrade has to be
        // affordable at that amount.
        gym.Player.Money.AddInstantly(price);

        using (gym.Scene.Enter()) upgradable.Upgrade(gym.Player);

        // Other events may be recorded too; exactly one named "upgrades" is allowed, so a purchase
        // reported twice fails.
        var e = Assert.Single(services.Events, e => e.EventName == "upgrades");
        Assert.Equal(ids, e.StringParams);
        Assert.Equal([price, level + 1], e.IntParams);
    }
}
