namespace IronHall.Game.Audio;

/// <summary>Headless runs: sources keep their state, nothing is heard.</summary>
public sealed class NullSoundOutput : ISoundOutput
{
    public static readonly NullSoundOutput Instance = new();

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Play(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Stop(AudioSource source) { }
}
