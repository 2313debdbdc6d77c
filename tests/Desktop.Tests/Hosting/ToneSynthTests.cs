/*
 * Reads the bytes of each generated cue at the fixed offsets of a WAV file with a 44-byte header,
 * then looks at the 16-bit samples behind it. A cue must be loud somewhere and nearly silent at
 * its end.
 */
using System.Buffers.Binary;
using IronHall.Desktop.Audio;

namespace IronHall.Desktop.Tests.Hosting;

public sealed class ToneSynthTests
{
    [Theory]
    [InlineData("coin")]
    [InlineData("open")]
    [InlineData("click")]
    public void Cues_are_well_formed_mono_wavs_that_fade_to_silence(string cue)
    {
        var wav = ToneSynth.Make(cue);
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        // The RIFF size leaves out the first 8 bytes, the tag and the size itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(wav.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(ToneSynth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        var last = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(wav.Length - 2));
        Assert.InRange(last, -200, 200);
        // One sample above 5000 is enough; without this check pure silence would pass the fade
        // test.
        Assert.Contains(Enumerable.Range(0, (wav.Length - 44) / 2), i => Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))) > 5000);
    }

    [Fact]
    public void An_unknown_cue_is_refused()
    {
        Assert.Throws<ArgumentException>(() => ToneSynth.Make("boom"));
    }
}
