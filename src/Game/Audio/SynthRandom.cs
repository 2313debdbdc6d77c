namespace IronHall.Game.Audio;

/// <summary>A small seeded generator (SplitMix64), so every sound comes out the same on every machine and runtime.</summary>
internal struct SynthRandom(ulong seed)
{
    private ulong _state = seed;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 inclusive to 1 exclusive.</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public int Next(int count) => (int)(NextDouble() * count);

    public bool Chance(double p) => NextDouble() < p;

    /// <summary>White noise in -1..1.</summary>
    public double Noise() => NextDouble() * 2 - 1;
}
