/*
 * Holds two VIP customer values, both marked as above zero.
 */
using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

public sealed class VipCustomer : ServerObjectBase
{
    [Above(0)] public int coolDown { get; set; } = 100000;

    [Above(0)] public float profitMultiplier { get; set; } = 3f;
}
