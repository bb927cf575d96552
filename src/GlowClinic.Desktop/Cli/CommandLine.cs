/*
 * Walks the arguments once from left to right, folding each option into an immutable options
 * record, and only then checks which options may stand together. Value-level faults (a missing
 * value, a bad number, a wrong file ending) are thrown while walking, so they come before any
 * combination fault. The small parsers at the end each take the raw text and either return a
 * usable value or throw with a message that names the option. Nothing is kept between calls: the
 * index, the split-off value and the set of names already met live inside one call.
 */
using System.Globalization;

namespace GlowClinic.Desktop.Cli;

/// <summary>Parses the program's arguments into <see cref="LaunchOptions"/>; every fault is a <see cref="CommandLineException"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// Must stay equal to the code for a bad command line in the exit code list of the usage text,
    /// which spells the number out by hand.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Hand-written, so a changed option, default or limit must be changed here too; the 540x960
    /// shown for --window repeats the constants in LaunchOptions. The indentation of the closing
    /// quotes is stripped from each line.
    /// </summary>
    public const string Usage = """
        Usage: GlowClinic [options]

          --scene NAME         start in scene NAME (default: the first scene of content/build.yaml)
          --headless           run without a window on a fixed 1/60 s clock (needs --frames, --seconds or --screenshot)
          --frames N           end after N frames
          --seconds S          end after S seconds of game time
          --screenshot FILE    write a PNG of the moment given by --at, then end
          --at SECONDS         game time of the screenshot (default 0: the first frame)
          --data-dir DIR       keep preferences and the log in DIR (else $GLOW_CLINIC_DATA_DIR,
                               $XDG_DATA_HOME/glow-clinic or ~/.local/share/glow-clinic)
          --window WxH         window size in pixels (default 540x960)
          --bench-draw         measure frame times of 300 sprites against a bare Raylib loop, then end
          --autoplay [GAMEPLAY [LEVEL]]
                               a scripted player plays every level (of GAMEPLAY, or only LEVEL) through
                               input alone, logging each step; exit 1 names the step that failed
          --autoplay road      the road from start-up: consent, menu, selection, a treatment opened with
                               rewarded ads, a level, the finish panel's double reward and Next, Home
                               (use a fresh --data-dir: the road needs a locked treatment)
          --autoplay random [SEED]
                               random taps, drags, holds, pinches and back keys in random levels and
                               wherever they lead, for --seconds S (default 120); exit 1 names a
                               fault: an error, a stuck clock, cover or loading overlay, lost progress
          --slow               with --autoplay: the player waits a few seconds before each tap of the
                               road and each step of a level, as a person would, so ads and hints arrive
          --bench              an autoplay run that reports frame times, allocations, collections,
                               peak memory and the time to the first interactive frame, per scene
          --verbose            the terminal shows the whole log (default: warnings and errors only;
                               the log file in the data folder always keeps everything)
          --help               show this text

        The mouse is one finger. Two fingers (the pinch): hold the right button, or Shift with the
        left button, and drag; the first finger stays where you pressed, the second follows the mouse.

        Exit codes: 0 done, 1 the game failed (see the log), 2 bad command line or no display.
        Without a display run under a virtual one (xvfb-run -a GlowClinic ...) or use --headless.
        """;

    /// <summary>
    /// Accepts both "--frames 10" and "--frames=10". Faults surface in argument order, so an
    /// unknown option throws even when --help is also present.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // AtSeconds defaults to 0, so the record alone cannot tell "--at 0" from no --at; Validate
        // needs this flag to reject --at without a screenshot.
        bool atGiven = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Only the first '=' splits, so a value may contain more of them: "--data-dir=a=b"
            // gives the name "--data-dir" and the value "a=b". Requiring a position above 2 leaves
            // "--=x" whole, and it ends up as an unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // Mapped before the duplicate check, so "-h --help" counts as the same option given
            // twice.
            if (name is "-h") name = "--help";
            // Compares the name without its value, so "--scene=A --scene B" is refused too instead
            // of the last one winning.
            if (!seen.Add(name)) throw new CommandLineException($"{name} is given twice.");

            // Values of an option that takes up to max of them, until the next option.
            List<string> OptionalValues(int max)
            {
                // An inline value counts towards max: with max 2, "--autoplay=road 3 --slow"
                // yields "road" and "3" and leaves --slow for the loop. Taking a value moves the
                // loop's own index, so it is not read again as an argument.
                var values = new List<string>();
                if (inline != null) values.Add(inline);
                while (values.Count < max && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    values.Add(args[++i]);
                return values;
            }

            string Value()
            {
                if (inline != null) return inline;
                // Only a double dash marks the next option. A single dash is taken as a value, so
                // "--at -5" reaches the number parser and gets its more precise message.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value.");
                return args[++i];
            }

            void NoValue()
            {
                // Catches only the inline form, "--headless=1". In "--headless 1" the 1 is left
                // for the next turn of the loop, which rejects it as an unexpected argument.
                if (inline != null) throw new CommandLineException($"{name} takes no value.");
            }

            switch (name)
            {
                case "--scene": o = o with { Scene = NonEmpty(name, Value()) }; break;
                case "--headless": NoValue(); o = o with { Headless = true }; break;
                case "--frames": o = o with { Frames = PositiveInt(name, Value()) }; break;
                case "--seconds": o = o with { Seconds = PositiveSeconds(name, Value()) }; break;
                case "--screenshot": o = o with { ScreenshotPath = PngPath(Value()) }; break;
                case "--at": o = o with { AtSeconds = NonNegativeSeconds(name, Value()) }; atGiven = true; break;
                case "--data-dir": o = o with { DataDir = NonEmpty(name, Value()) }; break;
                case "--window":
                    var (w, h) = WindowSize(Value());
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--bench-draw": NoValue(); o = o with { BenchDraw = true }; break;
                case "--autoplay":
                    // The second value lands in AutoplayLevel whatever the first one is, so
                    // "--autoplay random 42" carries its seed there. With no values both stay
                    // null, which selects every level.
                    var picked = OptionalValues(2);
                    o = o with
                    {
                        Autoplay = true,
                        AutoplayGameplay = picked.Count > 0 ? NonEmpty(name, picked[0]) : null,
                        AutoplayLevel = picked.Count > 1 ? NonNegativeInt("--autoplay LEVEL", picked[1]) : null,
                    };
                    break;
                case "--bench": NoValue(); o = o with { Bench = true }; break;
                case "--slow": NoValue(); o = o with { Slow = true }; break;
                case "--verbose": NoValue(); o = o with { Verbose = true }; break;
                case "--help": NoValue(); o = o with { ShowHelp = true }; break;
                // Matching is case-sensitive, so "--Scene" arrives here as well. An option is
                // reported without its inline value, a stray word in full.
                default:
                    throw new CommandLineException(arg.StartsWith('-')
                        ? $"Unknown option '{name}' (see --help)."
                        : $"Unexpected argument '{arg}' (see --help).");
            }
        }
        // Help skips the combination checks, so "--headless --help" works although --headless
        // alone would be refused.
        if (o.ShowHelp) return o;
        Validate(o, atGiven);
        return o;
    }

    /// <summary>
    /// The order matters: the scripted-player modes are settled first and return early, so the
    /// checks after them concern ordinary runs and --bench-draw only.
    /// </summary>
    private static void Validate(LaunchOptions o, bool atGiven)
    {
        if (o.Slow && !o.Autoplay && !o.Bench) throw new CommandLineException("--slow sets the pace of a scripted player; give it with --autoplay or --bench.");
        if (o.Autoplay || o.Bench)
        {
            // --bench implies a scripted run by itself, and it is the mode named in the message
            // when both are given.
            string mode = o.Bench ? "--bench" : "--autoplay";
            // Handled before the general rule below because a random run may be given --seconds,
            // which that rule forbids. With --bench this exception does not apply.
            if (o.IsRandom && !o.Bench)
            {
                if (o.BenchDraw || o.ScreenshotPath != null || o.Frames != null || o.Scene != null)
                    throw new CommandLineException("--autoplay random picks its own scenes; combine it only with --seconds, --headless, --window, --data-dir and --verbose.");
                return;
            }
            if (o.BenchDraw || o.ScreenshotPath != null || o.Frames != null || o.Seconds != null || o.Scene != null)
                throw new CommandLineException($"{mode} picks its own scenes and ends when the levels are played; combine it only with --autoplay, --slow, --headless, --window, --data-dir and --verbose.");
            if (o.IsRoad)
            {
                if (o.AutoplayLevel != null) throw new CommandLineException("--autoplay road takes no level.");
                return;
            }
            // Called only for its exception: the selection is thrown away, and a choice it refuses
            // becomes a usage error before anything is played.
            try { Autoplay.Levels.LevelRun.Select(o.AutoplayGameplay, o.AutoplayLevel); }
            catch (ArgumentException ex) { throw new CommandLineException(ex.Message); }
            return;
        }
        if (o.BenchDraw && (o.Headless || o.ScreenshotPath != null || o.Seconds != null || o.Scene != null))
            throw new CommandLineException("--bench-draw opens its own window; combine it only with --frames, --window and --data-dir.");
        if (o.Frames != null && o.Seconds != null) throw new CommandLineException("Give --frames or --seconds, not both.");
        if (atGiven && o.ScreenshotPath == null) throw new CommandLineException("--at needs --screenshot.");
        if (o.ScreenshotPath != null && (o.Frames != null || o.Seconds != null))
            throw new CommandLineException("--screenshot ends the program itself; leave out --frames and --seconds.");
        // A headless run has no window to close, so one of these must supply its end.
        if (o.Headless && o.Frames == null && o.Seconds == null && o.ScreenshotPath == null)
            throw new CommandLineException("--headless needs --frames N, --seconds S or --screenshot FILE.");
    }

    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{name} needs a non-empty value.") : value;

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", " 5" and "1,000" fail, as does a number too
    /// large for int.
    /// </summary>
    private static int NonNegativeInt(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new CommandLineException($"{name} needs a whole number of 0 or more, got '{value}'.");

    private static int PositiveInt(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new CommandLineException($"{name} needs a whole number above 0, got '{value}'.");

    private static double PositiveSeconds(string name, string value) =>
        TryParseSeconds(value, out double s) && s > 0
            ? s
            : throw new CommandLineException($"{name} needs a number of seconds above 0, got '{value}'.");

    /// <summary>
    /// Zero is allowed here, unlike for --seconds, because it means the first frame.
    /// </summary>
    private static double NonNegativeSeconds(string name, string value) =>
        TryParseSeconds(value, out double s) && s >= 0
            ? s
            : throw new CommandLineException($"{name} needs a number of seconds of 0 or more, got '{value}'.");

    // An hour of game time bounds a run; beyond it a typo is far likelier than intent.
    private static bool TryParseSeconds(string value, out double seconds) =>
        double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) && seconds <= 3600;

    private static string PngPath(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new CommandLineException("--screenshot needs a file name.");
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"--screenshot writes PNG files; the name must end in .png, got '{value}'.");
        return value;
    }

    private static (int Width, int Height) WindowSize(string value)
    {
        // Splits at the first x of either case: "540x960" gives 540 and 960, while "540x960x2"
        // fails because "960x2" is not all digits. A position of 0 means the width is missing, and
        // -1 that there is no x.
        int x = value.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return (w, h);
        throw new CommandLineException($"--window needs WIDTHxHEIGHT between 64 and 8192 pixels, like 540x960; got '{value}'.");
    }
}
