namespace IronHall.Game.Services;

/// <summary>Interstitial placements. The value's name is the location string sent to the service.</summary>
public enum InterstitialType
{
    extra_trainer_lose = 0,
    vip_client_lose = 1,
    extra_income_lose = 2,
    personal_training_lose = 3,
    step_upgrade = 4,
    door_opened_classes = 5,
    door_opened_room_2 = 6,
    door_opened_room_2_part_1 = 7,
    door_opened_room_2_part_2 = 8,
    max_level_env = 9,
    max_level_drink = 10,
    step_buy_equip = 11,
    cyclic_interstitial = 12,
}
