namespace IronHall.Game.Audio;

/// <summary>An endless source of 16-bit mono samples at <see cref="SoundSynth.SampleRate"/>.</summary>
public interface IPcmStream
{
    /// <summary>Fills the whole buffer with the next samples.</summary>
    void Read(Span<short> buffer);
}
