using System.Diagnostics;

namespace CakeDuel.Bench;

/// <summary>Warm-up before a measurement.</summary>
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
