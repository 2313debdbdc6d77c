namespace IronHall.Game.Audio;

/// <summary>
/// Makes every sound of the game from math: 16-bit mono samples at 44.1 kHz, the same on every run,
/// so no audio file has to ship. Effects peak a little below full scale and start and end on silence.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    private const double Tau = Math.PI * 2;
    private const double Peak = 0.7;

    public static short[] Make(SoundCue cue) => cue switch
    {
        SoundCue.CoinPickUp => CoinPickUp(),
        SoundCue.PurchaseTick => PurchaseTick(),
        SoundCue.LevelUp => LevelUp(),
        SoundCue.Click => Click(),
        SoundCue.Success => Success(),
        SoundCue.Fail => Fail(),
        SoundCue.Music => Render(new MusicGenerator(), 60),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "no such sound"),
    };

    /// <summary>A bright two-note clink.</summary>
    public static short[] CoinPickUp() => Effect(0.22, t =>
        Bell(987.77, t, 0.0, 22) + Bell(1318.51, t, 0.055, 16));

    /// <summary>A short soft tick, heard many times a second while money flows into a purchase.</summary>
    public static short[] PurchaseTick()
    {
        var rng = new SynthRandom(7);
        return Effect(0.05, t => Math.Sin(Tau * 1480 * t) * Math.Exp(-t * 110) + 0.25 * rng.Noise() * Math.Exp(-t * 500), peak: 0.45);
    }

    /// <summary>A rising major arpeggio with a held top note.</summary>
    public static short[] LevelUp() => Effect(0.95, t =>
        Pluck(523.25, t, 0.00, 7) + Pluck(659.25, t, 0.08, 7) + Pluck(783.99, t, 0.16, 7) +
        1.2 * Pluck(1046.50, t, 0.24, 3.5) + 0.3 * Bell(2093.0, t, 0.24, 6));

    public static short[] Click()
    {
        var rng = new SynthRandom(11);
        return Effect(0.03, t => Math.Sin(Tau * 2100 * t) * Math.Exp(-t * 260) + 0.3 * rng.Noise() * Math.Exp(-t * 900), peak: 0.5);
    }

    /// <summary>Two chords a fourth apart, bright and short.</summary>
    public static short[] Success() => Effect(0.6, t =>
        Pluck(659.25, t, 0, 6) + Pluck(783.99, t, 0, 6) +
        Pluck(880.00, t, 0.12, 5) + Pluck(1046.50, t, 0.12, 5));

    /// <summary>Two low notes falling a minor third, with a slight droop in pitch.</summary>
    public static short[] Fail() => Effect(0.6, t =>
    {
        double droop = 1 - 0.03 * t;
        return Soft(311.13 * droop, t, 0, 7) + Soft(261.63 * droop, t, 0.16, 5);
    });

    /// <summary>The first <paramref name="seconds"/> of a stream as one buffer.</summary>
    public static short[] Render(IPcmStream stream, double seconds)
    {
        var buffer = new short[(int)(seconds * SampleRate)];
        stream.Read(buffer);
        return buffer;
    }

    // A note with inharmonic partials, like a small bell or a coin.
    private static double Bell(double hz, double t, double at, double decay)
    {
        double u = t - at;
        if (u < 0) return 0;
        return Attack(u) * Math.Exp(-u * decay) *
               (Math.Sin(Tau * hz * u) + 0.45 * Math.Sin(Tau * hz * 2.76 * u) * Math.Exp(-u * decay));
    }

    private static double Pluck(double hz, double t, double at, double decay)
    {
        double u = t - at;
        if (u < 0) return 0;
        return Attack(u) * Math.Exp(-u * decay) * (Math.Sin(Tau * hz * u) + 0.3 * Math.Sin(Tau * 2 * hz * u));
    }

    // Odd harmonics only: rounder and darker, for the fail sound.
    private static double Soft(double hz, double t, double at, double decay)
    {
        double u = t - at;
        if (u < 0) return 0;
        return Attack(u) * Math.Exp(-u * decay) * (Math.Sin(Tau * hz * u) + 0.25 * Math.Sin(Tau * 3 * hz * u));
    }

    // 3 ms ramp, so no note starts with a click.
    private static double Attack(double u) => u < 0.003 ? u / 0.003 : 1;

    /// <summary>Samples the wave, scales its peak to <paramref name="peak"/> and fades both ends to silence.</summary>
    private static short[] Effect(double seconds, Func<double, double> wave, double peak = Peak)
    {
        int n = (int)(seconds * SampleRate);
        var raw = new double[n];
        double max = 1e-9;
        for (int i = 0; i < n; i++)
        {
            raw[i] = wave((double)i / SampleRate);
            max = Math.Max(max, Math.Abs(raw[i]));
        }
        int fadeIn = SampleRate / 500, fadeOut = Math.Min(n / 4, SampleRate / 50);
        var samples = new short[n];
        for (int i = 0; i < n; i++)
        {
            double g = peak / max;
            if (i < fadeIn) g *= (double)i / fadeIn;
            if (i >= n - fadeOut) g *= (double)(n - 1 - i) / fadeOut;
            samples[i] = (short)Math.Round(raw[i] * g * short.MaxValue);
        }
        return samples;
    }
}
