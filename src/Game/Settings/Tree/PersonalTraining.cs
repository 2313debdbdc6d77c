/*
 * Both values must exceed 0; a rejected one leaves the earlier value.
 */
using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

public sealed class PersonalTraining : ServerObjectBase
{
    [Above(0)] public int coolDown { get; set; } = 75000;

    [Above(0)] public float multiplier { get; set; } = 10f;
}
