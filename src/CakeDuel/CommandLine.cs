using System.Globalization;

namespace CakeDuel;

/// <summary>Parses the program's options. Errors come back as one line of text; nothing is printed here.</summary>
public static class CommandLine
{
    public const ulong DefaultSeed = 1;
    public const float DefaultFrameTime = 1f / 60f;
    public const int MinSize = 64, MaxSize = 8192;
    /// <summary>Highest level index a run may start at (the game stores no higher one either).</summary>
    public const int MaxLevel = CakeDuel.Game.Flow.GameEngine.MaxLevelIndex;
    public const int MaxFrames = 1_000_000;
    /// <summary>Most extra figures the drawing test scene takes.</summary>
    public const int MaxTestScene = 1000;
    public const float MinFrameTime = 0.001f, MaxFrameTime = 1f / 3f;

    public const string UsageLine =
        "Usage: CakeDuel [--help] [--data-dir DIR] [--level N] [--seed N] [--headless] [--fixed-dt S] [--frames N] " +
        "[--script FILE] [--trace FILE] [--screenshot FILE] [--autoplay] [--preview] [--quality low|high] " +
        "[--show-screen NAME] [--verbose] [--uncapped] [--export-sounds DIR] [--test-scene N] [--size WxH] [--replay FILE] [--record FILE] [--dump-layout N]";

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
            sb.Append("  ").Append(head.PadRight(24)).AppendLine(text);
        }
        return sb.ToString();
    }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> holds one line and the result is null.</summary>
    public static RunOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new RunOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = a[(eq + 1)..]; a = a[..eq]; }

            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            if (SetFlag(o, a))
            {
                if (inline != null) return Fail(out error, $"{a} takes no value");
                continue;
            }
            switch (a)
            {
                case "--data-dir": if (!Text(a, Value(), out o.dataDir, out error)) return null; break;
                case "--script": if (!Text(a, Value(), out o.script, out error)) return null; break;
                case "--trace": if (!Text(a, Value(), out o.trace, out error)) return null; break;
                case "--screenshot": if (!Text(a, Value(), out o.screenshot, out error)) return null; break;
                case "--show-screen":
                    if (!Text(a, Value(), out o.showScreen, out error)) return null;
                    if (Array.IndexOf(CakeDuel.Game.Screens.ScreenShowcase.Names, o.showScreen) < 0)
                        return Fail(out error, $"--show-screen takes one of {string.Join(", ", CakeDuel.Game.Screens.ScreenShowcase.Names)}, not \"{o.showScreen}\"");
                    break;
                case "--replay": if (!Text(a, Value(), out o.replay, out error)) return null; break;
                case "--record": if (!Text(a, Value(), out o.record, out error)) return null; break;
                case "--export-sounds": if (!Text(a, Value(), out o.exportSounds, out error)) return null; break;
                case "--test-scene":
                {
                    var v = Value();
                    if (!Whole(v, 0, MaxTestScene, out int n))
                        return Fail(out error, $"--test-scene needs a whole number from 0 to {MaxTestScene}, not \"{v}\"");
                    o.testScene = n;
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (!TryParseSize(v, out int w, out int h))
                        return Fail(out error, $"--size needs WIDTHxHEIGHT in pixels, each from {MinSize} to {MaxSize}, not \"{v}\"");
                    o.size = (w, h);
                    break;
                }
                case "--dump-layout":
                {
                    var v = Value();
                    if (!Whole(v, 0, int.MaxValue, out int n))
                        return Fail(out error, $"--dump-layout needs a level index, a whole number of 0 or more, not \"{v}\"");
                    o.dumpLayout = n;
                    break;
                }
                case "--level":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out o.level) || o.level < -1 || o.level > MaxLevel)
                        return Fail(out error, $"--level needs a whole number from -1 to {MaxLevel}, not \"{v}\"");
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out o.seed))
                        return Fail(out error, $"--seed needs a whole number of 0 or more, not \"{v}\"");
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (!Whole(v, 1, MaxFrames, out int n))
                        return Fail(out error, $"--frames needs a whole number from 1 to {MaxFrames}, not \"{v}\"");
                    o.frames = n;
                    break;
                }
                case "--fixed-dt":
                {
                    var v = Value();
                    if (!float.TryParse(v, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out float s)
                        || !(s >= MinFrameTime && s <= MaxFrameTime))
                        return Fail(out error, $"--fixed-dt needs seconds from 0.001 to 0.333, not \"{v}\"");
                    o.fixedDt = s;
                    break;
                }
                case "--quality":
                {
                    var v = Value();
                    if (v == "low") o.quality = QualityChoice.Low;
                    else if (v == "high") o.quality = QualityChoice.High;
                    else return Fail(out error, $"--quality takes low or high, not \"{v}\"");
                    break;
                }
                default:
                    return Fail(out error, $"unknown option \"{args[i]}\"");
            }
        }
        if (o.headless && o.screenshot != null)
            return Fail(out error, "--screenshot needs the window and cannot be used with --headless");
        if (o.preview && o.showScreen != null)
            return Fail(out error, "--preview and --show-screen cannot be used together");
        if (o.replay != null)
        {
            // The recording brings everything that shaped the session; asking for something else cannot be honoured.
            string? clash = o.script != null ? "--script" : o.autoplay ? "--autoplay" : o.level != -1 ? "--level"
                : o.seed != DefaultSeed ? "--seed" : o.showScreen != null ? "--show-screen" : o.preview ? "--preview"
                : o.testScene != null ? "--test-scene" : o.size != null ? "--size" : o.fixedDt != null ? "--fixed-dt"
                : o.record != null ? "--record" : null;
            if (clash != null) return Fail(out error, $"--replay takes its settings from the recording and cannot be used with {clash}");
        }
        return o;
    }

    /// <summary>Sets the option an option without a value stands for; false when <paramref name="name"/> is not one.</summary>
    private static bool SetFlag(RunOptions o, string name)
    {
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
        return x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= MinSize && w <= MaxSize && h >= MinSize && h <= MaxSize;
    }

    private static bool Text(string name, string? value, out string? into, out string? error)
    {
        into = null;
        error = null;
        if (string.IsNullOrEmpty(value) || value.StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{name} needs a value";
            return false;
        }
        into = value;
        return true;
    }

    private static RunOptions? Fail(out string? error, string text)
    {
        error = text;
        return null;
    }

    /// <summary>The one line printed on standard error for a bad command line.</summary>
    public static string ErrorLine(string error) => $"CakeDuel: {error}. {UsageLine}";
}
