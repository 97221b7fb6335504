namespace CakeDuel.Bench;

/// <summary>What a run of the bench shares between its entries: the options, the repository, the rows of the
/// report, and the count of each entry's child processes and their crashes.</summary>
public sealed class BenchContext
{
    private readonly List<BenchRow> _rows = new();

    public BenchContext(bool quick, string repoRoot)
    {
        this.quick = quick;
        this.repoRoot = repoRoot;
    }

    /// <summary>Shorter stretches, for a smoke run.</summary>
    public bool quick { get; }
    /// <summary>The repository root (holds assets/ and src/).</summary>
    public string repoRoot { get; }
    public string assetsDir => Path.Combine(repoRoot, "assets");
    public IReadOnlyList<BenchRow> rows => _rows;

    public void Add(BenchRow row)
    {
        row = row with { Load = LoadAverage() };
        _rows.Add(row);
        Console.WriteLine($"  {row.Figure}: {row.Value}{(row.Target.Length > 0 ? "  (target " + row.Target + ")" : "")}{(row.Note.Length > 0 ? "  " + row.Note : "")}");
    }

    /// <summary>The one-minute load average (Linux), or empty where the system does not say.</summary>
    public static string LoadAverage()
    {
        try
        {
            if (!File.Exists("/proc/loadavg")) return "";
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException) { return ""; }
    }

    public void Skip(string entry, string figure, string target, string why) => Add(new BenchRow(entry, figure, "not measured", target, null, why));

    private int _children, _crashed;
    private readonly Dictionary<string, int> _crashes = new();

    /// <summary>Starts counting the child processes of one entry.</summary>
    public void BeginEntry()
    {
        _children = _crashed = 0;
        _crashes.Clear();
    }

    /// <summary>One child process has ended; a crash (a signal) is said at once and kept for the entry's row.</summary>
    public void CountChild(bool crashed, string what, int exitCode)
    {
        _children++;
        if (!crashed) return;
        _crashed++;
        string key = $"exit code {exitCode}: {what}";
        _crashes[key] = _crashes.GetValueOrDefault(key) + 1;
        Console.WriteLine($"  a child process crashed (exit code {exitCode}): {what}");
    }

    /// <summary>The row of crashed child processes for the entry just run, when it started any.</summary>
    public void EndEntry(string entry)
    {
        if (_children == 0) return;
        Add(new BenchRow(entry, "child processes that crashed (signal)", $"{_crashed} of {_children}", "0", _crashed == 0,
            _crashed == 0 ? "every child process of this entry, retries included"
                : Fmt.Tally(_crashes)));
    }
}
