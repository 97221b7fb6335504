using System.Diagnostics;
using CakeDuel.Engine;
using CakeDuel.Game.Content;

namespace CakeDuel.Bench;

/// <summary>Logic time and allocation per frame over whole autoplayed levels of the main scene, headless at a fixed step.
/// Every layout is played once; the heaviest (most live scene objects) is reported.</summary>
public sealed class LevelEntry : IBenchEntry
{
    public string Name => "level";
    public int Order => 20;

    private const float Dt = 1f / 60f;

    public void Run(BenchContext ctx)
    {
        int layouts = Directory.Exists(Path.Combine(ctx.assetsDir, "levels"))
            ? Directory.GetFiles(Path.Combine(ctx.assetsDir, "levels"), "*.json").Length : 0;
        if (!MakeWorld(ctx, 0, out _))
        {
            ctx.Skip(Name, "logic time per frame over a level, p99", "≤ 0.250 ms", "the main scene is not built yet");
            ctx.Skip(Name, "bytes per frame while aiming, in flight and swiping", "0 B", "the main scene is not built yet");
            return;
        }
        int seconds = ctx.quick ? 20 : 60;
        LevelFigures? heaviest = null;
        for (int level = 0; level < Math.Max(1, layouts); level++)
        {
            var f = Measure(ctx, level, seconds);
            if (heaviest == null || f.objects > heaviest.objects) heaviest = f;
        }
        var h = heaviest!;
        var (mean, p99, worst) = h.times.Summary();
        string what = $"level {h.level} of {Math.Max(1, layouts)} ({h.objects} objects), {h.times.count} frames";
        ctx.Add(new BenchRow(Name, "logic time per frame over a level, mean", Fmt.Ms(mean), "", null, what));
        ctx.Add(new BenchRow(Name, "logic time per frame over a level, p99", Fmt.Ms(p99), "≤ 0.250 ms", p99 <= 0.25));
        ctx.Add(new BenchRow(Name, "logic time per frame over a level, worst", Fmt.Ms(worst), "", null));
        ctx.Add(new BenchRow(Name, "bytes allocated per level run", Fmt.Bytes(h.bytes), "", null, $"{seconds} s of autoplay after a warm-up run"));
        ctx.Add(new BenchRow(Name, "bytes allocated per frame, whole run", Fmt.Bytes(h.bytes / Math.Max(1, h.times.count)), "0 B", h.bytes == 0));
    }

    private sealed record LevelFigures(int level, int objects, FrameTimes times, long bytes);

    private static bool MakeWorld(BenchContext ctx, int level, out World world)
    {
        world = new World(new SeededRandomSource(1));
        return MainScene.Build(world, new MainSceneOptions { levelIndex = level, autoplay = true, assetsDir = ctx.assetsDir });
    }

    private static LevelFigures Measure(BenchContext ctx, int level, int seconds)
    {
        // Warm-up on a world of its own, so that the measured run starts from a fresh scene with optimised code.
        MakeWorld(ctx, level, out var warm);
        Warm.Up(() => warm.Frame(Dt), ctx.quick ? 1.0 : 2.0);

        MakeWorld(ctx, level, out var world);
        int frames = (int)(seconds / Dt);
        var times = new FrameTimes(frames);
        int objects = 0;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long a = Stopwatch.GetTimestamp();
            world.Frame(Dt);
            times.Add(a, Stopwatch.GetTimestamp());
            if (world.liveObjectCount > objects) objects = world.liveObjectCount;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        return new LevelFigures(level, objects, times, bytes);
    }
}
