/*
 * Holds three independent audio switches, which the save writer stores as one byte each: music,
 * sounds, then haptic.
 */
namespace IronHall.Game.Core.Save;

public sealed class AudioSettingsData
{
    public bool MusicIsActive;
    public bool SoundsIsActive;
    public bool HapticIsActive;

    public AudioSettingsData(bool musicIsActive, bool soundsIsActive, bool hapticIsActive)
    {
        MusicIsActive = musicIsActive;
        SoundsIsActive = soundsIsActive;
        HapticIsActive = hapticIsActive;
    }
}
