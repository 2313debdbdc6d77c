/*
 * Checks generated audio by measuring its samples, with no sound device involved. Effects from
 * SoundSynth.Make are tested for length, loudness, silent ends and repeatability. Music rendered
 * from a MusicGenerator is tested for steady loudness, and its phrase plan for variety and for
 * agreement with what the generator really plays.
 */
using IronHall.Game.Audio;

namespace IronHall.Game.Tests.Audio;

public sealed class SoundSynthTests
{
    [Theory]
    [InlineData(SoundCue.CoinPickUp, 0.1, 0.4)]
    [InlineData(SoundCue.PurchaseTick, 0.02, 0.08)]
    [InlineData(SoundCue.LevelUp, 0.5, 1.2)]
    [InlineData(SoundCue.Click, 0.01, 0.06)]
    [InlineData(SoundCue.Success, 0.3, 0.8)]
    [InlineData(SoundCue.Fail, 0.3, 0.8)]
    public void Effects_are_short_clean_and_the_same_every_time(SoundCue cue, double minSeconds, double maxSeconds)
    {
        var samples = SoundSynth.Make(cue);
        double seconds = (double)samples.Length / SoundSynth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.Equal(samples, SoundSynth.Make(cue));

        // Samples are widened to int because Math.Abs throws on short.MinValue. The peak must lie
        // between about 9830 and 26213 of 32767.
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 0.3 * short.MaxValue, 0.8 * short.MaxValue); // audible, never clipping
        Assert.InRange(Math.Abs((int)samples[0]), 0, 100); // starts and ends on silence: no click
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 100);
        // The mean must stay within 2% of full scale, about 655, so the wave is centred on zero.
        Assert.InRange(Math.Abs(samples.Average(s => (double)s)), 0, 0.02 * short.MaxValue);
    }

    [Fact]
    public void Music_is_deterministic_per_seed_and_differs_between_seeds()
    {
        var a = SoundSynth.Render(new MusicGenerator(3), 2);
        Assert.Equal(a, SoundSynth.Render(new MusicGenerator(3), 2));
        Assert.NotEqual(MusicGenerator.PlanPhrases(3, 10), MusicGenerator.PlanPhrases(4, 10));
    }

    [Fact]
    public void Music_keeps_playing_softly_without_clipping_or_gaps()
    {
        var samples = SoundSynth.Render(new MusicGenerator(), 2 * MusicGenerator.PhraseSeconds);
        int second = SoundSynth.SampleRate;
        // Checks whole one-second windows, leaving out the first second and any incomplete tail;
        // one silent window drops below 0.02 and fails.
        for (int start = second; start + second <= samples.Length; start += second)
        {
            var window = samples.AsSpan(start, second).ToArray();
            double rms = Math.Sqrt(window.Average(s => (double)s * s)) / short.MaxValue;
            Assert.InRange(rms, 0.02, 0.5);
        }
        Assert.True(samples.Max(s => Math.Abs((int)s)) < short.MaxValue * 0.81);
    }

    [Fact]
    public void An_hour_of_music_has_many_different_phrases()
    {
        int phrases = (int)Math.Ceiling(3600 / MusicGenerator.PhraseSeconds);
        var plans = MusicGenerator.PlanPhrases(1, phrases);
        Assert.True(plans.Select(p => (p.KeyRoot, p.Progression, p.ArpPattern)).Distinct().Count() > phrases / 2);
        Assert.True(plans.Select(p => p.KeyRoot).Distinct().Count() >= 4);
        // Neighbouring phrases must change progression even where the key or the arpeggio pattern
        // repeats.
        for (int i = 1; i < plans.Count; i++) Assert.NotEqual(plans[i - 1].Progression, plans[i].Progression);

        var generator = new MusicGenerator(1);
        // One phrase plus 100 samples pushes the read just over the boundary, so the generator
        // must now be in the second planned phrase, plans[1].
        var buffer = new short[(int)(MusicGenerator.PhraseSeconds * SoundSynth.SampleRate) + 100];
        generator.Read(buffer);
        Assert.Equal(plans[1], generator.CurrentPhrase); // the sound follows the plan
    }
}
