namespace IronHall.Game.Audio;

/// <summary>Saved state of the three switches. The field order is part of the save format.</summary>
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
