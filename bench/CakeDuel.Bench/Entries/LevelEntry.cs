using System.Diagnostics;
using CakeDuel.Engine;
using CakeDuel.Game.Flow;

namespace CakeDuel.Bench;

/// <summary>Logic time and allocation per frame over whole autoplayed level runs of the main scene, headless at a
/// fixed step: every layout is played from its start to its win or fail screen, and the heaviest (most live scene
/// objects) is reported, with the bytes allocated per frame while aiming, in flight and while swiping.</summary>
public sealed class LevelEntry : IBenchEntry
{
    public string Name => "level";
    public int Order => 20;

    private const float Dt = 1f / 60f;
    private const int MaxFrames = 60 * 180;

    private enum Phase { Aiming, Flight, Swipe, Other }

    private sealed class Figures
    {
        public int level, objects, frames;
        public bool won;
        public FrameTimes times = new(MaxFrames);
        public long bytes;
        public readonly long[] phaseBytes = new long[4];
        public readonly int[] phaseFrames = new int[4];
        // Room for every frame made before the run, so that the run's bytes are the game's alone.
        public readonly List<long>[] perFrame = { new(MaxFrames), new(MaxFrames), new(MaxFrames), new(MaxFrames) };
        // The level the bot goes on to in the same world (NEXT): a session's later levels, once every screen has been
        // up once and the world's pools and lists have grown to their size.
        public int nextLevel = -1, nextFrames, nextAllocating;
        public long nextBytes, nextLargest;
    }

    public void Run(BenchContext ctx)
    {
        var levelsDir = Path.Combine(ctx.assetsDir, "levels");
        int layouts = Directory.Exists(levelsDir) ? Directory.GetFiles(levelsDir, "*.json").Length : 0;
        if (layouts == 0 || !MakeWorld(ctx, 0, out _))
        {
            ctx.Skip(Name, "logic time per frame over a level, p99", "≤ 0.250 ms", "the main scene is not built yet");
            return;
        }

        // Warm-up: play the first layout for a while so that the measured runs execute optimised code.
        MakeWorld(ctx, 0, out var warm);
        Warm.Up(() => warm.Frame(Dt), ctx.quick ? 1.5 : 3.0);

        Figures? heaviest = null;
        var all = new List<Figures>();
        for (int level = 0; level < layouts; level++)
        {
            var f = Measure(ctx, level);
            all.Add(f);
            var (m, p, w) = f.times.Summary();
            Console.WriteLine($"  level {level}: {f.objects} objects, {f.frames} frames, {(f.won ? "won" : "lost")}, mean {Fmt.Ms(m)}, p99 {Fmt.Ms(p)}, worst {Fmt.Ms(w)}, {Fmt.Bytes(f.bytes)} allocated");
            if (heaviest == null || f.objects > heaviest.objects) heaviest = f;
        }
        var h = heaviest!;
        var (mean, p99, worst) = h.times.Summary();
        string what = $"layout {h.level} of {layouts} ({h.objects} live objects), {h.frames} frames to the {(h.won ? "win" : "fail")} screen";
        ctx.Add(new BenchRow(Name, "logic time per frame over a level, mean", Fmt.Ms(mean), "", null, what));
        ctx.Add(new BenchRow(Name, "logic time per frame over a level, p99", Fmt.Ms(p99), "≤ 0.250 ms", p99 <= 0.25));
        ctx.Add(new BenchRow(Name, "logic time per frame over a level, worst", Fmt.Ms(worst), "", null));
        double worstP99 = all.Max(f => f.times.Summary().p99);
        ctx.Add(new BenchRow(Name, "logic time per frame, p99, worst layout", Fmt.Ms(worstP99), "≤ 0.250 ms", worstP99 <= 0.25,
            $"layout {all.OrderByDescending(f => f.times.Summary().p99).First().level}"));
        string[] names = { "aiming", "flight", "swipe", "the rest of the level (hits, hand-overs, screens)" };
        for (int ph = 0; ph < names.Length; ph++)
        {
            var frames = all.SelectMany(f => f.perFrame[ph]).ToList();
            if (frames.Count == 0)
            {
                ctx.Add(new BenchRow(Name, $"bytes per frame while {names[ph]}", "no such frames", "0 B", null));
                continue;
            }
            frames.Sort();
            long median = frames[frames.Count / 2];
            double avg = frames.Average();
            int allocating = frames.Count(b => b > 0);
            // The target is every frame: the frames where something is made (a cake, a hit's splat and coins, a
            // screen coming in) count as much as the quiet ones.
            ctx.Add(new BenchRow(Name, $"frames that allocate while {names[ph]}", $"{allocating} of {frames.Count}", "0", allocating == 0,
                $"all layouts; median {Fmt.Bytes(median)}, mean {Fmt.Bytes(avg)}, largest {Fmt.Bytes(frames[^1])}"));
        }
        ctx.Add(new BenchRow(Name, "bytes allocated per level run", Fmt.Bytes(h.bytes), "", null, $"layout {h.level}; all layouts: {string.Join(", ", all.Select(f => Fmt.Bytes(f.bytes)))}"));
        var next = all.Where(f => f.nextLevel >= 0).ToList();
        if (next.Count > 0)
        {
            int nf = next.Sum(f => f.nextFrames), na = next.Sum(f => f.nextAllocating);
            // The runs above each start a world afresh, so they include what a world does once (a screen's first show
            // wakes its buttons and elements); this row is the level after, in the same world.
            ctx.Add(new BenchRow(Name, "frames that allocate in the next level of the same world", $"{na} of {nf}", "0", na == 0,
                $"all layouts, the level the bot goes on to; {string.Join(", ", next.Select(f => Fmt.Bytes(f.nextBytes)))} per run, largest frame {Fmt.Bytes(next.Max(f => f.nextLargest))}"));
        }
    }

    private static bool MakeWorld(BenchContext ctx, int level, out World world)
    {
        world = new World(new SeededRandomSource(1));
        if (!MainScene.Build(world, new MainSceneOptions { levelIndex = level, autoplay = true, assetsDir = ctx.assetsDir })) return false;
        if (world.FindComponent<AutoPlayer>(includeInactive: true) == null) GameEngine.instance(world)?.gameObject.AddComponent<AutoPlayer>();
        return true;
    }

    private static Phase PhaseOf(World world)
    {
        var se = GameEngine.instance(world)?.shootEngine;
        if (se == null || !se.Alive()) return Phase.Other;
        var cake = se.cake;
        if (cake.Alive())
        {
            if (cake!.canSwipe()) return Phase.Swipe;
            if (cake.isFlying()) return Phase.Flight;
        }
        return se.isAiming() ? Phase.Aiming : Phase.Other;
    }

    /// <summary>Plays on, unmeasured, until the bot has gone on to the next level and its run has started, then counts
    /// the frames of that level that allocate, to its win or fail screen.</summary>
    private static void MeasureNext(World world, CakeDuel.Game.Screens.GUIController gui, Figures f)
    {
        var ge = GameEngine.instance(world)!;
        var first = ge.shootEngine;
        int guard = 0;
        // Its run is built in one frame and started in the next: both are the level's building, not its play.
        while (guard++ < MaxFrames && (ge.shootEngine == first || gui.winScreen.visible || gui.endScreen.visible)) world.Frame(Dt);
        world.Frame(Dt);
        world.Frame(Dt);
        if (ge.shootEngine == first || gui.winScreen.visible || gui.endScreen.visible) return;
        f.nextLevel = ge.currentLevelIndex;
        long total0 = GC.GetAllocatedBytesForCurrentThread();
        while (f.nextFrames < MaxFrames && !gui.winScreen.visible && !gui.endScreen.visible)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            world.Frame(Dt);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (b > 0) f.nextAllocating++;
            f.nextLargest = Math.Max(f.nextLargest, b);
            f.nextFrames++;
        }
        f.nextBytes = GC.GetAllocatedBytesForCurrentThread() - total0;
    }

    private static Figures Measure(BenchContext ctx, int level)
    {
        // Each layout is played for a while first on a world of its own: code first met on this layout is then
        // optimised too before its run is measured.
        MakeWorld(ctx, level, out var warm);
        Warm.Up(() => warm.Frame(Dt), ctx.quick ? 1.0 : 2.0);
        MakeWorld(ctx, level, out var world);
        var gui = GameEngine.instance(world)!.guiController;
        var f = new Figures { level = level };
        // Two frames for the scene's start (its one-time work is not part of a level's frames).
        world.Frame(Dt);
        world.Frame(Dt);
        long total0 = GC.GetAllocatedBytesForCurrentThread();
        while (f.frames < MaxFrames && !gui.winScreen.visible && !gui.endScreen.visible)
        {
            var phase = PhaseOf(world);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long a = Stopwatch.GetTimestamp();
            world.Frame(Dt);
            long e = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            f.times.Add(a, e);
            f.phaseBytes[(int)phase] += b1 - b0;
            f.perFrame[(int)phase].Add(b1 - b0);
            f.phaseFrames[(int)phase]++;
            f.frames++;
            if (world.LiveObjectCount > f.objects) f.objects = world.LiveObjectCount;
        }
        f.bytes = GC.GetAllocatedBytesForCurrentThread() - total0;
        f.won = gui.winScreen.visible;
        if (f.won) MeasureNext(world, gui, f);
        return f;
    }
}
