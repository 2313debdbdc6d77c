namespace IronHall.Game.Audio;

/// <summary>
/// A sound the host can play: either a whole buffer of 16-bit mono samples, or a stream the host reads
/// as it plays (the music). Samples are at <see cref="SoundSynth.SampleRate"/>.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<IPcmStream>? _openStream;

    public AudioClip(string name, short[] samples)
    {
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
    }

    public AudioClip(string name, Func<IPcmStream> openStream)
    {
        Name = name;
        _openStream = openStream ?? throw new ArgumentNullException(nameof(openStream));
    }

    public string Name { get; }
    public int SampleRate => SoundSynth.SampleRate;

    /// <summary>The samples of a buffered clip; null for a streamed one.</summary>
    public short[]? Samples { get; }

    public bool IsStreamed => _openStream != null;

    public double Seconds => Samples == null ? double.PositiveInfinity : (double)Samples.Length / SampleRate;

    /// <summary>A new stream from the start; only for streamed clips.</summary>
    public IPcmStream OpenStream() =>
        _openStream?.Invoke() ?? throw new InvalidOperationException($"clip '{Name}' is a buffer, not a stream");
}
