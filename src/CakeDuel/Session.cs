using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>A world set up for a run of the program: data folder, preferences, log sinks, trace and random seed.</summary>
public sealed class Session : IDisposable
{
    private readonly List<IDisposable> _owned = new();
    private JsonFilePreferences? _store;

    private Session(World world, string? dataDir) { this.world = world; this.dataDir = dataDir; }

    public World world { get; }
    /// <summary>The data folder; null when it cannot be written (preferences are then read from it, if it has
    /// them, and live on in memory; no log file).</summary>
    public string? dataDir { get; }

    /// <summary>Creates the world. The trace file (when asked for) is opened first, so it sees every line from the start;
    /// a trace file that cannot be written throws a <see cref="SessionException"/>.
    /// <paramref name="console"/> false leaves the console sink out (tests). A data folder that is not
    /// <paramref name="writable"/> is only read: its stored preferences are played and nothing is written into it.
    /// <paramref name="replayPrefs"/>: a replay starts from the progress it was recorded with, kept in memory, so the
    /// player's own stays untouched.</summary>
    public static Session Create(RunOptions options, string? dataDir, int screenWidth, int screenHeight, bool console = true, bool writable = true,
        IReadOnlyDictionary<string, int>? replayPrefs = null)
    {
        if (dataDir != null)
        {
            // Full, so that paths made from it (screenshots) do not depend on the working folder or get doubled.
            dataDir = Path.GetFullPath(dataDir);
            if (writable) Directory.CreateDirectory(dataDir);
        }
        var world = new World(new SeededRandomSource(options.seed));
        var s = new Session(world, writable ? dataDir : null);
        world.DataDir = s.dataDir;
        world.Screen.width = screenWidth;
        world.Screen.height = screenHeight;
        if (options.trace != null)
        {
            world.Trace.Attach(OpenTrace(options.trace));
            world.Log.AddSink(new TraceLogSink(world.Trace));
        }
        if (console) world.Log.AddSink(new ConsoleLogSink(options.verbose));
        IPreferences prefs;
        if (replayPrefs != null)
        {
            var seeded = new MemoryPreferences();
            foreach (var (k, v) in replayPrefs) seeded.SetInt(k, v);
            prefs = seeded;
        }
        else if (dataDir != null && !writable) prefs = new JsonFilePreferences(Path.Combine(dataDir, "prefs.json"), world.Log, readOnly: true);
        else if (dataDir == null) prefs = new MemoryPreferences();
        else
        {
            // The log file first, so that it has what reading the stored preferences says.
            var file = new FileLogSink(Path.Combine(dataDir, "log.txt"));
            s._owned.Add(file);
            world.Log.AddSink(file);
            prefs = s._store = new JsonFilePreferences(Path.Combine(dataDir, "prefs.json"), world.Log);
        }
        ProgramTrace.WatchPreferences(world, prefs);
        world.Prefs = prefs;
        return s;
    }

    /// <summary>A copy of what <paramref name="prefs"/> holds, in key order; empty for a store that cannot say.</summary>
    public static SortedDictionary<string, int> Snapshot(IPreferences prefs) => prefs switch
    {
        JsonFilePreferences f => f.Snapshot(),
        MemoryPreferences m => m.Snapshot(),
        _ => new SortedDictionary<string, int>(StringComparer.Ordinal),
    };

    /// <summary>Opens the trace file for writing, making its folder; one line of why when that cannot be done.</summary>
    private static FileStream OpenTrace(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) throw new SessionException($"CakeDuel: the trace file {path} cannot be written (it is a folder).");
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SessionException($"CakeDuel: the trace file {path} cannot be written ({e.Message.TrimEnd('.')}).");
        }
    }

    /// <summary>Writes what the preference store still holds, the "end" event, and closes the trace and the log file.</summary>
    public void Finish()
    {
        _store?.Flush();
        ProgramTrace.WriteEnd(world);
        world.Trace.Dispose();
    }

    public void Dispose()
    {
        _store?.Flush();
        world.Trace.Dispose();
        foreach (var d in _owned) d.Dispose();
        _owned.Clear();
    }
}
