/*
 * Keeps frame durations in a buffer sized once at construction, so recording allocates nothing,
 * and reduces them to mean, 99th percentile and worst on a sorted copy.
 */
using System.Diagnostics;

namespace CakeDuel.Bench;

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
        // Once the buffer is full, further frames are dropped.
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
        // Nearest rank, zero-based: 150 samples give ceil(148.5) - 1 = 148.
        int i99 = Math.Min(_n - 1, (int)Math.Ceiling(_n * 0.99) - 1);
        return (sum / _n, s[i99], s[_n - 1]);
    }
}
