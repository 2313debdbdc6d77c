/*
 * Maps a door's advert placement to its name with a switch whose strings repeat the enum's JSON
 * names, so a new placement needs both; an undeclared enum value throws
 * ArgumentOutOfRangeException.
 */
namespace IronHall.Game.World.Level;

public static class DoorInterstitials
{
    /// <summary>The placement's name as the advert layer knows it, e.g. "door_opened_classes".</summary>
    public static string PlacementName(this DoorInterstitial placement) => placement switch
    {
        DoorInterstitial.DoorOpenedClasses => "door_opened_classes",
        DoorInterstitial.DoorOpenedRoom2 => "door_opened_room_2",
        DoorInterstitial.DoorOpenedRoom2Part1 => "door_opened_room_2_part_1",
        DoorInterstitial.DoorOpenedRoom2Part2 => "door_opened_room_2_part_2",
        _ => throw new ArgumentOutOfRangeException(nameof(placement), placement, null),
    };
}
