using System.Diagnostics;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;
using CakeDuel.Game.Levels;
using CakeDuel.Raylib;

namespace CakeDuel;

/// <summary>The program: reads the command line, then either does one of its one-shot jobs (the option list, the
/// sounds as files, a level's layout) or runs a session, in the window or headless, from the devices, a script or
/// a replay.</summary>
public static class Program
{
    public const int HeadlessWidth = 540, HeadlessHeight = 960;

    private static readonly bool Profile = Environment.GetEnvironmentVariable("CAKEDUEL_PROFILE") == "1";

    public static int Main(string[] args)
    {
        var clock = Stopwatch.StartNew();
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(CommandLine.ErrorLine(error!));
            return 2;
        }
        if (RunJob(options) is int jobDone) return jobDone;
        // The sounds are generated in the background while the window and the scene come up. Their working buffers
        // (several times the size of the sounds) are handed back as soon as they are done, before the window's own
        // memory comes on top: a window's peak is then lower by about 30 MB.
        var sounds = CakeDuel.Game.Audio.SoundLibrary.Preload();
        if (!options.headless) sounds.ContinueWith(static _ => GiveBackStartupMemory(), TaskScheduler.Default);
        if (!LoadInput(options, out var script, out var replay, out int refused)) return refused;

        // One game at a time per data folder, held until the process ends. A folder that cannot be written is said
        // once; the game then plays its stored progress and keeps changes in memory.
        using var folder = DataFolder.Open(options.dataDir, out string? folderNote);
        if (folderNote != null) Console.Error.WriteLine(folderNote);
        if (folder == null) return 1;

        // The screens' bitmaps only a window draws: read back when an earlier start painted them, else painted now.
        if (!options.headless)
        {
            CakeDuel.Game.Art.SpriteStore.Use(CacheDir(folder));
            CakeDuel.Game.Screens.GuiArt.PaintAll();
        }
        return RunSession(options, folder, script, replay, clock);
    }

    /// <summary>Does the one-shot job the options ask for instead of a session (the option list, the sounds as
    /// files, a level's layout); its exit code, or null when they ask for a session.</summary>
    private static int? RunJob(RunOptions options)
    {
        if (options.help)
        {
            Console.Write(CommandLine.HelpText());
            return 0;
        }
        if (options.exportSounds != null) return CakeDuel.Game.Audio.SoundExport.Run(options.exportSounds, Console.Out);
        if (options.dumpLayout is int dump) return LevelDump.Run(AssetsDir, dump, Console.Out, Console.Error);
        return null;
    }

    /// <summary>Reads the script and the replay the options name; false, with the line said and the exit code in
    /// <paramref name="refused"/>, when one cannot be used.</summary>
    private static bool LoadInput(RunOptions options, out IReadOnlyList<ScriptEvent>? script, out Replay? replay, out int refused)
    {
        script = null;
        replay = null;
        refused = 0;
        if (options.script != null)
        {
            try { script = ScriptReader.Load(options.script); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                refused = 2;
                return false;
            }
        }
        if (options.replay != null)
        {
            replay = Recording.LoadForPlayback(options, Console.Error, out refused);
            if (replay == null) return false;
        }
        return true;
    }

    /// <summary>Prepares the session (opening the window first when there is one), runs its frames and finishes it;
    /// the exit code.</summary>
    private static int RunSession(RunOptions options, DataFolder folder, IReadOnlyList<ScriptEvent>? script, Replay? replay, Stopwatch clock)
    {
        // In a window the session and its scene are made on another thread while the window opens: building the
        // scene makes no graphics calls, and the window's own start (the display, the GL context, the shaders, the
        // fonts) takes as long. Headless, everything happens in order on this thread.
        Prepared Prepare(int width, int height) => Prepared.Make(options, folder, width, height, replay, windowed: !options.headless, clock);
        int sessionWidth = options.size?.width ?? HeadlessWidth, sessionHeight = options.size?.height ?? HeadlessHeight;
        Task<Prepared>? preparing = null;
        double windowOpenMs = 0;
        GameWindow? window = null;
        if (!options.headless)
        {
            window = OpenWindow(options, folder, Prepare, out preparing, out sessionWidth, out sessionHeight);
            if (window == null) return 1;
            windowOpenMs = clock.Elapsed.TotalMilliseconds;
        }

        using var signals = new StopSignals();
        if (window != null) signals.OnStop = window.Quit;
        Prepared? prepared = null;
        try
        {
            prepared = preparing != null ? preparing.GetAwaiter().GetResult() : Prepare(sessionWidth, sessionHeight);
            // What the start made and dropped (files read back, the throwaway copy of the scene) is handed back before
            // the first frame, instead of being held by the collector for the whole run.
            double gcMs = window != null ? GiveBackStartupMemory() : 0;
            var session = prepared.session;
            var world = session.world;
            if (Profile) Console.WriteLine($"profile: start-up: window open after {windowOpenMs:0} ms, scene built after {prepared.builtMs:0} ms, its first frame warmed after {prepared.warmedMs:0} ms, start-up garbage collected in {gcMs:0} ms");
            window?.Attach(world);
            if (prepared.code != 0) return prepared.code;
            var player = script == null ? null : new ScriptPlayer(world, script);
            var playback = replay == null ? null : new ReplayPlayer(replay);
            RunFrames(world, options, window, player, playback, prepared.recorder, clock, signals);
            session.Finish();
            return ExitCode(options, session, signals, window);
        }
        catch (SessionException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        finally
        {
            prepared?.Dispose();
            window?.Dispose();
        }
    }

    /// <summary>Opens the window for these options, the session's preparation started on another thread once the
    /// display has answered (so that a run without one says so and nothing else); null, with the line said, when
    /// it cannot open. The size is the one the scene is prepared for.</summary>
    private static GameWindow? OpenWindow(RunOptions options, DataFolder folder, Func<int, int, Prepared> prepare,
        out Task<Prepared>? preparing, out int width, out int height)
    {
        WindowsConsole.ReleaseOwnConsole();
        // The one line a start says: where the game keeps its things (a folder that cannot be written has been
        // said already). The debug log goes to the log file there, and to the console only with --verbose.
        if (folder.path != null && folder.writable) Console.WriteLine(StartLine(folder.path));
        var windowOptions = WindowOptionsFor(options, folder);
        var (likelyWidth, likelyHeight) = LikelyWindowSize(options, windowOptions);
        (width, height) = (likelyWidth, likelyHeight);
        var window = new GameWindow(windowOptions);
        Task<Prepared>? started = null;
        bool opened = window.Open(out var why,
            () => started = Task.Factory.StartNew(() => prepare(likelyWidth, likelyHeight), TaskCreationOptions.LongRunning));
        preparing = started;
        if (opened) return window;
        if (started != null) Discard(started);
        Console.Error.WriteLine(why);
        return null;
    }

    /// <summary>The exit code of a session that ran to its end, with the line that says why it is not 0.</summary>
    private static int ExitCode(RunOptions options, Session session, StopSignals signals, GameWindow? window)
    {
        if (signals.stoppedBy is string signal)
        {
            Console.Error.WriteLine($"CakeDuel: stopped by {signal}.");
            return signals.exitCode;
        }
        if (session.world.Trace.failure is string why)
        {
            Console.Error.WriteLine($"CakeDuel: the trace file {options.trace} could not be written to the end ({why.TrimEnd('.')}).");
            return 2;
        }
        // The window was taken away during the run (said already).
        if (window != null && window.lost) return 1;
        // The picture asked for with --screenshot could not be saved (the line of why is said already).
        if (window != null && !window.screenshotSaved) return 2;
        return 0;
    }

    /// <summary>Runs the session's frames: in the window, from a replay, or headless from the script; a recorder
    /// is handed every frame's step and the on-screen button a script clicked in it.</summary>
    private static void RunFrames(World world, RunOptions options, GameWindow? window, ScriptPlayer? player, ReplayPlayer? playback,
        ReplayWriter? recorder, Stopwatch clock, StopSignals signals)
    {
        string? clicked = null;
        if (player != null) player.Clicked = name => clicked = name;
        Action<float>? capture = recorder == null ? null : dt => { recorder.Capture(world, dt, clicked); clicked = null; };
        if (window != null)
        {
            var stats = window.Run(world, player == null ? null : player.BeforeFrame, clock, playback, capture);
            if (options.uncapped) Console.WriteLine(stats.Describe());
        }
        else if (playback != null) playback.RunHeadless(world);
        else HeadlessRunner.Run(world, options.frameTime, options.frames, player, capture, () => signals.requested);
    }

    /// <summary>How the window opens for these options: quality, frame cap and step, screenshot, the caches and the
    /// remembered state in the data folder, and a size given on the command line.</summary>
    private static WindowOptions WindowOptionsFor(RunOptions options, DataFolder folder)
    {
        var windowOptions = new WindowOptions
        {
            quality = options.quality switch { QualityChoice.Low => RenderQuality.Low, QualityChoice.High => RenderQuality.High, _ => null },
            uncapped = options.uncapped,
            fixedDt = options.fixedDt,
            frames = options.frames,
            screenshot = options.screenshot == null ? null : Path.GetFullPath(options.screenshot),
            cacheDir = CacheDir(folder),
        };
        if (folder.writable && folder.path != null) windowOptions.statePath = Path.Combine(folder.path, WindowState.FileName);
        if (options.size is (int w, int h))
        {
            windowOptions.sizeGiven = true;
            windowOptions.width = w;
            windowOptions.height = h;
            // A window asked smaller than the usual minimum may be resized down to its own size.
            windowOptions.minWidth = Math.Min(windowOptions.minWidth, w);
            windowOptions.minHeight = Math.Min(windowOptions.minHeight, h);
        }
        return windowOptions;
    }

    /// <summary>The size the scene is built for: the one the window is likely to get (the remembered one, unless one
    /// is given); the first frame takes the size it has.</summary>
    private static (int width, int height) LikelyWindowSize(RunOptions options, WindowOptions windowOptions)
    {
        var remembered = options.size == null && windowOptions.statePath != null ? WindowState.Load(windowOptions.statePath) : null;
        return remembered is { fullscreen: false } ? (remembered.width, remembered.height) : (windowOptions.width, windowOptions.height);
    }

    /// <summary>The line a windowed start prints: the data folder, and how to see the debug log.</summary>
    public static string StartLine(string dataDir) =>
        $"CakeDuel: progress, log and screenshots in {dataDir} (--verbose prints the log here too).";

    /// <summary>A full, compacting collection that returns the freed memory to the system; milliseconds it took.</summary>
    private static double GiveBackStartupMemory()
    {
        long start = Stopwatch.GetTimestamp();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Folder of the data folder where start-up keeps what it would otherwise make on every start.</summary>
    public const string CacheFolder = "cache";

    private static string? CacheDir(DataFolder folder) => folder.path == null ? null : Path.Combine(folder.path, CacheFolder);

    /// <summary>The level layouts and fonts shipped beside the program.</summary>
    private static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Waits for a session made in vain and closes it.</summary>
    private static void Discard(Task<Prepared> preparing)
    {
        try { preparing.GetAwaiter().GetResult().Dispose(); }
        catch (SessionException) { }
    }

    /// <summary>Makes ready what the first frame of the main scene will make (see <see cref="MainScene.Warm"/>), from
    /// the progress <paramref name="stored"/> in the session's preferences.</summary>
    public static void WarmContent(IReadOnlyDictionary<string, int> stored, RunOptions options, int width, int height)
    {
        if (options.testScene != null || options.preview || options.showScreen != null) return;
        MainScene.Warm(stored, MainSceneOptionsFor(options), width, height);
    }

    private static MainSceneOptions MainSceneOptionsFor(RunOptions options) =>
        new() { levelIndex = options.level, autoplay = options.autoplay, assetsDir = AssetsDir };

    /// <summary>Builds the scene the options ask for; 0, or the exit code for content that cannot be loaded.</summary>
    public static int BuildContent(World world, RunOptions options)
    {
        string assetsDir = AssetsDir;
        if (options.testScene is int crowd)
        {
            TestScene.Build(world, crowd);
            return 0;
        }
        bool built;
        try
        {
            if (options.preview) built = CakeDuel.Game.Opponents.PreviewScene.Build(world, assetsDir);
            else built = MainScene.Build(world, MainSceneOptionsFor(options));
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (!built) TestScene.Build(world);
        if (options.showScreen != null)
        {
            var names = CakeDuel.Game.Screens.ScreenShowcase.Names;
            if (Array.IndexOf(names, options.showScreen) < 0)
            {
                Console.Error.WriteLine($"CakeDuel: unknown screen \"{options.showScreen}\"; one of: {string.Join(", ", names)}.");
                return 2;
            }
            if (!CakeDuel.Game.Screens.ScreenShowcase.Build(world, options.showScreen, assetsDir))
                world.Log.LogError($"Screen \"{options.showScreen}\" cannot be shown yet");
        }
        return 0;
    }
}
