namespace IronHall.Game.Services;

/// <summary>Rewarded-video placements. The value's name is the location string sent to the service.</summary>
public enum AdType
{
    rv_extra_trainer = 0,
    rv_vip_client = 1,
    rv_extra_income = 2,
    rv_personal_training = 3,
    rv_door_opened = 4,
    rv_step_upgrade = 5,
    rv_multiply_income = 6,
    rv_group_classes = 7,
    rv_step_buy_character_upgrade = 8,
}
