// Stand-ins for the reference serializer: bare names in the global namespace, as the file spells them.
[System.Serializable]
public class AudioSettingsData
{
    public bool MusicIsActive;
    public bool SoundsIsActive;
    public bool HapticIsActive;
}
