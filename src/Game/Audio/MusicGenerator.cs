/*
 * Produces the music sample by sample. Read counts samples, and when the count reaches the next
 * eighth note it calls OnStep, which plans a new phrase every 64 steps, works out the current
 * chord and adds voices for the layers that are on. Read then sums the live voices, drops finished
 * ones and filters the sum into the buffer. Position, voices and filter carry over between calls,
 * so the buffer size does not change the music. Chance and noise both start from the seed.
 */
namespace IronHall.Game.Audio;

/// <summary>
/// The background music: an endless, gentle piece made phrase by phrase from a seed. Each eight-bar phrase
/// picks a key, a four-chord progression and which layers play (soft pad, round bass, plucked arpeggio,
/// a pentatonic tune, quiet hats), so an hour of play hears well over a hundred different phrases.
/// </summary>
public sealed class MusicGenerator : IPcmStream
{
    public const double Bpm = 84;
    public const int StepsPerBar = 8;
    public const int BarsPerPhrase = 8;
    public const int StepsPerPhrase = StepsPerBar * BarsPerPhrase;

    private const double Tau = Math.PI * 2;
    /// <summary>
    /// 16 steps, so each of the four chords lasts two bars.
    /// </summary>
    private const int StepsPerChord = StepsPerPhrase / 4;

    private static readonly int[] _major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] _pentatonic = [0, 2, 4, 7, 9];
    private static readonly int[] _keys = [60, 62, 65, 67, 58];

    /// <summary>Scale degrees (0 = I) of the progressions.</summary>
    internal static readonly int[][] Progressions =
    [
        [0, 4, 5, 3], [5, 3, 0, 4], [0, 5, 3, 4], [1, 4, 0, 5],
        [3, 0, 4, 5], [0, 2, 3, 4], [0, 3, 5, 4], [3, 4, 2, 5],
    ];

    /// <summary>Chord-tone index per eighth note; 3 is the root an octave up, -1 a rest.</summary>
    internal static readonly int[][] ArpPatterns =
    [
        [0, 1, 2, 3, 2, 1, 0, 1], [0, 2, 1, 2, 3, 2, 1, 2], [0, 1, 2, 1, 0, 1, 2, 1],
        [2, 1, 0, 1, 2, 3, 2, 1], [0, -1, 1, -1, 2, -1, 3, -1], [0, 2, 3, 2, 0, 2, 3, 2],
    ];

    private readonly List<Voice> _voices = new();
    private readonly double _samplesPerStep;
    /// <summary>
    /// Feeds NextPlan alone, so PlanPhrases with the same seed lists the phrases Read will play.
    /// Drawing anything else from it would break that match.
    /// </summary>
    private SynthRandom _plan;
    /// <summary>
    /// Serves melody, bass and hat noise together, so a sounding hat also changes which melody
    /// notes come later.
    /// </summary>
    private SynthRandom _notes;
    private long _sample;
    /// <summary>
    /// Kept fractional so that rounding does not build up and pull the tempo off. It starts at 0,
    /// so the first sample read triggers step 0 and plans the first phrase.
    /// </summary>
    private double _nextStepAt;
    private long _step;
    private PhrasePlan _phrase;
    private int _melodyIndex = 2;
    private double _lowPass;

    public MusicGenerator(ulong seed = 1)
    {
        _plan = new SynthRandom(seed);
        _notes = new SynthRandom(seed ^ 0xA5A5_5A5A_1234_4321UL);
        _samplesPerStep = SoundSynth.SampleRate * 60.0 / Bpm / 2;
    }

    /// <summary>
    /// 64 eighth notes at 84 beats a minute, about 22.9 seconds.
    /// </summary>
    public static double PhraseSeconds => StepsPerPhrase * 60.0 / Bpm / 2;

    /// <summary>The phrase now playing.</summary>
    public PhrasePlan CurrentPhrase => _phrase;

    /// <summary>The first <paramref name="count"/> phrases a seed gives, without making any sound.</summary>
    public static IReadOnlyList<PhrasePlan> PlanPhrases(ulong seed, int count)
    {
        var rng = new SynthRandom(seed);
        var plans = new List<PhrasePlan>(count);
        PhrasePlan? last = null;
        for (int i = 0; i < count; i++) plans.Add((last = NextPlan(ref rng, last, i)).Value);
        return plans;
    }

    public void Read(Span<short> buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            while (_sample >= _nextStepAt)
            {
                OnStep();
                _nextStepAt += _samplesPerStep;
            }
            double mix = 0;
            // Runs backwards so that removing a voice does not skip another.
            for (int v = _voices.Count - 1; v >= 0; v--)
            {
                var voice = _voices[v];
                mix += voice.Next(ref _notes);
                if (voice.Done) _voices.RemoveAt(v);
            }
            // A gentle low-pass and a soft limiter keep the mix warm and never clipping.
            _lowPass += 0.45 * (mix - _lowPass);
            // Tanh stays within -1 and 1, so the value stays within about 26,214 either way and
            // the cast cannot overflow.
            buffer[i] = (short)Math.Round(Math.Tanh(_lowPass * 1.3) * 0.8 * short.MaxValue);
            _sample++;
        }
    }

    private static PhrasePlan NextPlan(ref SynthRandom rng, PhrasePlan? last, int index)
    {
        // The opening is the same for every seed and draws nothing from rng. After it, the number
        // and order of draws decide all later phrases.
        if (last is not { } prev)
            return new PhrasePlan(_keys[0], 0, 0, Bass: true, Arp: false, Melody: false, Hats: false);
        int key = prev.KeyRoot;
        // Keys move every other phrase at most, to a neighbour on the list, so changes stay smooth.
        if (index % 2 == 0 && rng.Chance(0.5))
        {
            int at = Array.IndexOf(_keys, key);
            // Adding the length minus one steps back without a negative remainder: from place 0,
            // (0 + 4) % 5 gives 4, the last key.
            key = _keys[(at + (rng.Chance(0.5) ? 1 : _keys.Length - 1)) % _keys.Length];
        }
        int progression = rng.Next(Progressions.Length);
        // A repeat moves on by 1 to 7 places of 8, so it cannot land on itself: 6 with a draw of 6
        // gives 13 % 8 = 5.
        if (progression == prev.Progression) progression = (progression + 1 + rng.Next(Progressions.Length - 1)) % Progressions.Length;
        return new PhrasePlan(key, progression, rng.Next(ArpPatterns.Length),
            Bass: rng.Chance(0.85), Arp: rng.Chance(0.7), Melody: rng.Chance(0.55), Hats: rng.Chance(0.4));
    }

    private void OnStep()
    {
        int inPhrase = (int)(_step % StepsPerPhrase);
        // Must come before the chord is worked out, which reads the new plan. Step 37 of a phrase
        // is then chord 2, place 5 in its bar.
        if (inPhrase == 0) _phrase = NextPlan(ref _plan, _step == 0 ? null : _phrase, (int)(_step / StepsPerPhrase));
        int chordIndex = inPhrase / StepsPerChord;
        int inBar = inPhrase % StepsPerBar;
        var chord = Chord(_phrase.KeyRoot, Progressions[_phrase.Progression][chordIndex]);
        double stepSeconds = _samplesPerStep / SoundSynth.SampleRate;

        if (inPhrase % StepsPerChord == 0)
            foreach (var note in chord)
                Add(Timbre.Pad, Place(note, 55), StepsPerChord * stepSeconds, 0.065, attack: 0.6, release: 1.4);

        // Held 1.25 s plus 0.15 s of release, a note ends just before the next, four steps or 1.43
        // s later.
        if (_phrase.Bass && (inBar == 0 || inBar == 4))
            Add(Timbre.Bass, Place(chord[0], 36), 3.5 * stepSeconds, 0.2, attack: 0.01, release: 0.15);
        if (_phrase.Bass && inBar == 7 && _notes.Chance(0.3))
            Add(Timbre.Bass, Place(chord[2], 36), 0.8 * stepSeconds, 0.14, attack: 0.01, release: 0.1);

        // A rest, -1, fails the match and adds no voice.
        if (_phrase.Arp && ArpPatterns[_phrase.ArpPattern][inBar] is var tone and >= 0)
        {
            int note = tone == 3 ? chord[0] + 12 : chord[tone];
            Add(Timbre.Pluck, Place(note, 67), stepSeconds, 0.055, attack: 0.004, release: 0.3);
        }

        if (_phrase.Melody && inBar % 2 == 0) Melody(chord, inPhrase, stepSeconds);

        if (_phrase.Hats && inBar % 2 == 1)
            Add(Timbre.Hat, 0, 0.02, inBar == 7 ? 0.02 : 0.013, attack: 0.001, release: 0.05);

        _step++;
    }

    // A random walk over the key's pentatonic scale, landing on a chord tone when the chord changes.
    private void Melody(int[] chord, int inPhrase, double stepSeconds)
    {
        bool chordStart = inPhrase % StepsPerChord == 0;
        // A chord's first step is never skipped; the other even steps rest 40% of the time.
        if (!chordStart && _notes.Chance(0.4)) return;
        int note;
        if (chordStart)
        {
            note = Place(chord[_notes.Next(3)], 72);
        }
        else
        {
            _melodyIndex = Math.Clamp(_melodyIndex + _notes.Next(5) - 2, 0, 9);
            // The index spans two octaves of five notes. In key 60, index 7 gives 60 + 12 + 4 + 12
            // = 88, which Place brings down to 76.
            note = _phrase.KeyRoot + 12 + _pentatonic[_melodyIndex % 5] + 12 * (_melodyIndex / 5);
            note = Place(note, 70);
        }
        double beats = _notes.Chance(0.3) ? 4 : 2;
        Add(Timbre.Lead, note, beats * stepSeconds * 0.9, 0.075, attack: 0.04, release: 0.35);
    }

    /// <summary>
    /// Stacks every other scale degree, carrying past the seventh into the next octave: key 60,
    /// degree 5 gives 69, 72, 76.
    /// </summary>
    private static int[] Chord(int keyRoot, int degree)
    {
        var notes = new int[3];
        for (int i = 0; i < 3; i++)
        {
            int d = degree + 2 * i;
            notes[i] = keyRoot + _major[d % 7] + 12 * (d / 7);
        }
        return notes;
    }

    /// <summary>The same pitch class moved into the octave starting at <paramref name="low"/>.</summary>
    private static int Place(int note, int low)
    {
        while (note < low) note += 12;
        while (note >= low + 12) note -= 12;
        // Now within low to low + 11: 69 with a low of 55 comes out as 57.
        return note;
    }

    private void Add(Timbre timbre, int midi, double seconds, double amp, double attack, double release)
    {
        // Note 69 is 440 Hz and 12 notes double it. Hats pass 0 because their noise ignores pitch.
        double hz = 440 * Math.Pow(2, (midi - 69) / 12.0);
        _voices.Add(new Voice(timbre, hz, seconds, amp, attack, release));
    }

    private enum Timbre { Pad, Bass, Pluck, Lead, Hat }

    private sealed class Voice(Timbre timbre, double hz, double seconds, double amp, double attack, double release)
    {
        private const double Dt = 1.0 / SoundSynth.SampleRate;
        private readonly double _inc = Tau * hz * Dt;
        private double _phase;
        private double _phase2;
        private double _age;
        private double _lastNoise;

        public bool Done { get; private set; }

        public double Next(ref SynthRandom rng)
        {
            double env = _age < attack ? _age / attack : 1;
            // Fades linearly to zero over the release, so a voice is already silent when Done lets
            // Read remove it.
            if (_age > seconds) env *= Math.Max(0, 1 - (_age - seconds) / release);
            if (_age > seconds + release) Done = true;
            double s = timbre switch
            {
                Timbre.Pad => 0.5 * (Math.Sin(_phase) + Math.Sin(_phase2)) + 0.12 * Math.Sin(2 * _phase),
                Timbre.Bass => (Math.Sin(_phase) + 0.25 * Math.Sin(2 * _phase)) * (0.6 + 0.4 * Math.Exp(-_age * 6)),
                Timbre.Pluck => (Math.Sin(_phase) + 0.3 * Math.Sin(2 * _phase)) * Math.Exp(-_age * 5),
                Timbre.Lead => Math.Sin(_phase + 0.3 * Math.Sin(2 * _phase)),
                _ => HighPassNoise(ref rng) * Math.Exp(-_age * 70),
            };
            // The lead wavers by 0.4% five times a second, only after 0.2 s, so short attacks stay
            // in tune.
            double vibrato = timbre == Timbre.Lead && _age > 0.2 ? 1 + 0.004 * Math.Sin(Tau * 5 * _age) : 1;
            _phase = (_phase + _inc * vibrato) % Tau;
            // Runs 0.3% sharp, so the pad's two sines drift slowly against each other. Wrapping at
            // a full turn keeps the phase small without a jump.
            _phase2 = (_phase2 + _inc * 1.003) % Tau;
            _age += Dt;
            return s * env * amp;
        }

        private double HighPassNoise(ref SynthRandom rng)
        {
            double n = rng.Noise();
            // The difference between neighbouring samples cancels slow movement and leaves the
            // hiss.
            double d = n - _lastNoise;
            _lastNoise = n;
            return 0.5 * d;
        }
    }
}
