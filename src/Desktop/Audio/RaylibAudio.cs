/*
 * Plays sounds along two paths: one-shots rotate through a few aliases kept per clip, while each
 * playing source owns one Voice, either a sound alias or a stream. Open must be used to get an
 * instance, and Update must run each frame, since it refills the streams and restarts looping
 * clips. Clips are loaded on first use and kept until Dispose. When the device did not open,
 * IsReady is false and the calls that would reach raylib return early, so callers need no check of
 * their own.
 */
using IronHall.Engine.Logging;
using IronHall.Game.Audio;
using Raylib_cs;

namespace IronHall.Desktop.Audio;

/// <summary>
/// The game's sounds on raylib's audio device. Buffered clips become sounds with a few aliases each, so
/// one-shots overlap; every source gets its own alias. Streamed clips (the music) play through an audio
/// stream topped up each frame from the game's generator. Without a device everything is silent.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOut, IDisposable
{
    /// <summary>Frames per half of a stream's buffer: about 0.19 s, so a slow frame does not starve it.</summary>
    public const int StreamChunk = 8192;

    private const int OneShotVoices = 6;

    private static readonly Logger _log = Log.For("Audio");

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    /// <summary>
    /// The one-shot aliases each source has used, so that Stop can silence them too. The aliases
    /// belong to ClipSounds, so they are not unloaded through this list.
    /// </summary>
    private readonly Dictionary<AudioSource, List<Sound>> _oneShotsOf = new();
    /// <summary>
    /// Scratch space shared by all streams: Feed fills it and hands it to raylib, which copies it
    /// before the next stream needs it.
    /// </summary>
    private readonly short[] _chunk = new short[StreamChunk];
    private int _oneShots;
    private long _framesFed;

    private RaylibAudio(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    /// <summary>
    /// Counted afresh on each read. A playing stream is in both figures, sources and streams.
    /// </summary>
    public AudioStats Stats => new(_oneShots, _voices.Values.Count(v => v.Playing), _voices.Values.Count(v => v is { Playing: true, Stream: not null }), _framesFed);

    public static RaylibAudio Open()
    {
        // Has to come before the device is opened, so that errors reported while opening are
        // counted and can choose the warning below.
        AlsaErrors.Quiet();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            _log.Warning(AlsaErrors.Count > 0
                ? $"No sound device ({AlsaErrors.Count} errors from the sound library); the game runs silent"
                : "No sound device; the game runs silent");
            return new RaylibAudio(false);
        }
        // Applies only to streams loaded afterwards, so it is set before any Play. It must match
        // the length of the chunk that Feed writes.
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        return new RaylibAudio(true);
    }

    public void Play(SoundCue cue)
    {
        if (IsReady) StartOneShot(SoundLibrary.Get(cue), cue == SoundCue.Click ? 0.5f : 0.8f);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!IsReady || StartOneShot(clip, volume) is not { } sound) return;
        if (!_oneShotsOf.TryGetValue(source, out var list)) _oneShotsOf[source] = list = new List<Sound>();
        // Aliases are reused, so the same one can come back; the check keeps the list from growing
        // with every shot.
        if (!list.Contains(sound)) list.Add(sound);
    }

    private Sound? StartOneShot(AudioClip clip, float volume)
    {
        if (clip.IsStreamed)
        {
            _log.WarningOnce("oneshot-stream:" + clip.Name, $"'{clip.Name}' is a stream and cannot play as a one-shot");
            return null;
        }
        var sound = Sounds(clip).NextVoice();
        // Set on every shot because a reused alias still has the volume of its last one.
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
        _oneShots++;
        return sound;
    }

    public void Play(AudioSource source)
    {
        if (!IsReady || source.Clip is not { } clip) return;
        // Drops the source's earlier voice, so a source has at most one and playing it again
        // starts over.
        StopVoice(source);
        Voice voice;
        if (clip.IsStreamed)
        {
            var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            voice = new Voice(clip, null, stream, clip.OpenStream());
            // Fills the buffer before playback starts, so the stream does not open with silence.
            Feed(voice);
            Raylib.SetAudioStreamVolume(stream, Math.Clamp(source.Volume, 0f, 1f));
            Raylib.PlayAudioStream(stream);
        }
        else
        {
            var alias = Raylib.LoadSoundAlias(Sounds(clip).Base);
            voice = new Voice(clip, alias, null, null);
            Raylib.SetSoundVolume(alias, Math.Clamp(source.Volume, 0f, 1f));
            Raylib.PlaySound(alias);
        }
        voice.Playing = true;
        _voices[source] = voice;
    }

    public void Resume(AudioSource source)
    {
        if (!IsReady) return;
        // With no voice, after Stop for example, or with another clip set since, there is nothing
        // to resume, so the source plays from the start.
        if (!_voices.TryGetValue(source, out var voice) || voice.Clip != source.Clip)
        {
            Play(source);
            return;
        }
        if (voice.Stream is { } stream) Raylib.ResumeAudioStream(stream);
        else Raylib.ResumeSound(voice.Sound!.Value);
        voice.Playing = true;
    }

    public void Pause(AudioSource source)
    {
        if (!IsReady || !_voices.TryGetValue(source, out var voice)) return;
        if (voice.Stream is { } stream) Raylib.PauseAudioStream(stream);
        else Raylib.PauseSound(voice.Sound!.Value);
        voice.Playing = false;
    }

    public void Stop(AudioSource source)
    {
        if (!IsReady) return;
        StopVoice(source);
        if (_oneShotsOf.Remove(source, out var list))
            foreach (var s in list) Raylib.StopSound(s);
    }

    public void Update()
    {
        if (!IsReady) return;
        foreach (var (source, voice) in _voices)
        {
            // A paused sound also reports that it is not playing, so without this check the loop
            // branch would restart it.
            if (!voice.Playing) continue;
            if (voice.Stream is { } stream)
            {
                // Applied each frame so that a change of the source's volume, such as a fade, is
                // heard while the stream plays.
                Raylib.SetAudioStreamVolume(stream, Math.Clamp(source.Volume, 0f, 1f));
                Feed(voice);
            }
            else if (source.Loop && !Raylib.IsSoundPlaying(voice.Sound!.Value))
            {
                Raylib.PlaySound(voice.Sound.Value);
            }
        }
    }

    public void Dispose()
    {
        if (!IsReady) return;
        // Copied first because StopVoice removes entries from the dictionary. Voices go before the
        // clips, as their aliases share the samples of the base sounds unloaded next; the device
        // closes last.
        foreach (var source in _voices.Keys.ToArray()) StopVoice(source);
        foreach (var clip in _clips.Values) clip.Unload();
        _clips.Clear();
        _oneShotsOf.Clear();
        Raylib.CloseAudioDevice();
    }

    // Tops up the halves of the stream's buffer the device has finished with. At most both halves a frame:
    // a device that does not keep time (ALSA's null device) would otherwise keep the loop going forever.
    private void Feed(Voice voice)
    {
        var stream = voice.Stream!.Value;
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            voice.Pcm!.Read(_chunk);
            fixed (short* p = _chunk) Raylib.UpdateAudioStream(stream, p, _chunk.Length);
            // The audio is mono, so samples and frames are the same number.
            _framesFed += _chunk.Length;
        }
    }

    private void StopVoice(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        if (voice.Stream is { } stream)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
        else
        {
            Raylib.StopSound(voice.Sound!.Value);
            Raylib.UnloadSoundAlias(voice.Sound.Value);
        }
    }

    /// <summary>
    /// Loads a buffered clip once and caches it. Streamed clips must not come here; both callers
    /// branch on IsStreamed first.
    /// </summary>
    private ClipSounds Sounds(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples!.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            // Raylib copies the samples into its own buffer.
            sounds = new ClipSounds(Raylib.LoadSoundFromWave(wave));
        }
        _clips[clip] = sounds;
        return sounds;
    }

    /// <summary>
    /// Holds either Sound, or Stream together with Pcm, never both; the code that finds no Stream
    /// relies on Sound being set. Playing records what was asked for, not what the device reports.
    /// </summary>
    private sealed class Voice(AudioClip clip, Sound? sound, AudioStream? stream, IPcmStream? pcm)
    {
        public AudioClip Clip { get; } = clip;
        public Sound? Sound { get; } = sound;
        public AudioStream? Stream { get; } = stream;
        public IPcmStream? Pcm { get; } = pcm;
        public bool Playing { get; set; }
    }

    private sealed class ClipSounds(Sound baseSound)
    {
        private readonly List<Sound> _aliases = new();
        private int _next;

        public Sound Base { get; } = baseSound;

        /// <summary>
        /// Makes a new alias until there are six, then goes round them. A seventh overlapping shot
        /// of a clip therefore takes over an alias and cuts off what it was playing.
        /// </summary>
        public Sound NextVoice()
        {
            if (_aliases.Count < OneShotVoices)
            {
                var alias = Raylib.LoadSoundAlias(Base);
                _aliases.Add(alias);
                return alias;
            }
            _next = (_next + 1) % _aliases.Count;
            return _aliases[_next];
        }

        public void Unload()
        {
            // Aliases go first because they use the sample data that the base sound owns.
            foreach (var a in _aliases) Raylib.UnloadSoundAlias(a);
            _aliases.Clear();
            Raylib.UnloadSound(Base);
        }
    }
}
