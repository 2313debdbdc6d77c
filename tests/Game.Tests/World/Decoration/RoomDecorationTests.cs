/*
 * Checks decoration placement on the shipped level and the pricing of the desk. The first test
 * rebuilds the wall strips of each room and tests thin rectangles around them against the floor
 * and the wall openings. The second feeds a made-up settings service to a lone desk and reads back
 * its price and the scene's warning count.
 */
using System.Numerics;
using IronHall.Game.Settings;
using IronHall.Game.World.Decoration;
using IronHall.Game.World.Level;
using PelkGameSettings.GameSettings;

namespace IronHall.Game.Tests.World.Decoration;

public sealed class RoomDecorationTests
{
    [Fact]
    public void Wall_decorations_of_every_shipped_room_lie_on_its_edges_and_never_cover_a_door_or_the_street_opening()
    {
        var level = RealGym.Level;
        var openings = level.Walls.SelectMany(w => w.Gaps.Select(w.Opening)).ToList();
        foreach (var room in level.Rooms)
        {
            var strips = RoomDecorationBuilder.Strips(room.Floor, level.Walls);
            Assert.True(strips.Count(s => s.FacesCamera) >= 2, $"{room.Name} has no walls to decorate");
            foreach (var s in strips)
            {
                // Swapping the components of the inward normal gives the wall's direction: an
                // inward of (0, 1) gives along (1, 0) and across (0, 1). Absolute values keep the
                // rectangle sizes positive whichever way the wall faces.
                var along = new Vector2(MathF.Abs(s.Inward.Y), MathF.Abs(s.Inward.X));
                var across = new Vector2(MathF.Abs(s.Inward.X), MathF.Abs(s.Inward.Y));
                // Just off the wall's face: on the room's own floor.
                Assert.True(room.Floor.Contains(FloorRect.Around(s.Middle + s.Inward * 0.05f, along * s.Length + across * 0.1f)),
                    $"{room.Name}: the wall strip at {s.Middle} leaves the room's floor");
                // Across the wall's thickness: clear of every opening.
                var band = FloorRect.Around(s.Middle, along * (s.Length - 0.02f) + across * 0.6f);
                // The band is 0.02 shorter than the strip, so a strip that ends exactly at an
                // opening's edge does not count as overlapping it.
                Assert.DoesNotContain(openings, o => o.Overlaps(band));
            }
        }
    }

    /// <summary>
    /// Station count and expected price: 77 is the desk's own start price, 300 the price in the
    /// generated station.
    /// </summary>
    public static TheoryData<int, int> Stations => new() { { 0, 77 }, { 1, 300 } };

    [Theory]
    [MemberData(nameof(Stations))]
    public void The_desk_takes_its_price_from_the_first_trainer_station_and_an_empty_list_keeps_the_designed_price_with_a_warning(int stations,
        int price)
    {
        var world = new WorldScene();
        var settings = new ProjectGameSettings();
        settings.gameplaySettings.upgrades.trainerTable.room = Enumerable.Range(0, stations).Select(_ => new Room { purchaseTrainerTablePrice = 300 }).ToArray();
        world.Scene.SetService(settings);
        var desk = world.Scene.CreateObject("Desk").AddComponent<PersonalUpgrade>();
        desk.UpgradeSettings.StartPrice = 77;
        using (world.Scene.Enter()) desk.SetData(null);
        Assert.Equal(price, desk.CurrentPrice);
        Assert.Equal(stations == 0 ? 1 : 0, world.Scene.WarningCount);
    }
}
