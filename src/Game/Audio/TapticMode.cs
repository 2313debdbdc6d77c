/*
 * Picks which haptics call TriggerTaptic makes; a TapticModule left unset holds None and gives no
 * pulse.
 */
namespace IronHall.Game.Audio;

/// <summary>Kinds of haptic pulse.</summary>
public enum TapticMode
{
    None = 0,
    Warning = 1,
    Failure = 2,
    Success = 3,
    Light = 4,
    Medium = 5,
    Heavy = 6,
    Default = 7,
    Vibrate = 8,
    Selection = 9,
}
