/*
 * Keeps the playback state of one emitter and passes each request on to the scene's sound output.
 * The state records what was last asked for: it stays Playing until Pause or Stop, and one-shots
 * leave it alone.
 */
using IronHall.Engine;

namespace IronHall.Game.Audio;

/// <summary>A sound emitter on a scene object. The host's <see cref="ISoundOutput"/> makes it heard.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public AudioSourceState State { get; private set; }
    public bool IsPlaying => State == AudioSourceState.Playing;

    /// <summary>Resumes a paused source; otherwise starts the clip from its beginning.</summary>
    public void Play()
    {
        if (Clip == null) return;
        // Read before State is overwritten, because it decides between resuming and starting over.
        // Play on a source already playing restarts its clip.
        var wasPaused = State == AudioSourceState.Paused;
        State = AudioSourceState.Playing;
        if (wasPaused) Output.Resume(this);
        else Output.Play(this);
    }

    public void Pause()
    {
        if (State != AudioSourceState.Playing) return;
        State = AudioSourceState.Paused;
        Output.Pause(this);
    }

    public void Stop()
    {
        State = AudioSourceState.Stopped;
        Output.Stop(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip != null) Output.PlayOneShot(this, clip, Volume * volumeScale);
    }

    protected override void OnDestroy() => Output.Stop(this);

    /// <summary>
    /// Without a registered output the null one takes the calls.
    /// </summary>
    private ISoundOutput Output => Scene.GetService<ISoundOutput>() ?? NullSoundOutput.Instance;
}
