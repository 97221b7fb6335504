using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>The program's side of replays: loading one for playback (and saying what stands in its way), and
/// recording a session into the data folder (the previous recording kept) or a named file.</summary>
public static class Recording
{
    public const string Folder = "replays", LastFile = "last.json", PreviousFile = "previous.json";

    /// <summary>Loads the replay the options name and takes its settings into them; null with the exit code and
    /// one line on standard error when it cannot be played. Notes about a changed layout go to <paramref name="say"/>.</summary>
    public static Replay? LoadForPlayback(RunOptions options, TextWriter say, out int code)
    {
        code = 0;
        Replay replay;
        try { replay = Replay.Load(options.replay!); }
        catch (ReplayException e)
        {
            Console.Error.WriteLine(e.Message);
            code = 2;
            return null;
        }
        var h = replay.header;
        string build = ReplayHeader.CurrentBuild();
        if (h.build != build)
        {
            Console.Error.WriteLine($"CakeDuel: the replay {options.replay} was recorded by a different build of the game ({h.build}; this one is {build}), so it cannot be played back.");
            code = 2;
            return null;
        }
        var now = ReplayHeader.LayoutDigests(LevelsDir);
        foreach (var (name, digest) in h.layouts)
        {
            if (!now.TryGetValue(name, out var d)) say.WriteLine($"CakeDuel: the level layout {name} of this replay is gone; it will play out differently.");
            else if (d != digest) say.WriteLine($"CakeDuel: the level layout {name} has changed since this replay was recorded; it may play out differently.");
        }
        foreach (var name in now.Keys)
            if (!h.layouts.ContainsKey(name)) say.WriteLine($"CakeDuel: the level layout {name} is new since this replay was recorded; it may play out differently.");
        if (replay.cut) say.WriteLine($"CakeDuel: the replay {options.replay} stops after frame {replay.frames.Length}: the session ended without closing it.");
        options.seed = h.seed;
        options.level = h.level;
        options.autoplay = h.autoplay;
        options.showScreen = h.showScreen;
        options.size = (h.width, h.height);
        return replay;
    }

    public static string LevelsDir => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>The header of a session about to start in <paramref name="world"/> (after its preferences are set up).</summary>
    public static ReplayHeader HeaderFor(World world, RunOptions options) => new()
    {
        build = ReplayHeader.CurrentBuild(),
        seed = options.seed,
        level = options.level,
        autoplay = options.autoplay,
        showScreen = options.showScreen,
        width = world.Screen.width,
        height = world.Screen.height,
        prefs = Session.Snapshot(world.Prefs),
        layouts = ReplayHeader.LayoutDigests(LevelsDir),
    };

    /// <summary>Opens the recorder of a session: the named file, or (for a windowed session with a data folder)
    /// replays/last.json, moving the one before to previous.json. Null when nothing is to be recorded or the file
    /// cannot be made (said once in the log: a recording is never worth stopping the game for).</summary>
    public static ReplayWriter? Start(World world, RunOptions options, string? dataDir, bool windowed)
    {
        string? path = options.record;
        if (path == null)
        {
            if (!windowed || options.replay != null || dataDir == null || options.preview || options.testScene != null) return null;
            var dir = Path.Combine(dataDir, Folder);
            path = Path.Combine(dir, LastFile);
            try
            {
                Directory.CreateDirectory(dir);
                if (File.Exists(path)) File.Move(path, Path.Combine(dir, PreviousFile), true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.LogError($"This session is not recorded: {e.Message}");
                return null;
            }
        }
        try
        {
            var full = Path.GetFullPath(path);
            var parent = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 14);
            return new ReplayWriter(stream, HeaderFor(world, options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.LogError($"This session is not recorded: {e.Message}");
            return null;
        }
    }
}
