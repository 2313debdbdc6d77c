/*
 * Holds the gym and settings in the repository to the rules the game applies at start-up, so a
 * content edit that breaks one fails here.
 */
using IronHall.Game.Settings;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Level;

namespace IronHall.Game.Tests.World.Level;

public class ShippedLevelTests
{
    private static string GymFile => Path.Combine(RepoContent.Folder, LevelLoader.FileName);

    [Fact]
    public void The_shipped_content_checks_clean()
    {
        Assert.Empty(LevelLoader.CheckContent(RepoContent.Folder));
    }

    [Fact]
    public void The_shipped_level_loads_for_start_up()
    {
        var (level, settings) = LevelLoader.LoadContent(RepoContent.Folder, dataFolder: null);

        Assert.Empty(settings.Messages);
        Assert.True(level.Rooms.Count >= 3);
        Assert.Null(level.Rooms[0].Door);
        Assert.All(level.Rooms, room => Assert.NotNull(room.Reception));
        Assert.All(level.Rooms.Skip(1), room => Assert.NotNull(room.Door));
        // A kind added to BuildingKinds.Machines fails this check until the shipped gym contains a
        // building of that kind.
        Assert.All(BuildingKinds.Machines, kind => Assert.Contains(level.AllBuildings, b => b.Kind == kind));
        Assert.NotNull(level.PersonalUpgrade);
        Assert.NotNull(level.Bar);
    }
}
