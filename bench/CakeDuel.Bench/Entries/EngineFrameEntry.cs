/*
 * Warms up the world from EngineScene, then times each call of its Frame method separately and
 * reports the summary of those times, with the bytes this thread allocated over the whole stretch.
 */
using System.Diagnostics;
using CakeDuel.Engine;

namespace CakeDuel.Bench;

/// <summary>Engine logic time and allocation per frame over a steady stretch of the synthetic scene.</summary>
public sealed class EngineFrameEntry : IBenchEntry
{
    public string Name => "engine";
    public int Order => 10;

    public void Run(BenchContext ctx)
    {
        var world = EngineScene.Build();
        Warm.Up(() => world.Frame(1f / 60f), ctx.quick ? 1.0 : 2.0);
        int frames = ctx.quick ? 2000 : 20000;
        var times = new FrameTimes(frames);
        // FrameTimes has reserved its whole array before this reading, so recording the samples
        // adds nothing to the count.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long a = Stopwatch.GetTimestamp();
            world.Frame(1f / 60f);
            times.Add(a, Stopwatch.GetTimestamp());
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var (mean, p99, worst) = times.Summary();
        string scene = $"{world.LiveObjectCount} objects, {world.Routines.Count} routines, {frames} frames";
        ctx.Add(new BenchRow(Name, "logic time per frame, mean", Fmt.Ms(mean), "", null, scene));
        // Of 20,000 sorted samples p99 is the 19,800th, so 200 frames may be slower without
        // missing the target.
        ctx.Add(new BenchRow(Name, "logic time per frame, p99", Fmt.Ms(p99), "≤ 0.250 ms", p99 <= 0.25));
        ctx.Add(new BenchRow(Name, "logic time per frame, worst", Fmt.Ms(worst), "", null));
        ctx.Add(new BenchRow(Name, "bytes allocated per frame", Fmt.Bytes((double)bytes / frames), "0 B", bytes == 0));
    }
}
