using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>A world set up for a run of the program: data folder, preferences, log sinks, trace and random seed.</summary>
public sealed class Session : IDisposable
{
    private readonly List<IDisposable> _owned = new();

    private Session(World world, string? dataDir) { this.world = world; this.dataDir = dataDir; }

    public World world { get; }
    /// <summary>The data folder; null when it cannot be written (preferences then live in memory, no log file).</summary>
    public string? dataDir { get; }

    /// <summary>Creates the folder and writes and removes a probe file in it; null when that works, else why not.</summary>
    public static string? ProbeWritable(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, $".write-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message.TrimEnd('.');
        }
    }

    /// <summary>The data folder used when none is given: the user's local application data folder, under CakeDuel.</summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "CakeDuel");

    /// <summary>Creates the world. The trace file (when asked for) is opened first, so it sees every line from the start.
    /// <paramref name="console"/> false leaves the console sink out (tests).</summary>
    public static Session Create(RunOptions options, string? dataDir, int screenWidth, int screenHeight, bool console = true)
    {
        if (dataDir != null) Directory.CreateDirectory(dataDir);
        var world = new World(new SeededRandomSource(options.seed));
        var s = new Session(world, dataDir);
        world.DataDir = dataDir;
        world.Screen.width = screenWidth;
        world.Screen.height = screenHeight;
        if (options.trace != null)
        {
            var full = Path.GetFullPath(options.trace);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            world.Trace.Attach(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16));
            world.Log.AddSink(new TraceLogSink(world.Trace));
        }
        if (console) world.Log.AddSink(new ConsoleLogSink());
        if (dataDir == null)
        {
            var memory = new MemoryPreferences();
            ProgramTrace.WatchPreferences(world, memory);
            world.Prefs = memory;
            return s;
        }
        var file = new FileLogSink(Path.Combine(dataDir, "log.txt"));
        s._owned.Add(file);
        world.Log.AddSink(file);
        var prefs = new JsonFilePreferences(Path.Combine(dataDir, "prefs.json"), world.Log);
        ProgramTrace.WatchPreferences(world, prefs);
        world.Prefs = prefs;
        return s;
    }

    /// <summary>Writes the "end" event and closes the trace and the log file.</summary>
    public void Finish()
    {
        ProgramTrace.WriteEnd(world);
        world.Trace.Dispose();
    }

    public void Dispose()
    {
        world.Trace.Dispose();
        foreach (var d in _owned) d.Dispose();
        _owned.Clear();
    }
}
