namespace IronHall.Desktop.Audio;

/// <summary>Makes the game's short sound cues as 16-bit mono WAV bytes, so no audio file has to ship.</summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    /// <summary>The cue names the host knows.</summary>
    public static readonly string[] Cues = ["coin", "open", "click"];

    public static byte[] Make(string cue) => cue switch
    {
        // Two quick bright partials: a clink.
        "coin" => Wav(0.16, t => Env(t, 0.004, 0.16) * (0.6 * Sin(1760, t) + 0.4 * Sin(2637, t))),
        // A rising two-note chime.
        "open" => Wav(0.30, t => Env(t, 0.01, 0.30) * Sin(t < 0.12 ? 660 : 990, t)),
        "click" => Wav(0.05, t => Env(t, 0.002, 0.05) * Sin(1200, t)),
        _ => throw new ArgumentException($"unknown cue '{cue}'", nameof(cue)),
    };

    /// <summary>A RIFF/WAVE file of the samples <paramref name="wave"/> gives for each time in seconds (-1..1).</summary>
    public static byte[] Wav(double seconds, Func<double, double> wave)
    {
        int n = (int)(SampleRate * seconds);
        using var ms = new MemoryStream(44 + n * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + n * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(n * 2);
        for (int i = 0; i < n; i++)
        {
            double s = Math.Clamp(wave((double)i / SampleRate), -1, 1);
            w.Write((short)(s * 0.5 * short.MaxValue));
        }
        w.Flush();
        return ms.ToArray();
    }

    private static double Sin(double hz, double t) => Math.Sin(2 * Math.PI * hz * t);

    // Short linear attack, exponential-looking decay to silence at the end.
    private static double Env(double t, double attack, double length)
    {
        if (t < attack) return t / attack;
        double k = 1 - (t - attack) / (length - attack);
        return k <= 0 ? 0 : k * k;
    }
}
