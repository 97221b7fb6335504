namespace CakeDuel;

/// <summary>What the command line asked for.</summary>
public sealed class RunOptions
{
    public bool help;
    public string? dataDir;
    public int level = -1;
    public ulong seed = CommandLine.DefaultSeed;
    public bool headless;
    /// <summary>Fixed frame time in seconds; null when not given (headless then uses 1/60 s, the window its real frame time).</summary>
    public float? fixedDt;
    /// <summary>Stop after this many frames; null runs until the window closes (headless: until the script ends, or forever).</summary>
    public int? frames;
    public string? script;
    public string? trace;
    public string? screenshot;
    public bool autoplay;
    public bool preview;
    public QualityChoice quality = QualityChoice.Auto;
    public string? showScreen;
    public bool uncapped;
    /// <summary>Print the debug log's plain lines on the console too (they always go to the log file and the trace).</summary>
    public bool verbose;
    public string? exportSounds;
    /// <summary>Write the layout of this level index as JSON and exit.</summary>
    public int? dumpLayout;
    /// <summary>Show the renderer's own test scene with this many extra figures, even when the game is there.</summary>
    public int? testScene;
    /// <summary>Window size in pixels (headless: the size the screen reports); null keeps the default.</summary>
    public (int width, int height)? size;
    /// <summary>Play this recorded session back instead of reading the devices.</summary>
    public string? replay;
    /// <summary>Record the session into this file (windowed sessions record into the data folder without it).</summary>
    public string? record;

    public float frameTime => fixedDt ?? CommandLine.DefaultFrameTime;
}
