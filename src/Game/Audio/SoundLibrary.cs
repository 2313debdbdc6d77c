namespace IronHall.Game.Audio;

/// <summary>The game's clips, made on first use and kept. The music is a stream that never repeats itself.</summary>
public static class SoundLibrary
{
    private static readonly Dictionary<SoundCue, AudioClip> _clips = new();
    private static readonly object _gate = new();

    public static AudioClip Get(SoundCue cue)
    {
        lock (_gate)
        {
            if (_clips.TryGetValue(cue, out var clip)) return clip;
            clip = cue == SoundCue.Music
                ? new AudioClip("music", () => new MusicGenerator())
                : new AudioClip(cue.ToString(), SoundSynth.Make(cue));
            _clips.Add(cue, clip);
            return clip;
        }
    }
}
