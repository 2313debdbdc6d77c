namespace IronHall.Desktop.Audio;

/// <summary>Plays the host's synthesised sound cues. A machine with no sound device gets a silent one.</summary>
public interface IAudioOut
{
    bool IsReady { get; }

    /// <summary>Plays a cue by name ("coin", "open", "click"); unknown names are ignored after one log line.</summary>
    void Play(string cue);
}
