/*
 * Turns the argument list into a RunOptions, or into a single line saying what is wrong with it.
 * Parse walks the arguments with one shared index: ReadOption splits off a name, tries it as a
 * flag through SetFlag, and otherwise fetches a value and hands both to SetValue. Once every
 * argument has been read without error, Clash looks at the finished options for combinations that
 * exclude each other. Values are checked for form and range here, but no file or folder they name
 * is opened. The help table and the usage line are plain text the parser does not consult, so a
 * new option needs an entry in both as well as a case in SetFlag or SetValue.
 */
using System.Globalization;

namespace CakeDuel;

/// <summary>Parses the program's options. Errors come back as one line of text; nothing is printed here.</summary>
public static class CommandLine
{
    /// <summary>
    /// Clash compares against this to tell whether a seed was asked for, so a fresh RunOptions has
    /// to start with the same number; otherwise every --replay would be refused for a --seed nobody
    /// gave.
    /// </summary>
    public const ulong DefaultSeed = 1;
    public const float DefaultFrameTime = 1f / 60f;
    /// <summary>
    /// Both limits are inclusive and apply to width and height separately.
    /// </summary>
    public const int MinSize = 64, MaxSize = 8192;
    /// <summary>Highest level index a run may start at (the game stores no higher one either).</summary>
    public const int MaxLevel = CakeDuel.Game.Flow.GameEngine.MaxLevelIndex;
    public const int MaxFrames = 1_000_000;
    /// <summary>Most extra figures the drawing test scene takes.</summary>
    public const int MaxTestScene = 1000;
    /// <summary>
    /// The upper limit is a third as a float, slightly above the 0.333 shown in the messages, so
    /// 0.333 and 0.3333 both pass.
    /// </summary>
    public const float MinFrameTime = 0.001f, MaxFrameTime = 1f / 3f;

    /// <summary>
    /// ErrorLine puts this behind the error on the same line, so it must stay free of line breaks.
    /// </summary>
    public const string UsageLine =
        "Usage: CakeDuel [--help] [--data-dir DIR] [--level N] [--seed N] [--headless] [--fixed-dt S] [--frames N] " +
        "[--script FILE] [--trace FILE] [--screenshot FILE] [--autoplay] [--preview] [--quality low|high] " +
        "[--show-screen NAME] [--verbose] [--uncapped] [--export-sounds DIR] [--test-scene N] [--size WxH] [--replay FILE] [--record FILE] [--dump-layout N]";

    /// <summary>
    /// Read by HelpText alone, in this order. A null arg marks an option that takes no value and
    /// has to agree with SetFlag.
    /// </summary>
    private static readonly (string name, string? arg, string text)[] Options =
    {
        ("--help", null, "show this list and exit"),
        ("--data-dir", "DIR", "folder for preferences, log, analytics and screenshots (default: the local application data folder, under CakeDuel); one game at a time per folder"),
        ("--level", "N", "start at level index N, from 0 to 999999 (default -1: the stored level)"),
        ("--seed", "N", "seed of the random numbers (default 1, so runs repeat exactly)"),
        ("--headless", null, "run without a window or sound, at a fixed frame time"),
        ("--fixed-dt", "S", "frame time in seconds, from 0.001 to 0.333 (default 1/60 headless; the window uses real time unless given)"),
        ("--frames", "N", "stop after N frames, from 1 to 1000000"),
        ("--script", "FILE", "play pointer, key and button events from a JSON script (event times from 0 to 3600 s)"),
        ("--trace", "FILE", "write the JSON-lines trace of the run to FILE"),
        ("--screenshot", "FILE", "save the last frame as a PNG (window only)"),
        ("--autoplay", null, "let the bot play: it taps when the aim is on the head, flips in the finishing flight, swipes, and presses the result screens' buttons"),
        ("--preview", null, "show the character animation preview scene"),
        ("--quality", "low|high", "drawing quality (default: chosen from the graphics renderer)"),
        ("--show-screen", "NAME", "hold one game screen with sample data on a still scene (" + string.Join(", ", CakeDuel.Game.Screens.ScreenShowcase.Names) + ")"),
        ("--verbose", null, "print the debug log's plain lines here too (log.txt in the data folder and the trace always have them)"),
        ("--uncapped", null, "do not cap the frame rate and print frame timings at exit (benchmarking)"),
        ("--export-sounds", "DIR", "write every generated sound as a WAV file into DIR and exit"),
        ("--dump-layout", "N", "write the layout of level index N as JSON (the level file format) and exit"),
        ("--test-scene", "N", "show the drawing test scene with N extra figures, from 0 to 1000, instead of the game (benchmarking)"),
        ("--size", "WxH", "window size in pixels, each from 64 to 8192, e.g. 1080x1920 (default: the last window's, else 540x960; headless: the screen size the game sees)"),
        ("--replay", "FILE", "play a recorded session back (in the window, or with --headless); it brings its own seed, level and size"),
        ("--record", "FILE", "record the session into FILE (a windowed session records into replays/last.json in the data folder anyway)"),
    };

    public static string HelpText()
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("CakeDuel: throw cakes at a line of opponents and finish the last one.");
        sb.AppendLine(UsageLine);
        sb.AppendLine();
        foreach (var (name, arg, text) in Options)
        {
            string head = arg == null ? name : name + " " + arg;
            // Padding lines the texts up: "--level N" is 9 characters and gets 15 spaces. A head
            // of 24 characters or more would get none and run into its text.
            sb.Append("  ").Append(head.PadRight(24)).AppendLine(text);
        }
        return sb.ToString();
    }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> holds one line and the result is null.</summary>
    public static RunOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Options not mentioned keep the defaults RunOptions gives them, so an empty argument list
        // is valid. Clash counts on the level starting at -1.
        var o = new RunOptions();
        error = null;
        // ReadOption leaves i on the last argument it used, and i++ then steps to the next option:
        // for "--level 3 --verbose" i goes 0, 1, 2. The first error ends the loop.
        for (int i = 0; i < args.Count && error == null; i++) error = ReadOption(o, args, ref i);
        // Runs after the whole list is read, so the order of the options does not matter, and is
        // skipped when an error is already known.
        error ??= Clash(o);
        return error == null ? o : null;
    }

    /// <summary>Reads the option at <paramref name="i"/>, and its value (written after '=' or as the next
    /// argument, which <paramref name="i"/> then moves past); the error line, or null.</summary>
    private static string? ReadOption(RunOptions o, IReadOnlyList<string> args, ref int i)
    {
        string written = args[i], name = written;
        string? inline = null;
        int eq = name.IndexOf('=');
        // Splits at the first '=' only, so "--script=a=b.json" gives the value "a=b.json". With eq
        // > 2 the name has at least one character after the dashes; "--=x" stays whole and ends as
        // an unknown option.
        if (name.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = name[(eq + 1)..]; name = name[..eq]; }
        // Flags are tried before a value is fetched, otherwise "--headless --verbose" would
        // swallow the second option. An empty inline value, as in "--verbose=", is still a value
        // and is refused.
        if (SetFlag(o, name)) return inline == null ? null : $"{name} takes no value";
        // Any error ends the parse, so taking the next argument before knowing the name is harmless.
        string? value = inline ?? (i + 1 < args.Count ? args[++i] : null);
        return SetValue(o, name, value, written);
    }

    /// <summary>Sets the option <paramref name="name"/> that takes <paramref name="v"/>; the error line, or null.
    /// <paramref name="written"/> is the argument as given, for the line that says it is unknown.</summary>
    private static string? SetValue(RunOptions o, string name, string? v, string written)
    {
        // Names match exactly, case included. An option given twice keeps its last value, since
        // each case overwrites the field.
        switch (name)
        {
            case "--data-dir": return Text(name, v, out o.dataDir);
            case "--script": return Text(name, v, out o.script);
            case "--trace": return Text(name, v, out o.trace);
            case "--screenshot": return Text(name, v, out o.screenshot);
            case "--replay": return Text(name, v, out o.replay);
            case "--record": return Text(name, v, out o.record);
            case "--export-sounds": return Text(name, v, out o.exportSounds);
            case "--show-screen":
                // The list of names is checked only when Text found a value; a missing one already
                // has its own error.
                return Text(name, v, out o.showScreen)
                    ?? (Array.IndexOf(CakeDuel.Game.Screens.ScreenShowcase.Names, o.showScreen) >= 0 ? null
                        : $"--show-screen takes one of {string.Join(", ", CakeDuel.Game.Screens.ScreenShowcase.Names)}, not \"{o.showScreen}\"");
            case "--test-scene":
                if (!Whole(v, 0, MaxTestScene, out int crowd)) return $"--test-scene needs a whole number from 0 to {MaxTestScene}, not \"{v}\"";
                // Zero is a real request, the scene without extra figures; null is what means no
                // test scene.
                o.testScene = crowd;
                return null;
            case "--size":
                if (!TryParseSize(v, out int w, out int h)) return $"--size needs WIDTHxHEIGHT in pixels, each from {MinSize} to {MaxSize}, not \"{v}\"";
                o.size = (w, h);
                return null;
            case "--dump-layout":
                // MaxLevel is not applied here; a number too large for an int fails the parse and
                // gets this same error.
                if (!Whole(v, 0, int.MaxValue, out int dumped)) return $"--dump-layout needs a level index, a whole number of 0 or more, not \"{v}\"";
                o.dumpLayout = dumped;
                return null;
            case "--level":
                // A leading sign is allowed because -1 stands for the stored level; giving -1
                // equals leaving the option out.
                return int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out o.level) && o.level >= -1 && o.level <= MaxLevel ? null
                    : $"--level needs a whole number from -1 to {MaxLevel}, not \"{v}\"";
            case "--seed":
                return ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out o.seed) ? null
                    : $"--seed needs a whole number of 0 or more, not \"{v}\"";
            case "--frames":
                if (!Whole(v, 1, MaxFrames, out int frames)) return $"--frames needs a whole number from 1 to {MaxFrames}, not \"{v}\"";
                o.frames = frames;
                return null;
            case "--fixed-dt":
                // The invariant culture keeps the point as decimal separator on every system, so
                // "0.02" and "2e-2" read alike. The range test is written as a negated "inside"
                // because "NaN" parses as a float and compares false with both limits, which
                // refuses it.
                if (!float.TryParse(v, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out float step)
                    || !(step >= MinFrameTime && step <= MaxFrameTime))
                    return $"--fixed-dt needs seconds from 0.001 to 0.333, not \"{v}\"";
                o.fixedDt = step;
                return null;
            case "--quality":
                if (v == "low") o.quality = QualityChoice.Low;
                else if (v == "high") o.quality = QualityChoice.High;
                else return $"--quality takes low or high, not \"{v}\"";
                return null;
            default:
                // Shows the argument as typed, since name has lost anything behind '='.
                return $"unknown option \"{written}\"";
        }
    }

    /// <summary>Options that cannot be honoured together; the error line, or null.</summary>
    private static string? Clash(RunOptions o)
    {
        if (o.headless && o.screenshot != null) return "--screenshot needs the window and cannot be used with --headless";
        if (o.preview && o.showScreen != null) return "--preview and --show-screen cannot be used together";
        // The remaining checks concern replays only. Level and seed have no null state, so their
        // default counts as not given: --seed 1 beside --replay passes, --seed 2 is refused.
        if (o.replay == null) return null;
        // The recording brings everything that shaped the session; asking for something else cannot be honoured.
        string? clash = o.script != null ? "--script" : o.autoplay ? "--autoplay" : o.level != -1 ? "--level"
            : o.seed != DefaultSeed ? "--seed" : o.showScreen != null ? "--show-screen" : o.preview ? "--preview"
            : o.testScene != null ? "--test-scene" : o.size != null ? "--size" : o.fixedDt != null ? "--fixed-dt"
            : o.record != null ? "--record" : null;
        // Names one option, the first in the order of the chain above, not of the command line.
        return clash == null ? null : $"--replay takes its settings from the recording and cannot be used with {clash}";
    }

    /// <summary>Sets the option an option without a value stands for; false when <paramref name="name"/> is not one.</summary>
    private static bool SetFlag(RunOptions o, string name)
    {
        // True also tells ReadOption that no value belongs to this name.
        switch (name)
        {
            case "--help": case "-h": o.help = true; return true;
            case "--headless": o.headless = true; return true;
            case "--autoplay": o.autoplay = true; return true;
            case "--preview": o.preview = true; return true;
            case "--uncapped": o.uncapped = true; return true;
            case "--verbose": case "-v": o.verbose = true; return true;
            default: return false;
        }
    }

    /// <summary>A whole number written without a sign, from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static bool Whole(string? v, int min, int max, out int n) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= min && n <= max;

    private static bool TryParseSize(string? v, out int w, out int h)
    {
        w = h = 0;
        if (v == null) return false;
        int x = v.IndexOf('x');
        // Above zero means there is an 'x' with something before it, so "540" and "x960" fail.
        // "1080x1920" splits at 4; a second 'x' lands in the height and fails there. After a
        // failure w and h may hold a parsed number and must not be used.
        return x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= MinSize && w <= MaxSize && h >= MinSize && h <= MaxSize;
    }

    /// <summary>A value that is not empty and not the next option; the error line, or null.</summary>
    private static string? Text(string name, string? value, out string? into)
    {
        // Refusing a leading "--" makes "--script --headless" report a missing file name instead
        // of taking the next option as one. A single dash passes, and inline values follow the
        // same rule.
        bool missing = string.IsNullOrEmpty(value) || value.StartsWith("--", StringComparison.Ordinal);
        into = missing ? null : value;
        return missing ? $"{name} needs a value" : null;
    }

    /// <summary>The one line printed on standard error for a bad command line.</summary>
    public static string ErrorLine(string error) => $"CakeDuel: {error}. {UsageLine}";
}
