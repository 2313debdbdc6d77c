using System.Text.Json.Serialization;

namespace IronHall.Game.World.Level;

/// <summary>The advert placement a door shows when it is first bought; <see cref="DoorInterstitials.PlacementName"/> gives the placement name.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<DoorInterstitial>))]
public enum DoorInterstitial
{
    [JsonStringEnumMemberName("door_opened_classes")] DoorOpenedClasses,
    [JsonStringEnumMemberName("door_opened_room_2")] DoorOpenedRoom2,
    [JsonStringEnumMemberName("door_opened_room_2_part_1")] DoorOpenedRoom2Part1,
    [JsonStringEnumMemberName("door_opened_room_2_part_2")] DoorOpenedRoom2Part2,
}
