/*
 * Turns the command-line arguments into one options object that outside code can read but not
 * change. Parse walks the arguments once, checks each value as it meets it and stops at the first
 * mistake. Rules between options are checked after the walk, so the order in which they were typed
 * does not matter. The caller gets either an object that passed these checks and a null error, or
 * null and a message. When an option is repeated, the last value wins.
 */
using System.Globalization;

namespace IronHall.Desktop.Cli;

/// <summary>The command line of the desktop host. Players need none of it; tests and benchmarks do.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// The usage text spells out 540x960 by hand, so a change to either default has to be made
    /// there as well.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>About ten weeks of game time: far past the end of the gym, yet a run that ends.</summary>
    public const int MaxAutoplayMinutes = 100_000;

    /// <summary>
    /// A plain constant with no values filled in: the default window size and the limit of 100000
    /// minutes are typed out and must be kept in step with the constants above. A new option needs
    /// a line here as well as a case in Parse.
    /// </summary>
    public const string Usage =
        """
        usage: IronHall [options]
          --data-dir DIR      persistent data folder (default: $XDG_DATA_HOME/iron-hall)
          --frames N          quit after N frames, saving as on quit
          --screenshot FILE   write the last frame as PNG
          --seed N            seed of the scene's random numbers
          --headless          no window: run the scene with a fixed step as fast as possible
          --window WxH        window size (default 540x960)
          --check-content     check the files in content/ and exit
          --content-dir DIR   the game's content folder (default: content/ beside the program)
          --scene NAME        scene to load: gym (default), test-room, hud-demo
          --state-file FILE   write the host's state as JSON on quit (and every --state-every frames)
          --state-every N     also write the state file every N frames
          --autoplay MINUTES  with --headless: the game plays itself for MINUTES (up to 100000) of game time and reports
          --autoplay-report FILE.png  with --autoplay: plot money and buildings over the run
          --overview          in the gym: look at the whole gym from above (for screenshots)
          --adverts           show the stand-in's interstitials and banner (off on a desktop)
          --offline           start with the stand-in's network off (the game plays on; F4 turns it back on)
          --help              show this text
        """;

    public string? DataDir { get; private set; }
    /// <summary>
    /// Null when the option was not given; Parse lets through only 1 or more.
    /// </summary>
    public long? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Stays 0 without --seed, so a reader cannot tell that from an explicit --seed 0.
    /// </summary>
    public int Seed { get; private set; }
    public bool Headless { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool CheckContent { get; private set; }
    public string? ContentDir { get; private set; }
    public string? SceneName { get; private set; }
    public string? StateFile { get; private set; }
    /// <summary>
    /// 0 means the option was not given, since Parse refuses anything below 1. The autoplay check
    /// at the end of Parse relies on this.
    /// </summary>
    public int StateEvery { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// Null when no autoplay was asked for; otherwise finite, above 0 and at most
    /// MaxAutoplayMinutes.
    /// </summary>
    public double? AutoplayMinutes { get; private set; }
    public bool Overview { get; private set; }
    public bool Adverts { get; private set; }
    /// <summary>The stand-in's simulated network starts off. The real network is never asked.</summary>
    public bool Offline { get; private set; }
    /// <summary>
    /// Set only together with AutoplayMinutes in an object that Parse returns.
    /// </summary>
    public string? AutoplayReport { get; private set; }

    /// <summary>Parses the arguments; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // An option is never a value: "--data-dir --state-file x" must not make a folder named "--state-file".
            string? refused = null;
            // Takes the next argument and moves i past it, so the loop does not read it again as
            // an option. At the end of the list, or before something that starts with two dashes,
            // it returns null and leaves i alone. One dash is allowed, which is what lets "--seed
            // -5" through.
            string? Value()
            {
                if (i + 1 >= args.Count) return null;
                if (!args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                refused = args[i + 1];
                return null;
            }
            // Has to run after Value(), which fills in refused. For "--data-dir --state-file x"
            // the message becomes "--data-dir needs a folder, not the option '--state-file'".
            string Needs(string message) => refused == null ? message : $"{message}, not the option '{refused}'";

            switch (arg)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) return Fail(out error, Needs("--data-dir needs a folder"));
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so "+5", "1e3" and " 5" are refused. A
                    // missing value arrives as null and a number too big for a long overflows;
                    // TryParse answers false to both, so they end in the same message.
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail(out error, Needs("--frames needs a whole number of at least 1"));
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) return Fail(out error, Needs("--screenshot needs a file name"));
                    break;
                case "--seed":
                    // A leading sign is allowed here, unlike in the other whole-number options,
                    // because a seed may be negative.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, Needs("--seed needs a whole number"));
                    o.Seed = seed;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out int w, out int h))
                        return Fail(out error, Needs("--window needs a size like 540x960 (each side 64 to 8192)"));
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--check-content":
                    o.CheckContent = true;
                    break;
                case "--content-dir":
                    o.ContentDir = Value();
                    if (string.IsNullOrWhiteSpace(o.ContentDir)) return Fail(out error, Needs("--content-dir needs a folder"));
                    break;
                case "--scene":
                    o.SceneName = Value();
                    if (string.IsNullOrWhiteSpace(o.SceneName)) return Fail(out error, Needs("--scene needs a name"));
                    break;
                case "--state-file":
                    o.StateFile = Value();
                    if (string.IsNullOrWhiteSpace(o.StateFile)) return Fail(out error, Needs("--state-file needs a file name"));
                    break;
                case "--state-every":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var every) || every < 1)
                        return Fail(out error, Needs("--state-every needs a whole number of at least 1"));
                    o.StateEvery = every;
                    break;
                case "--autoplay":
                    // "1.5" passes; a sign or an exponent does not. TryParse also accepts the word
                    // "NaN", and NaN compares false with everything, so the two range tests alone
                    // would let it through; IsFinite stops it.
                    if (!double.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var minutes) ||
                        !double.IsFinite(minutes) || minutes <= 0 || minutes > MaxAutoplayMinutes)
                        return Fail(out error, Needs($"--autoplay needs a number of minutes above 0 and at most {MaxAutoplayMinutes}"));
                    o.AutoplayMinutes = minutes;
                    break;
                case "--autoplay-report":
                    o.AutoplayReport = Value();
                    if (string.IsNullOrWhiteSpace(o.AutoplayReport)) return Fail(out error, Needs("--autoplay-report needs a file name"));
                    break;
                case "--overview":
                    o.Overview = true;
                    break;
                case "--adverts":
                    o.Adverts = true;
                    break;
                case "--offline":
                    o.Offline = true;
                    break;
                case "--help" or "-h":
                    // Only sets the flag. Parsing goes on, so a bad argument after --help still
                    // makes Parse fail.
                    o.Help = true;
                    break;
                default:
                    return Fail(out error, $"unknown option '{arg}'");
            }
        }
        // From here on the options are checked against each other. This must stay after the loop:
        // "--screenshot a.png --headless" and the reverse order have to give the same answer.
        if (o.Headless && o.Screenshot != null) return Fail(out error, "--screenshot needs a window; drop --headless");
        if (o.AutoplayMinutes != null && !o.Headless) return Fail(out error, "--autoplay runs without a window; add --headless");
        if (o.AutoplayMinutes != null && o.Frames != null) return Fail(out error, "--autoplay plays for its minutes; drop --frames");
        if (o.AutoplayMinutes != null && o.StateEvery > 0) return Fail(out error, "--autoplay writes the state file once, at the end; drop --state-every");
        if (o.AutoplayReport != null && o.AutoplayMinutes == null) return Fail(out error, "--autoplay-report goes with --autoplay");
        return o;
    }

    /// <summary>
    /// Accepts "540x960" and "540X960", each side 64 to 8192. "540" gives one part and "1x2x3"
    /// three, so both fail, and "x960" fails on its empty first part. After a false result the
    /// sizes may be half filled, as with "540xabc", which leaves width at 540, so callers must not
    /// use them.
    /// </summary>
    internal static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }

    /// <summary>
    /// Sets Parse's own out parameter and returns null, so that a failed check can be a single
    /// return statement.
    /// </summary>
    private static HostOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
