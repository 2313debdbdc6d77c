using IronHall.Game.Audio;

namespace IronHall.Desktop.Audio;

/// <summary>Audio for headless runs and machines without a sound device: calls are counted, nothing is heard.</summary>
public sealed class SilentAudio : IAudioOut
{
    private readonly HashSet<AudioSource> _playing = new();

    public bool IsReady => false;

    public int PlayCount { get; private set; }
    public int OneShots { get; private set; }

    /// <summary>Streamed clips started, such as the music.</summary>
    public int StreamsStarted { get; private set; }

    public AudioStats Stats => new(OneShots, _playing.Count, 0, 0);

    public void Play(SoundCue cue) => PlayCount++;

    public void Update() { }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => OneShots++;

    public void Play(AudioSource source)
    {
        _playing.Add(source);
        if (source.Clip is { IsStreamed: true }) StreamsStarted++;
    }

    public void Resume(AudioSource source) => _playing.Add(source);

    public void Pause(AudioSource source) => _playing.Remove(source);

    public void Stop(AudioSource source) => _playing.Remove(source);
}
