namespace IronHall.Game.Audio;

/// <summary>
/// The host's sound device, registered as a scene service. Sources are the game's <see cref="AudioSource"/>
/// components; the host keeps whatever it needs per source (a voice, a stream position).
/// </summary>
public interface ISoundOutput
{
    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source already plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Starts the source's clip from the beginning, looping when <see cref="AudioSource.Loop"/> is set.</summary>
    void Play(AudioSource source);

    /// <summary>Goes on from where <see cref="Pause"/> stopped.</summary>
    void Resume(AudioSource source);

    void Pause(AudioSource source);

    /// <summary>Stops the source's clip and its one-shots.</summary>
    void Stop(AudioSource source);
}
