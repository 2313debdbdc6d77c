using IronHall.Engine.Logging;
using Raylib_cs;

namespace IronHall.Desktop.Audio;

/// <summary>Raylib's audio device with the synthesised cues loaded. Without a device it stays silent.</summary>
public sealed class RaylibAudio : IAudioOut, IDisposable
{
    private static readonly Logger _log = Log.For("Audio");
    private readonly Dictionary<string, Sound> _sounds = new();

    private RaylibAudio(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    public static RaylibAudio Open()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            _log.Warning("No sound device; the game runs silent");
            return new RaylibAudio(false);
        }
        var audio = new RaylibAudio(true);
        foreach (var cue in ToneSynth.Cues)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", ToneSynth.Make(cue));
            audio._sounds[cue] = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        return audio;
    }

    public void Play(string cue)
    {
        if (!IsReady) return;
        if (_sounds.TryGetValue(cue, out var sound)) Raylib.PlaySound(sound);
        else _log.WarningOnce("cue:" + cue, $"No sound cue named '{cue}'");
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
