using IronHall.Game.Audio;

namespace IronHall.Desktop.Audio;

/// <summary>
/// The host's sound device: the game's <see cref="ISoundOutput"/> (registered as a scene service) plus the
/// host's own cues. A machine with no sound device gets a silent one.
/// </summary>
public interface IAudioOut : ISoundOutput
{
    bool IsReady { get; }

    /// <summary>Plays one of the game's clips for the host itself (UI clicks, the test room's coins).</summary>
    void Play(SoundCue cue);

    /// <summary>Once a frame on real time: feeds the streams and restarts looping clips.</summary>
    void Update();

    /// <summary>Counters for the state file.</summary>
    AudioStats Stats { get; }
}
