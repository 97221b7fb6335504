using System.Diagnostics;

namespace CakeDuel.Bench;

/// <summary>One benchmark. Every non-abstract class implementing this in the assembly is run, by
/// <see cref="Order"/> then name; add an entry by adding a file.</summary>
public interface IBenchEntry
{
    /// <summary>Short name for --only.</summary>
    string Name { get; }
    int Order { get; }
    void Run(BenchContext ctx);
}

/// <summary>One line of the report: what was measured, the figure, and the target beside it.</summary>
public sealed record BenchRow(string Entry, string Figure, string Value, string Target, bool? Met, string Note = "")
{
    /// <summary>The machine's load average over the last minute when the figure was taken.</summary>
    public string Load { get; init; } = "";
}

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
                : string.Join("; ", _crashes.Take(3).Select(kv => kv.Value > 1 ? $"{kv.Key} (×{kv.Value})" : kv.Key))));
    }
}

/// <summary>Per-frame time samples and their summary.</summary>
public sealed class FrameTimes
{
    private readonly double[] _ms;
    private int _n;

    public FrameTimes(int capacity) { _ms = new double[capacity]; }

    public int count => _n;

    /// <summary>Records one frame measured with <see cref="Stopwatch.GetTimestamp"/> before and after.</summary>
    public void Add(long start, long end)
    {
        if (_n < _ms.Length) _ms[_n++] = (end - start) * 1000.0 / Stopwatch.Frequency;
    }

    public (double mean, double p99, double worst) Summary()
    {
        if (_n == 0) return (0, 0, 0);
        var s = new double[_n];
        Array.Copy(_ms, s, _n);
        Array.Sort(s);
        double sum = 0;
        foreach (var v in s) sum += v;
        int i99 = Math.Min(_n - 1, (int)Math.Ceiling(_n * 0.99) - 1);
        return (sum / _n, s[i99], s[_n - 1]);
    }
}

public static class Warm
{
    /// <summary>Runs frames for at least <paramref name="seconds"/> of wall time, so that the JIT has promoted
    /// the hot methods to optimised code before anything is measured.</summary>
    public static void Up(Action frame, double seconds = 2.0)
    {
        var sw = Stopwatch.StartNew();
        int n = 0;
        while (sw.Elapsed.TotalSeconds < seconds || n < 600) { frame(); n++; }
    }
}

public static class Fmt
{
    public static string Ms(double ms) => ms.ToString(ms < 10 ? "0.000" : "0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms";
    public static string Bytes(double b) => b.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " B";
    public static string Mb(double mb) => mb.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " MB";
    public static string F(double v, string f = "0.0") => v.ToString(f, System.Globalization.CultureInfo.InvariantCulture);
}
